using System.Globalization;
using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Race.Hud;

/// <summary>
/// The rev counter bottom right: a 0–9000 RPM dial with the red zone of the engine's limit, the green target
/// arrow, the live needle, the gear and the speed, and the shift light in its corner. The dial flashes red on the
/// limiter. Only what changed is written each frame: the HUD also runs in headless races, where nobody looks.
/// </summary>
public sealed class Tachometer : Component
{
    /// <summary>The dial spans 180° for 0–9000 RPM.</summary>
    public const float DialMaxRpm = 9000f;
    // Kept compact so it stays under the rival's car even when it drives right beside the camera.
    public const float Width = 420f;
    public const float Height = 300f;
    public const float DialRadius = 188f;
    public static readonly Vector2 DialCentre = new(210f, 225f);

    public static readonly Color DialFaceColor = new(0.2f, 0.21f, 0.25f);
    public static readonly Color NeedleColor = new(1f, 0.42f, 0.22f);
    public static readonly Color LimiterRed = new(1f, 0.12f, 0.1f);
    private static readonly Color FaceOnLimiter = new(0.55f, 0.08f, 0.07f);

    private static readonly string[] GearNames = { "N", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
    private static string[]? _speedLabels;
    private static CultureInfo? _speedLabelCulture;

    public Image? dialFace;
    public Image? redZone;
    /// <summary>Rotated to the target RPM; its parent is the rev counter.</summary>
    public RectTransform? arrow;
    /// <summary>Turned with the live engine RPM, on the same dial as the arrow.</summary>
    public RectTransform? needle;
    public Image? needleBar;
    public Text? gear;
    public Text? speed;
    public ShiftLight? shiftLight;

    private int _shownSpeedTenths = int.MinValue;
    // The player's speed unit, taken once when the dial is built: it cannot change during a race.
    private float _kmhPerUnit = UiFormat.KmhPerMph;
    private int _shownGear = int.MinValue;
    private float _shownRpm = float.NaN;

    public static Tachometer Build(GameObject root, bool dressed)
    {
        var gauge = UiKit.Place(root, "Rev Counter", UiAnchor.BottomRight, UiAnchor.BottomRight, new Vector2(-CarViews.EdgeInset, -CarViews.EdgeInset), new Vector2(Width, Height));
        UiKit.Panel(gauge, UiKit.PanelColor, 30f);
        var g = gauge.GameObject;
        var t = g.AddComponent<Tachometer>();

        // 0 RPM sits at the left of the dial and 9000 at the right, through the top (180°..360° clockwise
        // from "right"); the face runs 6° past both ends so the red zone's start cap has somewhere to sit.
        var face = UiKit.Shape(DialSquare(g, "Face"), ImageShape.RingSegment, DialFaceColor);
        t.dialFace = face;
        face.Thickness = 21;
        face.ArcStart = 174;
        face.ArcSweep = 192;

        // The red zone fills back from its start, just past the top of the scale: the fill amounts of the
        // red-zone table then land on the engine's limit (0.28 at 8000 RPM, 0.495 at 7000, 0.065 at 9000).
        var red = UiKit.Shape(DialSquare(g, "Red Zone"), ImageShape.RingSegment, UiKit.Accent);
        red.Thickness = 21;
        red.ArcStart = 366.05f;
        red.ArcSweep = -93.02f;
        red.FillMethod = FillMethod.Radial360;
        red.FillAmount = 0.28f;
        t.redZone = red;

        for (int step = 0; step <= 18; step++)
        {
            bool major = step % 2 == 0;
            var rotor = DialSquare(g, $"Tick {step * 500}");
            rotor.Rotation = NeedleAngle(step * 500);
            UiKit.Shape(UiKit.Place(rotor.GameObject, "Mark", UiAnchor.Left, UiAnchor.Left, new Vector2(3, 0), new Vector2(major ? 30 : 15, major ? 5 : 3)),
                ImageShape.Rectangle, major ? UiKit.TextColor : UiKit.DimText);
            if (!major) continue;
            float angle = (180f + step * 500 / 50f) * MathF.PI / 180f;
            var at = DialCentre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 134f;
            UiKit.Label(UiKit.Place(g, $"Figure {step / 2}", UiAnchor.TopLeft, UiAnchor.Center, at, new Vector2(46, 34)),
                (step / 2).ToString(CultureInfo.InvariantCulture), 26, bold: true);
        }
        UiKit.Label(UiKit.Place(g, "Scale", UiAnchor.TopLeft, UiAnchor.Center, DialCentre + new Vector2(0, -96), new Vector2(170, 24)), "x1000 rpm", 17, color: UiKit.DimText);

        // The target arrow's rotor carries the 2.5° offset of its angle back out, so it points at the RPM it names.
        var arrow = DialSquare(g, "Target Arrow");
        t.arrow = arrow;
        var offset = UiKit.Fill(arrow.GameObject, "Offset");
        offset.Rotation = -2.5f;
        UiKit.Shape(UiKit.Place(offset.GameObject, "Mark", UiAnchor.Left, UiAnchor.Left, new Vector2(-4, 0), new Vector2(33, 8)), ImageShape.Rectangle, UiKit.TargetGreen);
        var head = UiKit.Place(offset.GameObject, "Head", UiAnchor.Left, UiAnchor.Center, new Vector2(46, 0), new Vector2(26, 23));
        head.Rotation = 90f;
        UiKit.Shape(head, ImageShape.Triangle, UiKit.TargetGreen);

        var needle = DialSquare(g, "Needle");
        t.needle = needle;
        var bar = UiKit.Shape(UiKit.Place(needle.GameObject, "Bar", UiAnchor.Left, UiAnchor.Left, new Vector2(20, 0), new Vector2(184, 6)), ImageShape.RoundedPanel, NeedleColor);
        bar.CornerRadius = 3;
        t.needleBar = bar;

        t.shiftLight = ShiftLight.Build(g, new Vector2(Width - 44, 44));
        var hub = UiKit.Shape(UiKit.Place(g, "Hub", UiAnchor.TopLeft, UiAnchor.Center, DialCentre, new Vector2(36, 36)), ImageShape.Circle, new Color(0.12f, 0.12f, 0.14f));
        hub.OutlineWidth = 3;
        hub.OutlineColor = new Color(1f, 0.42f, 0.22f);

        // The readouts come last so the sweeping needle never hides the gear.
        t.gear = UiKit.Label(UiKit.Place(g, "Gear", UiAnchor.TopLeft, UiAnchor.Center, DialCentre + new Vector2(0, -39), new Vector2(120, 90)), "N", 78, bold: true);
        t.speed = UiKit.Label(UiKit.Place(g, "Speed", UiAnchor.TopLeft, UiAnchor.Center, DialCentre + new Vector2(0, 36), new Vector2(180, 38)), "0.0", 35, bold: true);
        UiKit.Label(UiKit.Place(g, "Speed Unit", UiAnchor.TopLeft, UiAnchor.Center, DialCentre + new Vector2(0, 63), new Vector2(90, 20)), SpeedUnits.Label, 17, color: UiKit.DimText);
        t._kmhPerUnit = SpeedUnits.Divisor;
        // Every readout is made here, so no frame of the race makes one.
        if (dressed) SpeedLabels();
        return t;
    }

    /// <summary>A square the size of the dial around its centre: rotating it turns its children about the dial's centre.</summary>
    private static RectTransform DialSquare(GameObject parent, string name) =>
        UiKit.Place(parent, name, UiAnchor.TopLeft, UiAnchor.Center, DialCentre, new Vector2(DialRadius * 2, DialRadius * 2));

    /// <summary>
    /// Red zone fill for an engine limited at <paramref name="limitRpm"/>, so the zone starts right where the engine
    /// cuts (0.28 at 8000 RPM, 0.215 more per 1000 RPM below, as much less above); null when the zone is not drawn
    /// (above 9000 RPM).
    /// </summary>
    public static float? RedAreaFill(float limitRpm)
    {
        if (limitRpm > 9000f) return null;
        return 0.28f + 0.215f * (8000f - limitRpm) / 1000f;
    }

    /// <summary>Rotation of the target arrow about the screen axis, degrees: 2.5° of offset, falling 180° over 0–9000 RPM.</summary>
    public static float ArrowAngle(float rpm) => 2.5f - 180f * rpm / DialMaxRpm;

    /// <summary>Rotation of the live needle: the same dial without the arrow's offset, pinned just past both ends.</summary>
    public static float NeedleAngle(float rpm) => -180f * Math.Clamp(rpm, 0f, DialMaxRpm * 1.03f) / DialMaxRpm;

    /// <summary>The needle, gear and speed of <paramref name="vehicle"/>; the dial face and needle flash red while <paramref name="limiterFlash"/>.</summary>
    public void Refresh(Vehicle.VehicleController vehicle, bool limiterFlash)
    {
        float rpm = vehicle.EngineRpm;
        if (needle != null && !(MathF.Abs(rpm - _shownRpm) < 2f))
        {
            _shownRpm = rpm;
            needle.Rotation = NeedleAngle(rpm);
        }
        int shownGear = vehicle.Neutral ? 0 : vehicle.CurrentGear + 1;
        if (gear != null && shownGear != _shownGear)
        {
            _shownGear = shownGear;
            gear.Value = shownGear < GearNames.Length ? GearNames[shownGear] : shownGear.ToString(CultureInfo.CurrentCulture);
        }
        if (needleBar != null) needleBar.Color = limiterFlash ? LimiterRed : NeedleColor;
        if (dialFace != null) dialFace.Color = limiterFlash ? FaceOnLimiter : DialFaceColor;
        int tenths = (int)MathF.Round(MathF.Abs(vehicle.SpeedKmh) / _kmhPerUnit * 10f);
        if (speed != null && tenths != _shownSpeedTenths)
        {
            _shownSpeedTenths = tenths;
            speed.Value = SpeedLabel(tenths);
        }
    }

    /// <summary>The readout for a speed in tenths of the player's unit.</summary>
    private string SpeedLabel(int tenths)
    {
        var labels = SpeedLabels();
        if (tenths < 0 || tenths >= labels.Length) return UiFormat.Speed(tenths / 10f * _kmhPerUnit);
        return labels[tenths];
    }

    /// <summary>Every speed readout up to 400 (mph or km/h) in the current culture, all written at once the first time.</summary>
    private static string[] SpeedLabels()
    {
        var culture = CultureInfo.CurrentCulture;
        if (_speedLabels != null && _speedLabelCulture == culture) return _speedLabels;
        var labels = new string[4000];
        for (int i = 0; i < labels.Length; i++) labels[i] = (i / 10f).ToString("F1", culture);
        _speedLabelCulture = culture;
        return _speedLabels = labels;
    }
}
