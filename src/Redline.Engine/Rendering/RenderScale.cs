using System.Globalization;

namespace Redline.Engine;

/// <summary>
/// How large the 3D view is drawn against the window, before it is scaled up to fill it (the UI is always drawn at
/// the window's own size): a share from 50 to 100 %, or auto, which draws smaller only on a software renderer,
/// where every pixel is paid for by the processor.
/// </summary>
public readonly record struct RenderScale
{
    public const int MinPercent = 50;
    public const int MaxPercent = 100;
    /// <summary>What auto draws at on a software renderer: about half the pixels, still sharp enough for the cars' edges.</summary>
    public const int SoftwarePercent = 70;

    private RenderScale(int percent) => Percent = percent;

    /// <summary>The share in percent; 0 for auto.</summary>
    public int Percent { get; }

    public bool IsAuto => Percent == 0;

    public static RenderScale Auto => default;
    public static readonly RenderScale Full = new(MaxPercent);

    /// <summary>A fixed share, kept within 50–100 %.</summary>
    public static RenderScale Of(int percent) => new(Math.Clamp(percent, MinPercent, MaxPercent));

    /// <summary>The fraction of the window's size to draw at, given whether the renderer runs on the processor.</summary>
    public float Fraction(bool softwareRenderer) => (IsAuto ? (softwareRenderer ? SoftwarePercent : MaxPercent) : Percent) / 100f;

    /// <summary>Reads "auto" or a whole percentage from 50 to 100 (with or without "%"); false for anything else.</summary>
    public static bool TryParse(string? text, out RenderScale scale)
    {
        scale = Auto;
        if (text == null) return false;
        var s = text.Trim();
        if (s.Equals("auto", StringComparison.OrdinalIgnoreCase)) return true;
        if (s.EndsWith('%')) s = s[..^1].TrimEnd();
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int p) || p < MinPercent || p > MaxPercent) return false;
        scale = new RenderScale(p);
        return true;
    }

    public override string ToString() => IsAuto ? "auto" : string.Create(CultureInfo.InvariantCulture, $"{Percent} %");
}
