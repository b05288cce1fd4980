using System.Numerics;

namespace Redline.Desktop;

/// <summary>Layout of the benchmark's 40 UI controls, shared by our UI pass and the bare loop.</summary>
internal static class BenchUi
{
    public const int ControlCount = 40;

    public static string Label(int i) => $"Ovládání {i + 1}";

    /// <summary>x, y, width, height in window pixels: two columns of twenty down both sides.</summary>
    public static Vector4 Rect(int i, int width, int height)
    {
        float h = height / 20f;
        float w = 180f;
        float x = i < 20 ? 8f : width - w - 8f;
        return new Vector4(x, (i % 20) * h + 2f, w, h - 4f);
    }
}
