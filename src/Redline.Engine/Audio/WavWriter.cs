using System.Buffers.Binary;

namespace Redline.Engine;

/// <summary>
/// Writes mono samples to a WAV file as 16-bit PCM. The header's sizes are written as zero at first and filled
/// in on <see cref="Close"/>, so a file cut short by a crash still opens as an empty recording. Every failure
/// is an <see cref="IOException"/> whose message names the file and the problem.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;

    /// <summary>The most sample data a WAV file's 32-bit sizes can describe.</summary>
    public const long MaxDataBytes = uint.MaxValue - HeaderBytes;

    private readonly Stream _file;
    private readonly byte[] _bytes = new byte[4096];
    private long _dataBytes;
    private bool _closed;

    private WavWriter(Stream file, string path, int sampleRate)
    {
        _file = file;
        Path = path;
        SampleRate = sampleRate;
    }

    public string Path { get; }
    public int SampleRate { get; }
    public long SamplesWritten => _dataBytes / 2;

    /// <summary>Creates (or replaces) the file and writes its header.</summary>
    public static WavWriter Create(string path, int sampleRate = SoundSynth.SampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "a sample rate is above zero");
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (IsWriteFault(e) || e is ArgumentException)
        {
            throw new IOException($"cannot write \"{path}\": {e.Message}", e);
        }
        return Create(file, path, sampleRate);
    }

    /// <summary>Writes into <paramref name="stream"/> (seekable, so the header can be filled in), which it then owns; <paramref name="path"/> names it in messages.</summary>
    internal static WavWriter Create(Stream stream, string path, int sampleRate)
    {
        var w = new WavWriter(stream, path, sampleRate);
        try
        {
            w.WriteHeaderBytes();
            stream.Flush();
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            stream.Dispose();
            throw w.Fault(e);
        }
        return w;
    }

    /// <summary>Appends samples in −1..1 (beyond that they are clipped; NaN is silence).</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        if (_dataBytes + samples.Length * 2L > MaxDataBytes)
            throw new IOException($"cannot write \"{Path}\": the recording has reached the largest size a WAV file can hold");
        while (samples.Length > 0)
        {
            int n = Math.Min(samples.Length, _bytes.Length / 2);
            for (int i = 0; i < n; i++)
            {
                float s = samples[i];
                short v = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), v);
            }
            try
            {
                _file.Write(_bytes, 0, n * 2);
            }
            catch (Exception e) when (IsWriteFault(e))
            {
                throw Fault(e);
            }
            _dataBytes += n * 2;
            samples = samples[n..];
        }
    }

    /// <summary>Fills in the header's sizes and closes the file. Safe to call more than once.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        try
        {
            _file.Position = 0;
            WriteHeaderBytes();
            _file.Flush();
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            throw Fault(e);
        }
        finally
        {
            _file.Dispose();
        }
    }

    public void Dispose()
    {
        try
        {
            Close();
        }
        catch (IOException)
        {
            // Disposing closes quietly; a caller that wants to hear the failure calls Close.
        }
    }

    private void WriteHeaderBytes()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(36 + _dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1); // mono
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)_dataBytes);
        _file.Write(h);
    }

    private static bool IsWriteFault(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;

    private IOException Fault(Exception e) => new($"cannot write \"{Path}\": {e.Message}", e);
}
