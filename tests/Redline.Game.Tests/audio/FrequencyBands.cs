namespace Redline.Game.Tests.audio;

/// <summary>
/// The magnitude of each frequency in a short stretch of sound (Hann window, zero-padded FFT), and the two readings the
/// engine-note tests take from it: the pitch heard, and how far a given frequency stands out.
/// </summary>
internal sealed class FrequencyBands
{
    private const int Size = 16384;
    private readonly float[] _magnitude = new float[Size / 2];

    public FrequencyBands(ReadOnlySpan<float> samples, int sampleRate)
    {
        SampleRate = sampleRate;
        BinHz = sampleRate / (double)Size;
        var re = new double[Size];
        var im = new double[Size];
        int n = Math.Min(samples.Length, Size);
        for (int i = 0; i < n; i++) re[i] = samples[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
        Fft(re, im);
        for (int k = 0; k < _magnitude.Length; k++) _magnitude[k] = (float)Math.Sqrt(re[k] * re[k] + im[k] * im[k]);
    }

    public int SampleRate { get; }
    public double BinHz { get; }

    private float At(double hz)
    {
        int k = (int)Math.Round(hz / BinHz);
        return k >= 0 && k < _magnitude.Length ? _magnitude[k] : 0f;
    }

    /// <summary>
    /// The fundamental heard between <paramref name="lowHz"/> and <paramref name="highHz"/>, blind to what is expected:
    /// the frequency whose first three harmonics together are strongest (their product, so a subharmonic or an
    /// overtone alone does not win), refined between bins.
    /// </summary>
    public double Pitch(double lowHz, double highHz)
    {
        double Score(double hz) => (double)At(hz) * At(2 * hz) * At(3 * hz);
        int best = -1;
        double bestScore = 0;
        for (int k = (int)(lowHz / BinHz); k <= highHz / BinHz; k++)
        {
            double s = Score(k * BinHz);
            if (s > bestScore)
            {
                bestScore = s;
                best = k;
            }
        }
        if (best <= 0) return 0;
        // The fundamental's own peak near the winner, with a parabola through the three top bins.
        int peak = best;
        for (int k = best - 2; k <= best + 2; k++)
            if (_magnitude[k] > _magnitude[peak]) peak = k;
        double a = _magnitude[peak - 1], b = _magnitude[peak], c = _magnitude[peak + 1];
        double shift = a - 2 * b + c == 0 ? 0 : 0.5 * (a - c) / (a - 2 * b + c);
        return (peak + shift) * BinHz;
    }

    /// <summary>How many times the strongest bin within 2 % of <paramref name="hz"/> exceeds the median of 20 Hz–2 kHz.</summary>
    public double Prominence(double hz)
    {
        float peak = 0f;
        for (int k = (int)Math.Floor(hz * 0.98 / BinHz); k <= hz * 1.02 / BinHz; k++) peak = Math.Max(peak, _magnitude[k]);
        var band = _magnitude[(int)(20 / BinHz)..(int)(2000 / BinHz)].Order().ToArray();
        double median = band[band.Length / 2];
        return median > 0 ? peak / median : double.PositiveInfinity;
    }

    /// <summary>In-place radix-2 transform.</summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            for (int start = 0; start < n; start += len)
            {
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = start + k, b = a + len / 2;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - xr;
                    im[b] = im[a] - xi;
                    re[a] += xr;
                    im[a] += xi;
                }
            }
        }
    }
}
