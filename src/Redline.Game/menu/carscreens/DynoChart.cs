using System.Globalization;
using System.Numerics;
using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu.CarScreens;

/// <summary>
/// The dyno chart of the upgrades screen: the shown car's engine power (kW, left scale) and torque (N·m, right
/// scale) against engine speed from its <see cref="DynoCurve"/>, optionally with the pull after the next engine
/// step drawn beneath, the rev limiter shaded, and a readout of the peaks (with horsepower). The lines are thin
/// rotated rectangles from pools under the chart, rebuilt only when the car, the level or the overlay changes.
/// </summary>
public class DynoChart : Component
{
    // Room around the plot for the scales and the legend, in reference pixels.
    private const float LeftMargin = 96f, RightMargin = 104f, TopMargin = 170f, BottomMargin = 76f;
    private const float TickFont = 24f;
    // Room above the highest peak, and the most grid rows the plot holds.
    private const float Headroom = 1.06f;
    private const int MaxRows = 5;

    public Color powerColor = new(1f, 0.42f, 0.2f);
    public Color torqueColor = new(0.3f, 0.74f, 1f);
    public Color nextPowerColor = new(1f, 0.42f, 0.2f, 0.38f);
    public Color nextTorqueColor = new(0.3f, 0.74f, 1f, 0.38f);
    public Color gridColor = new(1f, 1f, 1f, 0.1f);
    public Color limiterColor = new(0.93f, 0.2f, 0.16f, 0.22f);
    public float lineWidth = 4f;
    public float nextLineWidth = 7f;

    /// <summary>The text lookup; the scene builder binds it to the localizer.</summary>
    public Func<string, string> getText = UiKit.Text;

    private readonly Pool _grid = new(), _nextLines = new(), _lines = new();
    private readonly List<Text> _labels = new();
    private int _usedLabels;
    private GameObject? _layers;
    private GameObject? _labelLayer;
    private Text? _title, _readout, _nextReadout;
    private bool _subscribed;

    private CarBehaviour? _car;
    private int _level = -1;
    private bool _withNext;

    /// <summary>The pull drawn in full colour, or null when the chart shows nothing.</summary>
    public DynoCurve? current { get; private set; }

    /// <summary>The pull after the next engine step, drawn beneath; null when not asked for or at the top level.</summary>
    public DynoCurve? next { get; private set; }

    /// <summary>How many times the lines were laid out; they are laid out only when what is shown changes.</summary>
    public int builds { get; private set; }

    /// <summary>Highest value of the power scale (kW) and of the torque scale (N·m), and the end of the RPM scale.</summary>
    public float powerScaleTop { get; private set; }
    public float torqueScaleTop { get; private set; }
    public float rpmScaleEnd { get; private set; }

    /// <summary>Size of the plotting area inside the chart (reference pixels).</summary>
    public Vector2 plotSize { get; private set; }

    protected override void Start()
    {
        if (!_subscribed && EventManager.Live is { } hub)
        {
            hub.OnLanguageChange += Relabel;
            _subscribed = true;
        }
        Enabled = false;
    }

    protected override void Destroyed()
    {
        if (_subscribed && EventManager.Live is { } hub) hub.OnLanguageChange -= Relabel;
        _subscribed = false;
    }

    /// <summary>
    /// Shows <paramref name="car"/>'s engine at <paramref name="level"/>, with the next level beneath when
    /// <paramref name="withNext"/> and there is one. Nothing is rebuilt when the same is asked again.
    /// </summary>
    public void Show(CarBehaviour? car, int level, bool withNext)
    {
        if (car == _car && level == _level && withNext == _withNext && _layers != null) return;
        _car = car;
        _level = level;
        _withNext = withNext;
        current = DynoCurve.Measure(car, level);
        next = withNext && current != null ? DynoCurve.Measure(car, level + 1) : null;
        Rebuild();
    }

    /// <summary>Lays the chart out again for the same pull, with its texts in the current language.</summary>
    public void Relabel()
    {
        if (_layers == null) return;
        Rebuild();
    }

    /// <summary>Maps an engine speed and a value of one scale to a point of the plotting area (y down).</summary>
    public Vector2 PlotPoint(float rpm, float value, float scaleTop) => new(
        LeftMargin + rpm / rpmScaleEnd * plotSize.X,
        TopMargin + plotSize.Y * (1f - value / scaleTop));

    private void Rebuild()
    {
        EnsureLayers();
        builds++;
        _grid.Begin();
        _nextLines.Begin();
        _lines.Begin();
        _usedLabels = 0;
        var size = GetComponent<RectTransform>()?.LocalRect.Size ?? new Vector2(800f, 480f);
        plotSize = new Vector2(MathF.Max(1f, size.X - LeftMargin - RightMargin), MathF.Max(1f, size.Y - TopMargin - BottomMargin));

        _title!.Value = getText(TextCodes.Dyno.Heading);
        _readout!.Value = "";
        _nextReadout!.Value = "";
        if (current == null || current.Rpm.Count < 2)
        {
            HideUnused();
            return;
        }

        float peakPower = MathF.Max(current.PeakPowerKw, next?.PeakPowerKw ?? 0f);
        float peakTorque = MathF.Max(current.PeakTorqueNm, next?.PeakTorqueNm ?? 0f);
        // Whole thousands of RPM with the limiter inside, so the shaded band past it always shows.
        rpmScaleEnd = (MathF.Floor(current.MaxRpm / 1000f) + 1f) * 1000f;
        // Power picks the grid; torque gets the smallest round step that puts its peak under the same rows.
        float powerStep = NiceStep(peakPower * Headroom / MaxRows);
        int rows = Math.Max(1, (int)MathF.Ceiling(peakPower * Headroom / powerStep));
        float torqueStep = NiceStep(peakTorque * Headroom / rows);
        powerScaleTop = powerStep * rows;
        torqueScaleTop = torqueStep * rows;

        DrawGrid(rows, powerStep, torqueStep);
        if (next != null)
        {
            Polyline(_nextLines, next.Rpm, next.PowerKw, powerScaleTop, nextPowerColor, nextLineWidth);
            Polyline(_nextLines, next.Rpm, next.TorqueNm, torqueScaleTop, nextTorqueColor, nextLineWidth);
        }
        Polyline(_lines, current.Rpm, current.TorqueNm, torqueScaleTop, torqueColor, lineWidth);
        Polyline(_lines, current.Rpm, current.PowerKw, powerScaleTop, powerColor, lineWidth);
        _readout.Value = UiFormat.Text(getText(TextCodes.Dyno.PeakPower), Whole(current.PeakPowerKw), Whole(current.PeakPowerHp), Revs(current.PeakPowerRpm))
            + "\n" + UiFormat.Text(getText(TextCodes.Dyno.PeakTorque), Whole(current.PeakTorqueNm), Revs(current.PeakTorqueRpm));
        if (next != null)
            _nextReadout.Value = UiFormat.Text(getText(TextCodes.Dyno.AfterUpgradeFigures), Whole(next.PeakPowerKw), Whole(next.PeakPowerHp), Whole(next.PeakTorqueNm));
        HideUnused();
    }

    private static string Whole(float value) => UiFormat.Amount((int)MathF.Round(value));

    // Engine speeds to the nearest ten, as a dyno sheet prints them.
    private static string Revs(float rpm) => UiFormat.Amount((int)MathF.Round(rpm / 10f) * 10);

    private void DrawGrid(int rows, float powerStep, float torqueStep)
    {
        var g = _grid;
        // The rev limiter: from the limiter to the end of the scale.
        var limiterTop = PlotPoint(current!.MaxRpm, powerScaleTop, powerScaleTop);
        var limiterEnd = PlotPoint(rpmScaleEnd, 0f, powerScaleTop);
        Box(g, limiterTop, limiterEnd - limiterTop, limiterColor);
        Label(new Vector2(limiterTop.X - 200f, TopMargin - 34f), new Vector2(limiterEnd.X - limiterTop.X + 200f, 30f), getText(TextCodes.Dyno.RevLimit), TextAlignment.MiddleRight, new Color(1f, 0.55f, 0.5f));

        for (int i = 0; i <= rows; i++)
        {
            var left = PlotPoint(0f, powerStep * i, powerScaleTop);
            Box(g, new Vector2(left.X, left.Y - 1f), new Vector2(plotSize.X, 2f), i == 0 ? new Color(1f, 1f, 1f, 0.35f) : gridColor);
            Label(new Vector2(0f, left.Y - 16f), new Vector2(LeftMargin - 10f, 32f), UiFormat.Amount((int)(powerStep * i)), TextAlignment.MiddleRight, powerColor);
            Label(new Vector2(LeftMargin + plotSize.X + 10f, left.Y - 16f), new Vector2(RightMargin - 10f, 32f), UiFormat.Amount((int)(torqueStep * i)), TextAlignment.MiddleLeft, torqueColor);
        }
        int thousands = (int)(rpmScaleEnd / 1000f);
        int every = thousands > 10 ? 2 : 1;
        for (int k = 0; k <= thousands; k += every)
        {
            var p = PlotPoint(k * 1000f, 0f, powerScaleTop);
            if (k > 0) Box(g, new Vector2(p.X - 1f, TopMargin), new Vector2(2f, plotSize.Y), gridColor);
            Label(new Vector2(p.X - 40f, p.Y + 6f), new Vector2(80f, 30f), UiFormat.Amount(k), TextAlignment.MiddleCenter, UiKit.DimText);
        }
        float bottom = TopMargin + plotSize.Y;
        Label(new Vector2(LeftMargin, bottom + 38f), new Vector2(plotSize.X, 30f), getText(TextCodes.Dyno.EngineSpeedAxis), TextAlignment.MiddleCenter, UiKit.DimText);
        Label(new Vector2(0f, TopMargin - 34f), new Vector2(LeftMargin + 40f, 30f), "kW", TextAlignment.MiddleLeft, powerColor);
        Label(new Vector2(LeftMargin + plotSize.X + 10f, TopMargin - 34f), new Vector2(RightMargin - 10f, 30f), "N·m", TextAlignment.MiddleLeft, torqueColor);
    }

    private void Polyline(Pool layer, IReadOnlyList<float> rpm, IReadOnlyList<float> values, float scaleTop, Color color, float width)
    {
        var previous = PlotPoint(rpm[0], values[0], scaleTop);
        for (int i = 1; i < rpm.Count; i++)
        {
            var point = PlotPoint(rpm[i], values[i], scaleTop);
            Segment(layer, previous, point, color, width);
            previous = point;
        }
    }

    /// <summary>A straight piece of line from <paramref name="a"/> to <paramref name="b"/>, a little longer at both ends so joints close.</summary>
    private static void Segment(Pool layer, Vector2 a, Vector2 b, Color color, float width)
    {
        var d = b - a;
        float length = d.Length();
        if (length <= 0f) return;
        var along = d / length;
        var rt = layer.Next(color);
        rt.SetAnchored(UiAnchor.TopLeft, new Vector2(0f, 0.5f), a - along * (width * 0.25f), new Vector2(length + width * 0.5f, width));
        rt.Rotation = -MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
    }

    private static void Box(Pool layer, Vector2 topLeft, Vector2 size, Color color)
    {
        var rt = layer.Next(color);
        rt.SetAnchored(UiAnchor.TopLeft, UiAnchor.TopLeft, topLeft, size);
        rt.Rotation = 0f;
    }

    private void Label(Vector2 topLeft, Vector2 size, string value, TextAlignment alignment, Color color)
    {
        Text text;
        if (_usedLabels < _labels.Count) text = _labels[_usedLabels];
        else
        {
            text = UiKit.Label(RectTransform.Create(_labelLayer!, "Tick"), "", TickFont, alignment);
            text.Wrap = false;
            _labels.Add(text);
        }
        _usedLabels++;
        text.GetComponent<RectTransform>()!.SetAnchored(UiAnchor.TopLeft, UiAnchor.TopLeft, topLeft, size);
        text.Value = value;
        text.Alignment = alignment;
        text.Color = color;
        text.GameObject.SetActive(true);
    }

    private void HideUnused()
    {
        _grid.HideUnused();
        _nextLines.HideUnused();
        _lines.HideUnused();
        for (int i = _usedLabels; i < _labels.Count; i++) _labels[i].GameObject.SetActive(false);
    }

    private void EnsureLayers()
    {
        if (_layers != null) return;
        _layers = UiKit.Fill(GameObject, "Chart").GameObject;
        // Drawn in this order: grid and limiter, the pull after the upgrade, the pull now, then every text.
        _grid.layer = UiKit.Fill(_layers, "Grid").GameObject;
        _nextLines.layer = UiKit.Fill(_layers, "After Upgrade").GameObject;
        _lines.layer = UiKit.Fill(_layers, "Now").GameObject;
        _labelLayer = UiKit.Fill(_layers, "Labels").GameObject;
        _title = UiKit.Label(UiKit.At(_layers, "Title", 24f, 10f, 240f, 40f), "", 32f, TextAlignment.MiddleLeft, bold: true);
        _readout = UiKit.Label(UiKit.At(_layers, "Readout", 24f, 52f, 900f, 56f), "", 23f, TextAlignment.UpperLeft);
        _readout.Wrap = false;
        _nextReadout = UiKit.Label(UiKit.At(_layers, "Readout After Upgrade", 24f, 108f, 900f, 28f), "", 23f, TextAlignment.UpperLeft, color: UiKit.DimText);
        _nextReadout.Wrap = false;
    }

    /// <summary>
    /// The smallest of 1, 2, 2.5 and 5 times a power of ten that is at least <paramref name="raw"/>; 2.5 only from 25
    /// up, so the scale's labels stay whole numbers.
    /// </summary>
    internal static float NiceStep(float raw)
    {
        if (!(raw > 0f) || !float.IsFinite(raw)) return 1f;
        float magnitude = MathF.Pow(10f, MathF.Floor(MathF.Log10(raw)));
        foreach (float f in new[] { 1f, 2f, 2.5f, 5f, 10f })
        {
            if (f == 2.5f && magnitude < 10f) continue;
            if (f * magnitude >= raw * 0.9999f) return f * magnitude;
        }
        return 10f * magnitude;
    }

    /// <summary>Rectangles of one drawing layer, reused from one build to the next.</summary>
    private sealed class Pool
    {
        private readonly List<Image> _items = new();
        private int _used;
        public GameObject? layer;

        public void Begin() => _used = 0;

        public RectTransform Next(Color color)
        {
            if (_used == _items.Count) _items.Add(UiKit.Shape(RectTransform.Create(layer!, "Line"), ImageShape.Rectangle, color));
            var image = _items[_used++];
            image.Color = color;
            image.GameObject.SetActive(true);
            return image.GetComponent<RectTransform>()!;
        }

        public void HideUnused()
        {
            for (int i = _used; i < _items.Count; i++) _items[i].GameObject.SetActive(false);
        }

        public int Shown => _used;
    }
}
