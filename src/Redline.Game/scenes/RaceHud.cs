using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Builds the race HUD for a reference screen 1080 high and 1440 (4:3) to 1920 (16:9) wide, kept off the
/// middle of the picture where the cars drive: the two per-car camera views in the top corners with the
/// progress bars stretched between them, the pause button under the player's view, the countdown with the
/// instruction and the rating message at the top centre, the gas pedal and later shift and nitro bottom left,
/// the rev counter with its shift light bottom right; then the results panel, the fade and the loading mark.
/// </summary>
public static class RaceHud
{
    public const int CanvasOrder = 10;
    public const float Margin = 40f;
    // The rev counter is kept compact so it stays under the rival's car even when it drives right beside the camera.
    public const float GaugeWidth = 420f;
    public const float GaugeHeight = 300f;
    public const float DialRadius = 188f;
    public static readonly Vector2 DialCentre = new(210f, 225f);
    public const int CameraTextureWidth = 480;
    public const int CameraTextureHeight = 270;
    public static readonly Vector2 CameraViewSize = new(352, 198);
    public const float EdgeInset = 24f;
    /// <summary>Space the progress panel leaves on each side for a camera view.</summary>
    public const float ProgressSideInset = EdgeInset + 352f + 20f;

    /// <param name="dressed">False builds no car views and leaves the readouts unwritten: nothing would draw them.</param>
    public static LevelUiController Build(Scene scene, LevelManager manager, bool dressed = true)
    {
        var root = new GameObject("Race HUD");
        root.AddComponent<Canvas>().SortOrder = CanvasOrder;
        var slip = new GameObject("Time Slip").AddComponent<TimeSlip>();
        var hud = root.AddComponent<LevelUiController>();
        hud.drawn = dressed;

        // The first child stays beneath everything: a button handed back by the tutorial lands right above it.
        var views = UiKit.Fill(root, "Camera Views").GameObject;
        if (dressed)
        {
            (hud.cameraUiPlayer, hud.playerFrame) = CameraView(views, "Player", UiAnchor.TopLeft, new Vector2(EdgeInset, EdgeInset), UiKit.PlayerColor);
            (hud.cameraUiAi, hud.rivalFrame) = CameraView(views, "Rival", UiAnchor.TopRight, new Vector2(-EdgeInset, EdgeInset), UiKit.RivalColor);
        }

        BuildProgress(root, hud);
        BuildGauge(root, hud);
        BuildButtons(root, hud);
        BuildCountdown(root, hud);
        BuildMessage(root, hud);
        BuildPauseButton(root, hud);
        hud.raceEndResults = RaceResultsPanel.Build(root, hud, slip);
        BuildFade(root, hud);
        BuildLoading(root, hud);
        hud.pauseMenu = PauseMenuPanel.Build();
        return hud;
    }

    private static (Transform, Image) CameraView(GameObject parent, string who, Vector2 corner, Vector2 offset, Color frame)
    {
        var texture = new RenderTexture(CameraTextureWidth, CameraTextureHeight);
        var box = UiKit.Place(parent, $"{who} View", corner, corner, offset, CameraViewSize);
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
        return (cameraObject.Transform, border);
    }

    private static void BuildProgress(GameObject root, LevelUiController hud)
    {
        // Stretched between the two camera views, so it never covers them however wide the window.
        var panel = RectTransform.Create(root, "Progress").SetAnchors(UiAnchor.TopLeft, UiAnchor.TopRight, UiAnchor.Top);
        panel.OffsetMin = new Vector2(ProgressSideInset, EdgeInset);
        panel.OffsetMax = new Vector2(-ProgressSideInset, EdgeInset + 132);
        UiKit.Panel(panel, UiKit.PanelColor, 22f);
        (hud.playerSlider, hud.playerTime, hud.playerName, hud.playerFill, hud.playerMarker) = ProgressRow(panel.GameObject, "Player", 18, UiKit.Text("010002"), UiKit.PlayerColor);
        (hud.aiSlider, hud.aiTime, hud.aiName, hud.aiFill, hud.aiMarker) = ProgressRow(panel.GameObject, "Rival", 72, UiKit.Text("010003"), UiKit.RivalColor);
    }

    private static (Slider, Text, Text, Image, Image) ProgressRow(GameObject panel, string who, float y, string name, Color color)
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
        return (slider, time, nameLabel, fillImage, marker);
    }

    private static void BuildGauge(GameObject root, LevelUiController hud)
    {
        var gauge = UiKit.Place(root, "Rev Counter", UiAnchor.BottomRight, UiAnchor.BottomRight, new Vector2(-EdgeInset, -EdgeInset), new Vector2(GaugeWidth, GaugeHeight));
        UiKit.Panel(gauge, UiKit.PanelColor, 30f);
        var g = gauge.GameObject;

        // 0 RPM sits at the left of the dial and 9000 at the right, through the top (180°..360° clockwise
        // from "right"); the face runs 6° past both ends so the red zone's start cap has somewhere to sit.
        var face = UiKit.Shape(DialSquare(g, "Face"), ImageShape.RingSegment, LevelUiController.DialFaceColor);
        hud.dialFace = face;
        face.Thickness = 21;
        face.ArcStart = 174;
        face.ArcSweep = 192;

        // The red zone fills back from its start, just past the top of the scale: the fill amounts of the
        // red-zone table then land on the engine's limit (0.28 at 8000 RPM, 0.495 at 7000, 0.075 at 9000).
        var red = UiKit.Shape(DialSquare(g, "Red Zone"), ImageShape.RingSegment, UiKit.Accent);
        red.Thickness = 21;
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
            UiKit.Shape(UiKit.Place(rotor.GameObject, "Mark", UiAnchor.Left, UiAnchor.Left, new Vector2(3, 0), new Vector2(major ? 30 : 15, major ? 5 : 3)),
                ImageShape.Rectangle, major ? UiKit.TextColor : UiKit.DimText);
            if (!major) continue;
            float angle = (180f + step * 500 / 50f) * MathF.PI / 180f;
            var at = DialCentre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 134f;
            UiKit.Label(UiKit.Place(g, $"Figure {step / 2}", UiAnchor.TopLeft, UiAnchor.Center, at, new Vector2(46, 34)),
                (step / 2).ToString(System.Globalization.CultureInfo.InvariantCulture), 26, bold: true);
        }
        UiKit.Label(UiKit.Place(g, "Scale", UiAnchor.TopLeft, UiAnchor.Center, DialCentre + new Vector2(0, -96), new Vector2(170, 24)), "x1000 rpm", 17, color: UiKit.DimText);

        // The target arrow's rotor carries the 2.5° offset of its angle back out, so it points at the RPM it names.
        var arrow = DialSquare(g, "Target Arrow");
        hud.greenRPMArrow = arrow;
        var offset = UiKit.Fill(arrow.GameObject, "Offset");
        offset.Rotation = -2.5f;
        UiKit.Shape(UiKit.Place(offset.GameObject, "Mark", UiAnchor.Left, UiAnchor.Left, new Vector2(-4, 0), new Vector2(33, 8)), ImageShape.Rectangle, UiKit.TargetGreen);
        var head = UiKit.Place(offset.GameObject, "Head", UiAnchor.Left, UiAnchor.Center, new Vector2(46, 0), new Vector2(26, 23));
        head.Rotation = 90f;
        UiKit.Shape(head, ImageShape.Triangle, UiKit.TargetGreen);

        var needle = DialSquare(g, "Needle");
        hud.rpmNeedle = needle;
        var bar = UiKit.Shape(UiKit.Place(needle.GameObject, "Bar", UiAnchor.Left, UiAnchor.Left, new Vector2(20, 0), new Vector2(184, 6)), ImageShape.RoundedPanel, LevelUiController.NeedleColor);
        bar.CornerRadius = 3;
        hud.needleBar = bar;

        // The shift light in the counter's top corner: lit from the ideal point of the gear, flashing on the limiter.
        var lamp = UiKit.Shape(UiKit.Place(g, "Shift Light", UiAnchor.TopLeft, UiAnchor.Center, new Vector2(GaugeWidth - 44, 44), new Vector2(48, 48)), ImageShape.Circle, LevelUiController.ShiftLightOff);
        lamp.OutlineWidth = 4;
        lamp.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        hud.shiftLight = lamp;
        var hub = UiKit.Shape(UiKit.Place(g, "Hub", UiAnchor.TopLeft, UiAnchor.Center, DialCentre, new Vector2(36, 36)), ImageShape.Circle, new Color(0.12f, 0.12f, 0.14f));
        hub.OutlineWidth = 3;
        hub.OutlineColor = new Color(1f, 0.42f, 0.22f);

        // The readouts come last so the sweeping needle never hides the gear.
        hud.gearText = UiKit.Label(UiKit.Place(g, "Gear", UiAnchor.TopLeft, UiAnchor.Center, DialCentre + new Vector2(0, -39), new Vector2(120, 90)), "N", 78, bold: true);
        hud.speedText = UiKit.Label(UiKit.Place(g, "Speed", UiAnchor.TopLeft, UiAnchor.Center, DialCentre + new Vector2(0, 36), new Vector2(180, 38)), "0.0", 35, bold: true);
        UiKit.Label(UiKit.Place(g, "Speed Unit", UiAnchor.TopLeft, UiAnchor.Center, DialCentre + new Vector2(0, 63), new Vector2(90, 20)), "mph", 17, color: UiKit.DimText);
    }

    /// <summary>A square the size of the dial around its centre: rotating it turns its children about the dial's centre.</summary>
    private static RectTransform DialSquare(GameObject parent, string name) =>
        UiKit.Place(parent, name, UiAnchor.TopLeft, UiAnchor.Center, DialCentre, new Vector2(DialRadius * 2, DialRadius * 2));

    // The driving buttons sit bottom left, clear of the cars in the middle and of the rev counter bottom right:
    // the pedal during the countdown, then shift and nitro in its place.
    public const float ButtonHeight = 190f;
    public const float ShiftWidth = 250f;
    public const float NitroWidth = 210f;

    private static void BuildButtons(GameObject root, LevelUiController hud)
    {
        var container = UiKit.Fill(root, "Gas Container").GameObject;
        var gas = UiKit.Place(container, "Gas Button", UiAnchor.BottomLeft, UiAnchor.BottomLeft, new Vector2(Margin, -Margin), new Vector2(300, 260));
        var pedal = UiKit.Panel(gas, new Color(0.12f, 0.13f, 0.16f, 0.9f), 36f, catchesPointer: true);
        pedal.OutlineWidth = 4;
        pedal.OutlineColor = UiKit.TargetGreen;
        for (int i = 0; i < 3; i++)
        {
            var rib = UiKit.Shape(UiKit.At(gas.GameObject, $"Rib {i}", 60, 34 + i * 36, 180, 16), ImageShape.RoundedPanel, new Color(1f, 1f, 1f, 0.22f));
            rib.CornerRadius = 8;
        }
        hud.gasLabel = UiKit.Label(UiKit.At(gas.GameObject, "Caption", 0, 146, 300, 56), UiKit.Text("024002"), 46, bold: true);
        UiKit.Label(UiKit.At(gas.GameObject, "Key", 0, 202, 300, 36), "SPACE", 24, bold: true, color: UiKit.DimText);
        var trigger = gas.GameObject.AddComponent<EventTrigger>();
        trigger.PointerDown.AddListener(_ => hud.GasPressed(true));
        trigger.PointerUp.AddListener(_ => hud.GasPressed(false));
        Look(gas.GameObject, pedal, new Color(0.12f, 0.13f, 0.16f, 0.9f), new Color(0.16f, 0.32f, 0.2f, 0.95f), InputAction.Gas);
        hud.gasBtn = gas.GameObject;

        var shift = UiKit.Place(root, "Shift Button", UiAnchor.BottomLeft, UiAnchor.BottomLeft, new Vector2(Margin, -Margin), new Vector2(ShiftWidth, ButtonHeight));
        var shiftFace = UiKit.Panel(shift, new Color(0.14f, 0.15f, 0.19f, 0.92f), 30f, catchesPointer: true);
        shiftFace.OutlineWidth = 4;
        shiftFace.OutlineColor = UiKit.TextColor;
        UiKit.Shape(UiKit.Place(shift.GameObject, "Up", UiAnchor.Top, UiAnchor.Top, new Vector2(0, 20), new Vector2(70, 58)), ImageShape.Triangle, UiKit.TextColor);
        hud.shiftLabel = UiKit.Label(UiKit.At(shift.GameObject, "Caption", 0, 82, ShiftWidth, 56), UiKit.Text("024003"), 44, bold: true);
        UiKit.Label(UiKit.At(shift.GameObject, "Key", 0, 138, ShiftWidth, 36), "ENTER", 24, bold: true, color: UiKit.DimText);
        shift.GameObject.AddComponent<Button>().OnClick.AddListener(hud.ShiftUp);
        Look(shift.GameObject, shiftFace, new Color(0.14f, 0.15f, 0.19f, 0.92f), new Color(0.2f, 0.36f, 0.24f, 0.98f), InputAction.Shift);
        hud.shiftUpBtn = shift.GameObject;

        var nitro = UiKit.Place(root, "Nitro Button", UiAnchor.BottomLeft, UiAnchor.BottomLeft, new Vector2(Margin + ShiftWidth + 20, -Margin), new Vector2(NitroWidth, ButtonHeight));
        var nitroFace = UiKit.Panel(nitro, LevelUiController.NitroReady, 30f, catchesPointer: true);
        nitroFace.OutlineWidth = 4;
        nitroFace.OutlineColor = UiKit.NitroBlue;
        hud.nitroStar = UiKit.Shape(UiKit.Place(nitro.GameObject, "Burst", UiAnchor.Top, UiAnchor.Top, new Vector2(0, 14), new Vector2(70, 66)), ImageShape.Star, UiKit.NitroBlue);
        hud.nitroLabel = UiKit.Label(UiKit.At(nitro.GameObject, "Caption", 0, 82, NitroWidth, 56), UiKit.Text("024004"), 40, bold: true);
        UiKit.Label(UiKit.At(nitro.GameObject, "Key", 0, 138, NitroWidth, 36), "N", 24, bold: true, color: UiKit.DimText);
        // What is left of the nitro, along the bottom edge.
        var gaugeTrack = UiKit.Place(nitro.GameObject, "Reserve", UiAnchor.Bottom, UiAnchor.Bottom, new Vector2(0, -10), new Vector2(NitroWidth - 40, 10));
        UiKit.Shape(gaugeTrack, ImageShape.RoundedPanel, new Color(1f, 1f, 1f, 0.15f));
        var reserve = UiKit.Shape(UiKit.Fill(gaugeTrack.GameObject, "Left"), ImageShape.Rectangle, UiKit.NitroBlue);
        reserve.FillMethod = FillMethod.Horizontal;
        hud.nitroReserve = reserve;
        nitro.GameObject.AddComponent<Button>().OnClick.AddListener(hud.NitroHit);
        hud.nitroLook = Look(nitro.GameObject, nitroFace, LevelUiController.NitroReady, LevelUiController.NitroBurning, InputAction.Nitro);
        hud.nitroBtn = nitro.GameObject;
    }

    private static HudButton Look(GameObject button, Image face, Color normal, Color pressed, InputAction action)
    {
        var look = button.AddComponent<HudButton>();
        look.face = face;
        look.normal = normal;
        look.hover = Color.Lerp(normal, Color.White, 0.12f);
        look.pressed = pressed;
        look.action = action;
        return look;
    }

    private static void BuildCountdown(GameObject root, LevelUiController hud)
    {
        // Top centre, above the cars, on a backing of its own that reads on the day strip and on the headlights at night.
        var box = UiKit.Place(root, "Countdown", UiAnchor.Top, UiAnchor.Top, new Vector2(0, 176), new Vector2(240, 240));
        var backing = UiKit.Panel(box, new Color(0.04f, 0.05f, 0.07f, 0.82f), 40f);
        backing.OutlineWidth = 4;
        backing.OutlineColor = new Color(1f, 1f, 1f, 0.25f);
        hud.countdownBox = box.GameObject;
        hud.three = Digit(box.GameObject, "Three", "3");
        hud.two = Digit(box.GameObject, "Two", "2");
        hud.one = Digit(box.GameObject, "One", "1");

        var prompt = UiKit.Place(root, "Instruction", UiAnchor.Top, UiAnchor.Top, new Vector2(0, 430), new Vector2(1000, 76));
        UiKit.Panel(prompt, new Color(0.04f, 0.05f, 0.07f, 0.82f), 26f);
        hud.instruction = UiKit.Label(UiKit.Fill(prompt.GameObject, "Text", 8f), UiKit.Text("024001"), 36, bold: true, color: UiKit.TargetGreen);
        hud.instructionBox = prompt.GameObject;
        prompt.GameObject.SetActive(false);
    }

    private static GameObject Digit(GameObject box, string name, string digit)
    {
        var text = UiKit.Label(UiKit.Fill(box, name), digit, 200, bold: true);
        return text.GameObject;
    }

    private static void BuildPauseButton(GameObject root, LevelUiController hud)
    {
        var rt = UiKit.Place(root, "Pause Button", UiAnchor.TopLeft, UiAnchor.TopLeft, new Vector2(EdgeInset, EdgeInset + CameraViewSize.Y + 16), new Vector2(88, 88));
        var face = UiKit.Panel(rt, new Color(0.06f, 0.07f, 0.09f, 0.82f), 24f, catchesPointer: true);
        for (int i = 0; i < 2; i++)
            UiKit.Shape(UiKit.At(rt.GameObject, $"Bar {i}", 26 + i * 24, 22, 12, 44), ImageShape.RoundedPanel, UiKit.TextColor);
        rt.GameObject.AddComponent<Button>().OnClick.AddListener(hud.TogglePause);
        Look(rt.GameObject, face, new Color(0.06f, 0.07f, 0.09f, 0.82f), new Color(0.2f, 0.22f, 0.28f, 0.95f), InputAction.Pause);
        hud.pauseBtn = rt.GameObject;
    }

    private static void BuildMessage(GameObject root, LevelUiController hud)
    {
        // Under the progress bars, between the camera views and above the cars of the chase view.
        var box = RectTransform.Create(root, "Message Box").SetAnchors(UiAnchor.TopLeft, UiAnchor.TopRight, UiAnchor.Top);
        box.OffsetMin = new Vector2(ProgressSideInset, EdgeInset + 132 + 10);
        box.OffsetMax = new Vector2(-ProgressSideInset, EdgeInset + 132 + 10 + 84);
        UiKit.Panel(box, new Color(0f, 0f, 0f, 0.62f), 26f);
        hud.message = UiKit.Label(UiKit.Fill(box.GameObject, "Message", 6f), "", 44, bold: true);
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
