using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Builds the race HUD for a 1920×1080 reference screen: the two per-car camera views in the top corners,
/// the progress bars with the finish times at the top centre, the rev counter bottom right with shift and
/// nitro above it, the gas pedal bottom left, the countdown in the centre and the rating message above it;
/// then the results panel, the fade overlay and the loading mark on top.
/// </summary>
public static class RaceHud
{
    public const int CanvasOrder = 10;
    public const float Margin = 40f;
    public const float GaugeWidth = 560f;
    public const float GaugeHeight = 400f;
    public const float DialRadius = 250f;
    public static readonly Vector2 DialCentre = new(280f, 300f);
    public const int CameraTextureWidth = 480;
    public const int CameraTextureHeight = 270;

    public static LevelUiController Build(Scene scene, LevelManager manager)
    {
        var root = new GameObject("Race HUD");
        root.AddComponent<Canvas>().SortOrder = CanvasOrder;
        var slip = new GameObject("Time Slip").AddComponent<TimeSlip>();
        var hud = root.AddComponent<LevelUiController>();

        // The first child stays beneath everything: a button handed back by the tutorial lands right above it.
        var views = UiKit.Fill(root, "Camera Views").GameObject;
        hud.cameraUiPlayer = CameraView(views, "Player", UiAnchor.TopLeft, new Vector2(24, 24), UiKit.PlayerColor);
        hud.cameraUiAi = CameraView(views, "Rival", UiAnchor.TopRight, new Vector2(-24, 24), UiKit.RivalColor);

        BuildProgress(root, hud);
        BuildGauge(root, hud);
        BuildButtons(root, hud);
        BuildCountdown(root, hud);
        BuildMessage(root, hud);
        hud.raceEndResults = RaceResultsPanel.Build(root, hud, slip);
        BuildFade(root, hud);
        BuildLoading(root, hud);
        return hud;
    }

    private static Transform CameraView(GameObject parent, string who, Vector2 corner, Vector2 offset, Color frame)
    {
        var texture = new RenderTexture(CameraTextureWidth, CameraTextureHeight);
        var box = UiKit.Place(parent, $"{who} View", corner, corner, offset, new Vector2(352, 198));
        var border = UiKit.Panel(box, frame, 10f);
        border.OutlineWidth = 0;
        var picture = UiKit.Fill(box.GameObject, "Picture", 4f).GameObject.AddComponent<RawImage>();
        picture.Texture = texture;
        picture.RaycastTarget = false;

        var cameraObject = new GameObject($"UI Camera {who}");
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = texture;
        camera.FieldOfView = 45f;
        camera.Depth = -1;
        return cameraObject.Transform;
    }

    private static void BuildProgress(GameObject root, LevelUiController hud)
    {
        var panel = UiKit.Place(root, "Progress", UiAnchor.Top, UiAnchor.Top, new Vector2(0, 24), new Vector2(1040, 132));
        UiKit.Panel(panel, UiKit.PanelColor, 22f);
        (hud.playerSlider, hud.playerTime) = ProgressRow(panel.GameObject, "Player", 18, UiKit.Text("010002"), UiKit.PlayerColor);
        (hud.aiSlider, hud.aiTime) = ProgressRow(panel.GameObject, "Rival", 72, UiKit.Text("010003"), UiKit.RivalColor);
    }

    private static (Slider, Text) ProgressRow(GameObject panel, string who, float y, string name, Color color)
    {
        UiKit.Label(UiKit.At(panel, $"{who} Name", 24, y, 150, 42), name, 30, TextAlignment.MiddleLeft, true, color);

        var track = UiKit.At(panel, $"{who} Progress", 180, y + 7, 660, 28);
        UiKit.Panel(track, new Color(1f, 1f, 1f, 0.1f), 14f).OutlineWidth = 0;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Transition = SelectionTransition.None;
        slider.Interactable = false;
        var fillArea = UiKit.Fill(track.GameObject, "Fill Area", 3f);
        var fill = RectTransform.Create(fillArea.GameObject, "Fill");
        fill.SizeDelta = Vector2.Zero;
        UiKit.Panel(fill, color, 11f).OutlineWidth = 0;
        var handle = RectTransform.Create(fillArea.GameObject, "Car");
        handle.SizeDelta = new Vector2(30, 14);
        var marker = UiKit.Shape(handle, ImageShape.Circle, Color.White);
        marker.OutlineWidth = 4;
        marker.OutlineColor = color;
        slider.FillRect = fill;
        slider.HandleRect = handle;

        var time = UiKit.Label(UiKit.At(panel, $"{who} Time", 856, y, 160, 42), "", 34, TextAlignment.MiddleRight, true);
        return (slider, time);
    }

    private static void BuildGauge(GameObject root, LevelUiController hud)
    {
        var gauge = UiKit.Place(root, "Rev Counter", UiAnchor.BottomRight, UiAnchor.BottomRight, new Vector2(-Margin, -Margin), new Vector2(GaugeWidth, GaugeHeight));
        UiKit.Panel(gauge, UiKit.PanelColor, 40f);
        var g = gauge.GameObject;

        // 0 RPM sits at the left of the dial and 9000 at the right, through the top (180°..360° clockwise
        // from "right"); the face runs 6° past both ends so the red zone's start cap has somewhere to sit.
        var face = UiKit.Shape(DialSquare(g, "Face"), ImageShape.RingSegment, new Color(0.2f, 0.21f, 0.25f));
        face.Thickness = 28;
        face.ArcStart = 174;
        face.ArcSweep = 192;

        // The red zone fills back from its start, just past the top of the scale: the fill amounts of the
        // red-zone table then land on the engine's limit (0.28 at 8000 RPM, 0.495 at 7000, 0.075 at 9000).
        var red = UiKit.Shape(DialSquare(g, "Red Zone"), ImageShape.RingSegment, UiKit.Accent);
        red.Thickness = 28;
        red.ArcStart = 366.05f;
        red.ArcSweep = -93.02f;
        red.FillMethod = FillMethod.Radial360;
        red.FillAmount = 0.28f;
        hud.redRPMArea = red;

        for (int step = 0; step <= 18; step++)
        {
            bool major = step % 2 == 0;
            var rotor = DialSquare(g, $"Tick {step * 500}");
            rotor.Rotation = LevelUiController.NeedleAngle(step * 500);
            UiKit.Shape(UiKit.Place(rotor.GameObject, "Mark", UiAnchor.Left, UiAnchor.Left, new Vector2(4, 0), new Vector2(major ? 40 : 20, major ? 6 : 4)),
                ImageShape.Rectangle, major ? UiKit.TextColor : UiKit.DimText);
            if (!major) continue;
            float angle = (180f + step * 500 / 50f) * MathF.PI / 180f;
            var at = DialCentre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 178f;
            UiKit.Label(UiKit.Place(g, $"Figure {step / 2}", UiAnchor.TopLeft, UiAnchor.Center, at, new Vector2(60, 44)),
                (step / 2).ToString(System.Globalization.CultureInfo.InvariantCulture), 34, bold: true);
        }
        UiKit.Label(UiKit.Place(g, "Scale", UiAnchor.TopLeft, UiAnchor.Center, DialCentre + new Vector2(0, -128), new Vector2(220, 30)), "x1000 rpm", 22, color: UiKit.DimText);

        // The target arrow's rotor carries the 2.5° offset of its angle back out, so it points at the RPM it names.
        var arrow = DialSquare(g, "Target Arrow");
        hud.greenRPMArrow = arrow;
        var offset = UiKit.Fill(arrow.GameObject, "Offset");
        offset.Rotation = -2.5f;
        UiKit.Shape(UiKit.Place(offset.GameObject, "Mark", UiAnchor.Left, UiAnchor.Left, new Vector2(-6, 0), new Vector2(44, 10)), ImageShape.Rectangle, UiKit.TargetGreen);
        var head = UiKit.Place(offset.GameObject, "Head", UiAnchor.Left, UiAnchor.Center, new Vector2(62, 0), new Vector2(34, 30));
        head.Rotation = 90f;
        UiKit.Shape(head, ImageShape.Triangle, UiKit.TargetGreen);

        var needle = DialSquare(g, "Needle");
        hud.rpmNeedle = needle;
        var bar = UiKit.Shape(UiKit.Place(needle.GameObject, "Bar", UiAnchor.Left, UiAnchor.Left, new Vector2(26, 0), new Vector2(246, 8)), ImageShape.RoundedPanel, new Color(1f, 0.42f, 0.22f));
        bar.CornerRadius = 4;
        var hub = UiKit.Shape(UiKit.Place(g, "Hub", UiAnchor.TopLeft, UiAnchor.Center, DialCentre, new Vector2(46, 46)), ImageShape.Circle, new Color(0.12f, 0.12f, 0.14f));
        hub.OutlineWidth = 4;
        hub.OutlineColor = new Color(1f, 0.42f, 0.22f);

        // The readouts come last so the sweeping needle never hides the gear.
        hud.gearText = UiKit.Label(UiKit.Place(g, "Gear", UiAnchor.TopLeft, UiAnchor.Center, DialCentre + new Vector2(0, -52), new Vector2(160, 120)), "N", 104, bold: true);
        hud.speedText = UiKit.Label(UiKit.Place(g, "Speed", UiAnchor.TopLeft, UiAnchor.Center, DialCentre + new Vector2(0, 48), new Vector2(240, 50)), "0.0", 46, bold: true);
        UiKit.Label(UiKit.Place(g, "Speed Unit", UiAnchor.TopLeft, UiAnchor.Center, DialCentre + new Vector2(0, 84), new Vector2(120, 26)), "mph", 22, color: UiKit.DimText);
    }

    /// <summary>A square the size of the dial around its centre: rotating it turns its children about the dial's centre.</summary>
    private static RectTransform DialSquare(GameObject parent, string name) =>
        UiKit.Place(parent, name, UiAnchor.TopLeft, UiAnchor.Center, DialCentre, new Vector2(DialRadius * 2, DialRadius * 2));

    private static void BuildButtons(GameObject root, LevelUiController hud)
    {
        var container = UiKit.Fill(root, "Gas Container").GameObject;
        var gas = UiKit.Place(container, "Gas Button", UiAnchor.BottomLeft, UiAnchor.BottomLeft, new Vector2(Margin, -Margin), new Vector2(300, 260));
        var pedal = UiKit.Panel(gas, new Color(0.12f, 0.13f, 0.16f, 0.9f), 36f, catchesPointer: true);
        pedal.OutlineWidth = 4;
        pedal.OutlineColor = UiKit.TargetGreen;
        for (int i = 0; i < 4; i++)
        {
            var rib = UiKit.Shape(UiKit.At(gas.GameObject, $"Rib {i}", 60, 40 + i * 40, 180, 18), ImageShape.RoundedPanel, new Color(1f, 1f, 1f, 0.22f));
            rib.CornerRadius = 9;
        }
        UiKit.Label(UiKit.At(gas.GameObject, "Key", 0, 200, 300, 44), "SPACE", 26, bold: true, color: UiKit.DimText);
        var trigger = gas.GameObject.AddComponent<EventTrigger>();
        var rest = pedal.Color;
        trigger.PointerDown.AddListener(_ =>
        {
            pedal.Color = new Color(0.16f, 0.32f, 0.2f, 0.95f);
            hud.GasPressed(true);
        });
        trigger.PointerUp.AddListener(_ =>
        {
            pedal.Color = rest;
            hud.GasPressed(false);
        });
        hud.gasBtn = gas.GameObject;

        var shift = UiKit.Place(root, "Shift Button", UiAnchor.BottomRight, UiAnchor.BottomRight, new Vector2(-Margin, -(Margin + GaugeHeight + 28)), new Vector2(260, 170));
        var shiftFace = UiKit.Panel(shift, new Color(0.14f, 0.15f, 0.19f, 0.92f), 30f, catchesPointer: true);
        shiftFace.OutlineWidth = 4;
        shiftFace.OutlineColor = UiKit.TextColor;
        UiKit.Shape(UiKit.Place(shift.GameObject, "Up", UiAnchor.Top, UiAnchor.Top, new Vector2(0, 26), new Vector2(92, 78)), ImageShape.Triangle, UiKit.TextColor);
        UiKit.Label(UiKit.At(shift.GameObject, "Key", 0, 116, 260, 40), "ENTER", 26, bold: true, color: UiKit.DimText);
        shift.GameObject.AddComponent<Button>().OnClick.AddListener(hud.ShiftUp);
        hud.shiftUpBtn = shift.GameObject;

        var nitro = UiKit.Place(root, "Nitro Button", UiAnchor.BottomRight, UiAnchor.BottomRight, new Vector2(-(Margin + 260 + 24), -(Margin + GaugeHeight + 28)), new Vector2(200, 170));
        var nitroFace = UiKit.Panel(nitro, new Color(0.08f, 0.16f, 0.3f, 0.92f), 30f, catchesPointer: true);
        nitroFace.OutlineWidth = 4;
        nitroFace.OutlineColor = UiKit.PlayerColor;
        UiKit.Shape(UiKit.Place(nitro.GameObject, "Burst", UiAnchor.Top, UiAnchor.Top, new Vector2(0, 18), new Vector2(96, 92)), ImageShape.Star, UiKit.PlayerColor);
        UiKit.Label(UiKit.At(nitro.GameObject, "Key", 0, 116, 200, 40), "N", 26, bold: true, color: UiKit.DimText);
        nitro.GameObject.AddComponent<Button>().OnClick.AddListener(hud.NitroHit);
        hud.nitroBtn = nitro.GameObject;
    }

    private static void BuildCountdown(GameObject root, LevelUiController hud)
    {
        var box = UiKit.Place(root, "Countdown", UiAnchor.Center, UiAnchor.Center, new Vector2(0, 40), new Vector2(360, 300)).GameObject;
        hud.three = Digit(box, "Three", "3");
        hud.two = Digit(box, "Two", "2");
        hud.one = Digit(box, "One", "1");
    }

    private static GameObject Digit(GameObject box, string name, string digit)
    {
        var text = UiKit.Label(UiKit.Fill(box, name), digit, 260, bold: true);
        return text.GameObject;
    }

    private static void BuildMessage(GameObject root, LevelUiController hud)
    {
        var box = UiKit.Place(root, "Message Box", UiAnchor.Top, UiAnchor.Top, new Vector2(0, 236), new Vector2(880, 110));
        UiKit.Panel(box, new Color(0f, 0f, 0f, 0.62f), 28f);
        hud.message = UiKit.Label(UiKit.Fill(box.GameObject, "Message", 8f), "", 60, bold: true);
    }

    private static void BuildFade(GameObject root, LevelUiController hud)
    {
        var fade = UiKit.Fill(root, "Fade");
        UiKit.Shape(fade, ImageShape.Rectangle, Color.Black);
        hud.fadeEffect = fade.GameObject.AddComponent<Animator>();
        fade.GameObject.AddComponent<ScreenFade>();
    }

    private static void BuildLoading(GameObject root, LevelUiController hud)
    {
        var icon = UiKit.Place(root, "Loading", UiAnchor.Center, UiAnchor.Center, Vector2.Zero, new Vector2(120, 120));
        var ring = UiKit.Shape(icon, ImageShape.RingSegment, UiKit.TextColor);
        ring.Thickness = 14;
        ring.ArcStart = 0;
        ring.ArcSweep = 270;
        icon.GameObject.AddComponent<LoadingSpinner>();
        hud.loadingIcon = icon.GameObject;
    }
}
