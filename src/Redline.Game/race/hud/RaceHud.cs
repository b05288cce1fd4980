using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Race;
using Redline.Game.Ui;

namespace Redline.Game.Race.Hud;

/// <summary>
/// Builds the race HUD for a reference screen 1080 high and 1440 (4:3) to 1920 (16:9) wide, kept off the
/// middle of the picture where the cars drive: the two per-car camera views in the top corners with the
/// progress bars stretched between them, the pause button under the player's view, the countdown with the
/// instruction and the rating message at the top centre, the gas pedal and later shift and nitro bottom left,
/// the rev counter with its shift light bottom right; then the results panel, the fade and the loading mark.
/// </summary>
public static class RaceHud
{
    public const float Margin = 40f;
    public static readonly Vector2 CameraViewSize = CarViews.ViewSize;
    public const float EdgeInset = CarViews.EdgeInset;
    /// <summary>Space the progress panel leaves on each side for a camera view.</summary>
    public const float ProgressSideInset = ProgressMarks.SideInset;

    /// <param name="dressed">False builds no car views and leaves the readouts unwritten: nothing would draw them.</param>
    public static LevelUiController Build(Scene scene, LevelManager manager, bool dressed = true)
    {
        var root = new GameObject("Race HUD");
        root.AddComponent<Canvas>().SortOrder = CanvasOrders.RaceHud;
        var slip = new GameObject("Time Slip").AddComponent<TimeSlip>();
        var hud = root.AddComponent<LevelUiController>();
        hud.drawn = dressed;

        // The first child stays beneath everything: a button handed back by the tutorial lands right above it.
        var views = hud.carViews = CarViews.Build(root, dressed);
        hud.cameraUiPlayer = views.playerCamera;
        hud.cameraUiAi = views.rivalCamera;

        var progress = hud.progress = ProgressMarks.Build(root);
        (hud.playerSlider, hud.playerTime) = (progress.player!.Bar, progress.player.Time);
        (hud.aiSlider, hud.aiTime) = (progress.rival!.Bar, progress.rival.Time);

        var tachometer = hud.tachometer = Tachometer.Build(root, dressed);
        hud.redRPMArea = tachometer.redZone;
        hud.greenRPMArrow = tachometer.arrow;

        hud.keyHints = root.AddComponent<KeyHints>();
        BuildButtons(root, hud);

        var countdown = hud.countdown = Countdown.Build(root);
        (hud.three, hud.two, hud.one) = (countdown.three, countdown.two, countdown.one);

        BuildMessage(root, hud);
        BuildPauseButton(root, hud);
        hud.raceEndResults = RaceResultsPanel.Build(root, hud, slip);
        BuildFade(root, hud);
        BuildLoading(root, hud);
        hud.pauseMenu = PauseMenuPanel.Build();
        return hud;
    }

    // The driving buttons sit bottom left, clear of the cars in the middle and of the rev counter bottom right:
    // the pedal during the countdown, then shift and nitro in its place.
    public const float ButtonHeight = 190f;
    public const float ShiftWidth = 250f;
    public const float NitroWidth = NitroGauge.Width;
    private static readonly Vector2 PedalSize = new(300f, 260f);
    private const float ButtonGap = 20f;
    // Under a driving button's icon: its caption, and under that the key that works it.
    private const float CaptionHeight = 56f;
    private const float KeyHeight = 36f;
    private const float PauseSize = 88f;
    // Under the progress bars, between the camera views.
    private const float MessageGap = 10f;
    private const float MessageHeight = 84f;

    private static void BuildButtons(GameObject root, LevelUiController hud)
    {
        var container = Layout.Fill(root, "Gas Container", default).GameObject;
        var gas = Layout.Pin(container, "Gas Button", UiAnchor.BottomLeft, new Vector2(Margin, -Margin), PedalSize);
        var pedal = UiKit.Panel(gas, new Color(0.12f, 0.13f, 0.16f, 0.9f), 36f, catchesPointer: true);
        pedal.OutlineWidth = 4;
        pedal.OutlineColor = UiKit.TargetGreen;
        var ribs = new Column(gas.GameObject, 60, 34, 180, gap: 20);
        for (int i = 0; i < 3; i++)
        {
            var rib = UiKit.Shape(ribs.Next($"Rib {i}", 16), ImageShape.RoundedPanel, new Color(1f, 1f, 1f, 0.22f));
            rib.CornerRadius = 8;
        }
        (hud.gasLabel, var gasKey) = CaptionAndKey(gas, 146, UiKit.Text(TextCodes.Race.Gas), 46, "SPACE");
        hud.keyHints!.Add(gasKey, InputAction.Gas);
        var trigger = gas.GameObject.AddComponent<EventTrigger>();
        trigger.PointerDown.AddListener(_ => hud.GasPressed(true));
        trigger.PointerUp.AddListener(_ => hud.GasPressed(false));
        HudButton.Add(gas.GameObject, pedal, new Color(0.12f, 0.13f, 0.16f, 0.9f), new Color(0.16f, 0.32f, 0.2f, 0.95f), InputAction.Gas);
        hud.gasBtn = gas.GameObject;

        var shift = Layout.Pin(root, "Shift Button", UiAnchor.BottomLeft, new Vector2(Margin, -Margin), new Vector2(ShiftWidth, ButtonHeight));
        var shiftFace = UiKit.Panel(shift, new Color(0.14f, 0.15f, 0.19f, 0.92f), 30f, catchesPointer: true);
        shiftFace.OutlineWidth = 4;
        shiftFace.OutlineColor = UiKit.TextColor;
        UiKit.Shape(Layout.Pin(shift.GameObject, "Up", UiAnchor.Top, new Vector2(0, 20), new Vector2(70, 58)), ImageShape.Triangle, UiKit.TextColor);
        (hud.shiftLabel, var shiftKey) = CaptionAndKey(shift, 82, UiKit.Text(TextCodes.Race.Shift), 44, "ENTER");
        hud.keyHints.Add(shiftKey, InputAction.Shift);
        shift.GameObject.AddComponent<Button>().OnClick.AddListener(hud.ShiftUp);
        HudButton.Add(shift.GameObject, shiftFace, new Color(0.14f, 0.15f, 0.19f, 0.92f), new Color(0.2f, 0.36f, 0.24f, 0.98f), InputAction.Shift);
        hud.shiftUpBtn = shift.GameObject;

        // Right of the shift button, on the same bottom line.
        var nitro = hud.nitroGauge = NitroGauge.Build(root, new Vector2(Margin + ShiftWidth + ButtonGap, -Margin), ButtonHeight, hud.NitroHit);
        hud.keyHints.Add(nitro.key!, InputAction.Nitro);
        hud.nitroBtn = nitro.GameObject;
    }

    /// <summary>A driving button's caption from <paramref name="top"/> down, across the button, and the key under it.</summary>
    private static (Text caption, Text key) CaptionAndKey(RectTransform button, float top, string caption, float size, string key)
    {
        var lines = new Column(button.GameObject, 0, top, button.SizeDelta.X);
        var label = UiKit.Label(lines.Next("Caption", CaptionHeight), caption, size, bold: true);
        return (label, UiKit.Label(lines.Next("Key", KeyHeight), key, 24, bold: true, color: UiKit.DimText));
    }

    private static void BuildPauseButton(GameObject root, LevelUiController hud)
    {
        // Under the player's camera view.
        var rt = Layout.Box(root, "Pause Button", EdgeInset, EdgeInset + CameraViewSize.Y + 16, PauseSize, PauseSize);
        var face = UiKit.Panel(rt, new Color(0.06f, 0.07f, 0.09f, 0.82f), 24f, catchesPointer: true);
        var bars = new Row(rt.GameObject, 26, 22, 44, gap: 12);
        for (int i = 0; i < 2; i++)
            UiKit.Shape(bars.Next($"Bar {i}", 12), ImageShape.RoundedPanel, UiKit.TextColor);
        rt.GameObject.AddComponent<Button>().OnClick.AddListener(hud.TogglePause);
        HudButton.Add(rt.GameObject, face, new Color(0.06f, 0.07f, 0.09f, 0.82f), new Color(0.2f, 0.22f, 0.28f, 0.95f), InputAction.Pause);
        hud.pauseBtn = rt.GameObject;
    }

    private static void BuildMessage(GameObject root, LevelUiController hud)
    {
        // Under the progress bars, between the camera views and above the cars of the chase view.
        var box = Band(root, "Message Box", EdgeInset + ProgressMarks.Height + MessageGap, MessageHeight, ProgressSideInset);
        UiKit.Panel(box, new Color(0f, 0f, 0f, 0.62f), 26f);
        hud.message = UiKit.Label(Layout.Fill(box.GameObject, "Message", Edges.All(6f)), "", 44, bold: true);
    }

    /// <summary>A strip <paramref name="height"/> tall from <paramref name="top"/> down, across the parent less <paramref name="sideInset"/> on either side.</summary>
    private static RectTransform Band(GameObject parent, string name, float top, float height, float sideInset)
    {
        var band = RectTransform.Create(parent, name).SetAnchors(UiAnchor.TopLeft, UiAnchor.TopRight, UiAnchor.Top);
        band.OffsetMin = new Vector2(sideInset, top);
        band.OffsetMax = new Vector2(-sideInset, top + height);
        return band;
    }

    private static void BuildFade(GameObject root, LevelUiController hud)
    {
        var fade = Layout.Fill(root, "Fade", default);
        UiKit.Shape(fade, ImageShape.Rectangle, Color.Black);
        hud.fadeEffect = fade.GameObject.AddComponent<Animator>();
        fade.GameObject.AddComponent<ScreenFade>();
    }

    private static void BuildLoading(GameObject root, LevelUiController hud)
    {
        var icon = Layout.Pin(root, "Loading", UiAnchor.Center, Vector2.Zero, new Vector2(120, 120));
        var ring = UiKit.Shape(icon, ImageShape.RingSegment, UiKit.TextColor);
        ring.Thickness = 14;
        ring.ArcStart = 0;
        ring.ArcSweep = 270;
        icon.GameObject.AddComponent<LoadingSpinner>();
        hud.loadingIcon = icon.GameObject;
    }
}
