using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Race.Hud;

/// <summary>
/// Both racers' progress along the strip: a name, a bar with a marker and the finish time per racer, stretched
/// between the two camera views so it never covers them however wide the window.
/// </summary>
public sealed class ProgressMarks : Component
{
    /// <summary>Space the panel leaves on each side for a camera view.</summary>
    public const float SideInset = CarViews.EdgeInset + 352f + 20f;
    public const float Height = 132f;

    /// <summary>One racer's row.</summary>
    public sealed record Row(Slider Bar, Text Time, Text Name, Image Fill, Image Marker);

    public Row? player;
    public Row? rival;

    public static ProgressMarks Build(GameObject root)
    {
        var panel = RectTransform.Create(root, "Progress").SetAnchors(UiAnchor.TopLeft, UiAnchor.TopRight, UiAnchor.Top);
        panel.OffsetMin = new Vector2(SideInset, CarViews.EdgeInset);
        panel.OffsetMax = new Vector2(-SideInset, CarViews.EdgeInset + Height);
        UiKit.Panel(panel, UiKit.PanelColor, 22f);
        var marks = panel.GameObject.AddComponent<ProgressMarks>();
        marks.player = BuildRow(panel.GameObject, "Player", 18, UiKit.Text(TextCodes.Results.You), UiKit.PlayerColor);
        marks.rival = BuildRow(panel.GameObject, "Rival", 72, UiKit.Text(TextCodes.Results.Rival), UiKit.RivalColor);
        return marks;
    }

    private static Row BuildRow(GameObject panel, string who, float y, string name, Color color)
    {
        var nameLabel = UiKit.Label(UiKit.At(panel, $"{who} Name", 20, y, 130, 42), name, 30, TextAlignment.MiddleLeft, true, color);

        var track = RectTransform.Create(panel, $"{who} Progress").SetAnchors(UiAnchor.TopLeft, UiAnchor.TopRight, UiAnchor.TopLeft);
        track.OffsetMin = new Vector2(150, y + 7);
        track.OffsetMax = new Vector2(-166, y + 35);
        UiKit.Panel(track, new Color(1f, 1f, 1f, 0.1f), 14f).OutlineWidth = 0;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Transition = SelectionTransition.None;
        slider.Interactable = false;
        var fillArea = UiKit.Fill(track.GameObject, "Fill Area", 3f);
        var fill = RectTransform.Create(fillArea.GameObject, "Fill");
        fill.SizeDelta = Vector2.Zero;
        var fillImage = UiKit.Panel(fill, color, 11f);
        fillImage.OutlineWidth = 0;
        var handle = RectTransform.Create(fillArea.GameObject, "Car");
        handle.SizeDelta = new Vector2(30, 14);
        var marker = UiKit.Shape(handle, ImageShape.Circle, Color.White);
        marker.OutlineWidth = 4;
        marker.OutlineColor = color;
        slider.FillRect = fill;
        slider.HandleRect = handle;

        var time = UiKit.Label(UiKit.Place(panel, $"{who} Time", UiAnchor.TopRight, UiAnchor.TopRight, new Vector2(-16, y), new Vector2(146, 42)), "", 34, TextAlignment.MiddleRight, true);
        return new Row(slider, time, nameLabel, fillImage, marker);
    }

    /// <summary>The contrast a name keeps against the panel, as for any small text.</summary>
    public const float NameContrast = 4.5f;

    /// <summary>
    /// <paramref name="color"/>, lightened towards white just enough to read at <see cref="NameContrast"/> on
    /// <paramref name="background"/>: a dark paint still names its car in its own hue.
    /// </summary>
    public static Color Readable(Color color, Color background)
    {
        float behind = Luminance(background);
        for (int step = 0; step <= 20; step++)
        {
            var tried = Color.Lerp(color, Color.White, step / 20f).WithAlpha(1f);
            if ((Luminance(tried) + 0.05f) / (behind + 0.05f) >= NameContrast) return tried;
        }
        return Color.White;
    }

    /// <summary>Relative luminance of an sRGB colour.</summary>
    public static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    /// <summary>Each row's name, bar and marker in its racer's colour (the name lightened where the paint is too dark to read).</summary>
    public void Paint(Color mine, Color theirs)
    {
        Paint(player, mine);
        Paint(rival, theirs);
    }

    private static void Paint(Row? row, Color color)
    {
        if (row == null) return;
        row.Name.Color = Readable(color, UiKit.PanelColor);
        row.Fill.Color = color;
        row.Marker.OutlineColor = color;
    }
}
