using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;

namespace Redline.Game.Ui;

/// <summary>Small helpers the scene builders use to lay out UI in 1920×1080 reference pixels (y down).</summary>
public static class UiKit
{
    public static readonly Color PanelColor = new(0.06f, 0.07f, 0.09f, 0.82f);
    public static readonly Color PanelOutline = new(1f, 1f, 1f, 0.12f);
    public static readonly Color TextColor = new(0.96f, 0.97f, 1f);
    public static readonly Color DimText = new(0.66f, 0.7f, 0.78f);
    public static readonly Color Accent = new(0.93f, 0.2f, 0.16f);
    public static readonly Color PlayerColor = new(0.25f, 0.78f, 1f);
    public static readonly Color RivalColor = new(1f, 0.58f, 0.2f);
    public static readonly Color TargetGreen = new(0.3f, 0.95f, 0.42f);
    public static readonly Color NitroBlue = new(0.35f, 0.7f, 1f);

    /// <summary>A child with a rectangle pinned to one anchor point of its parent.</summary>
    public static RectTransform Place(GameObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        RectTransform.Create(parent, name).SetAnchored(anchor, pivot, position, size);

    /// <summary>A child rectangle given by its top-left corner inside the parent (the usual way to lay out a panel).</summary>
    public static RectTransform At(GameObject parent, string name, float x, float y, float width, float height) =>
        Layout.Box(parent, name, x, y, width, height);

    /// <summary>A child that fills its parent, less the same inset on every side.</summary>
    public static RectTransform Fill(GameObject parent, string name, float inset = 0f) => Layout.Fill(parent, name, Edges.All(inset));

    public static Image Shape(RectTransform rt, ImageShape shape, Color color, bool catchesPointer = false)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Image Panel(RectTransform rt, Color color, float radius = 24f, bool catchesPointer = false)
    {
        var image = Shape(rt, ImageShape.RoundedPanel, color, catchesPointer);
        image.CornerRadius = radius;
        image.OutlineWidth = 2f;
        image.OutlineColor = PanelOutline;
        return image;
    }

    public static Text Label(RectTransform rt, string value, float size, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false, Color? color = null)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Color = color ?? TextColor;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>The text of a code in the current language, as the scene is built (empty without a localizer).</summary>
    public static string Text(string code) => Localizer.instance is { IsDestroyed: false } l ? l.GetText(code) : "";
}
