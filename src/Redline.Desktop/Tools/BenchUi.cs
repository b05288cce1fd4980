using System.Numerics;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>The benchmark's 40 UI controls (buttons with captions), shared by our UI pass and the bare loop.</summary>
internal static class BenchUi
{
    public const int ControlCount = 40;
    public const float FontSize = 30f;

    public static string Label(int i) => $"Ovládání {i + 1}";

    /// <summary>Top-left corner and size in reference units: two columns of twenty down both sides.</summary>
    public static (Vector2 Position, Vector2 Size) Rect(int i)
    {
        float h = Canvas.ReferenceHeight / 20f;
        var size = new Vector2(270f, h - 6f);
        return (new Vector2(12f, (i % 20) * h + 3f), size);
    }

    public static bool OnTheRight(int i) => i >= 20;

    /// <summary>Builds the controls in the engine's UI model.</summary>
    public static void Build()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < ControlCount; i++)
        {
            var (pos, size) = Rect(i);
            var corner = OnTheRight(i) ? UiAnchor.TopRight : UiAnchor.TopLeft;
            var rt = RectTransform.Create(canvas, $"Control {i + 1}")
                .SetAnchored(corner, corner, OnTheRight(i) ? new Vector2(-pos.X, pos.Y) : pos, size);
            var img = rt.GameObject.AddComponent<Image>();
            img.Shape = ImageShape.RoundedPanel;
            img.CornerRadius = 12f;
            img.Color = new Color(0.08f, 0.09f, 0.12f, 0.8f);
            var button = rt.GameObject.AddComponent<Button>();
            button.TargetGraphic = img;
            var label = RectTransform.Create(rt.GameObject, "Caption").Stretch(12f, 0f, 12f, 0f).GameObject.AddComponent<Text>();
            label.Value = Label(i);
            label.FontSize = FontSize;
            label.Alignment = TextAlignment.MiddleLeft;
            label.Wrap = false;
        }
    }
}
