/*
 * Builds a canvas with two panels of controls and connects a few of them to live behaviour. Build
 * lays out the left panel of interactive controls and the right panel of pictures and gauges,
 * using the helpers at the end for panels, shapes, labels and buttons. The button's handler
 * changes the swatch, and the slider's handler sets the revs of the engine note passed in. The
 * camera picture comes from GalleryScene.SideView. A small component added last focuses the input
 * field and opens one list when its Start runs.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Desktop;

/// <summary>
/// The gallery's UI: one of every control and every procedural shape, fills, Czech text with line
/// breaks and typographic punctuation, a camera picture, clipping, a focused input field and an open
/// drop-down list. Clicking the red button swaps the swatch's colour; the slider sets the car's revs.
/// </summary>
public static class GalleryUi
{
    public const string ButtonName = "Colour button";
    public const string SwatchName = "Colour swatch";
    public const string SampleText = "Příliš žluťoučký kůň úpěl ďábelské ódy – „Závod“";
    /// <summary>
    /// The swatch begins in this colour, and the button's handler compares against it to know which
    /// state it is in, so the two swatch colours must differ.
    /// </summary>
    public static readonly Color SwatchFirst = new(0.1f, 0.72f, 0.66f);
    public static readonly Color SwatchSecond = new(0.78f, 0.2f, 0.82f);

    private const float PanelWidth = 500f;
    /// <summary>
    /// Leaves a margin of 28 on each side, which is why most controls start at X 28: 500 - 56 =
    /// 444.
    /// </summary>
    private const float Inner = PanelWidth - 56f;

    private static readonly Color PanelColor = new(0.05f, 0.06f, 0.08f, 0.8f);
    private static readonly Color FieldColor = new(0.16f, 0.17f, 0.2f);
    private static readonly Color Accent = new(0.95f, 0.55f, 0.1f);

    /// <param name="engine">The car's engine note, whose revs the slider sets.</param>
    public static void Build(MotorNote engine)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        // One source on the canvas plays both the button's click and the slider's tick.
        var sounds = canvasObject.AddComponent<AudioSource>();
        var click = MenuClips.Click();
        var tick = MenuClips.SliderTick();

        // Both panels are 1032 high and start 24 down, so with an equal margin below they take up
        // 24 + 1032 + 24 = 1080 units.
        var left = Panel(canvasObject, "Controls", UiAnchor.TopLeft, new Vector2(24f, 24f), new Vector2(PanelWidth, 1032f));
        Label(left, "Title", "Galerie ovládacích prvků", 40f, new Vector2(28f, 18f), new Vector2(Inner, 56f), bold: true);
        Label(left, "Sample", SampleText + "\nDruhý řádek… a „uvozovky“ — s pomlčkou.", 27f, new Vector2(28f, 80f), new Vector2(Inner, 130f));

        // Created before the button, though it sits below it on screen, because the button's
        // handler captures the swatch and its label.
        var swatch = Shape(left, SwatchName, ImageShape.RoundedPanel, SwatchFirst, new Vector2(28f, 316f), new Vector2(Inner, 60f));
        // The zero position and size are placeholders: Stretch on the next line fits the label to
        // the swatch. The same pattern is used for the other labels that fill their parent.
        var swatchLabel = Label(swatch.GameObject, "Name", "Tyrkysová", 28f, Vector2.Zero, Vector2.Zero, TextAlignment.MiddleCenter);
        swatchLabel.GameObject.GetComponent<RectTransform>()!.Stretch();
        var button = ButtonWith(left, ButtonName, "Změnit barvu", new Vector2(28f, 222f), new Vector2(Inner, 78f), new Color(0.86f, 0.18f, 0.14f));
        button.OnClick.AddListener(() =>
        {
            sounds.PlayOneShot(click);
            // The colour itself is the state, so it is read before it is overwritten. The first
            // click finds SwatchFirst and changes to SwatchSecond with "Purpurová"; the next click
            // changes both back. Colour and name must be switched together.
            bool first = swatch.Color == SwatchFirst;
            swatch.Color = first ? SwatchSecond : SwatchFirst;
            swatchLabel.Value = first ? "Purpurová" : "Tyrkysová";
        });

        Label(left, "Slider label", "Hlasitost", 28f, new Vector2(28f, 390f), new Vector2(Inner, 40f));
        var slider = BuildSlider(left, new Vector2(28f, 436f), new Vector2(Inner, 40f), 0.65f);
        // The slider got its value before any listener was attached, so the engine's starting revs
        // of 0.65 are set by hand. This also keeps the tick from sounding during the build.
        engine.NormalizedRpm = slider.Value;
        slider.OnValueChanged.AddListener(v =>
        {
            sounds.PlayOneShot(tick);
            engine.NormalizedRpm = v;
        });
        BuildToggle(left, new Vector2(28f, 498f));
        // The returned dropdown is not kept, as nothing opens this list from code; only the one in
        // the right panel is handed to Starter.
        BuildDropdown(left, "Distance", new Vector2(28f, 572f), ["400 m", "800 m", "1600 m"], 1);

        var field = Shape(left, "Name field", ImageShape.RoundedPanel, FieldColor, new Vector2(28f, 656f), new Vector2(Inner, 64f));
        field.CornerRadius = 10f;
        field.OutlineWidth = 2f;
        field.OutlineColor = new Color(0.5f, 0.55f, 0.65f);
        // The input sits on the same object as its background, which also serves as its target
        // graphic.
        var input = field.GameObject.AddComponent<InputField>();
        input.TargetGraphic = field;
        input.Placeholder = "Jméno řidiče";
        input.Text = "Řidič Ťuk";
        BuildScrollList(left, new Vector2(28f, 740f), new Vector2(Inner, 268f));

        // Hangs from the right corner, so the negative X moves it inwards.
        var right = Panel(canvasObject, "Display", UiAnchor.TopRight, new Vector2(-24f, 24f), new Vector2(PanelWidth, 1032f));
        Label(right, "Title", "Kamera a ukazatele", 40f, new Vector2(28f, 18f), new Vector2(Inner, 56f), bold: true);
        // The height is 444 * 9 / 16 = 249.75, the same 16:9 shape as the 384 by 216 texture, so
        // the picture is not distorted. Changing one ratio means changing the other.
        var raw = RectTransform.Create(right, "Side view").SetAnchored(UiAnchor.TopLeft, UiAnchor.TopLeft, new Vector2(28f, 80f), new Vector2(Inner, Inner * 9f / 16f));
        raw.GameObject.AddComponent<RawImage>().Texture = GalleryScene.SideView;
        BuildGauges(right);
        var open = BuildDropdown(right, "Difficulty", new Vector2(28f, 690f), ["Lehká", "Střední", "Těžká", "Profesionál"], 2);

        // Focus and the open list need the controls alive: done in the first frame.
        canvasObject.AddComponent<Starter>().Set(input, open);
    }

    /// <summary>
    /// The fills and the needle are fixed samples, tied to no live value. Each background is
    /// created before the fill that covers the same rectangle, so the unfilled part shows it. The
    /// row of round gauges and the column share a centre line at Y 519.
    /// </summary>
    private static void BuildGauges(GameObject panel)
    {
        // A bar filled from the left with its value on it.
        Shape(panel, "Bar back", ImageShape.Rectangle, FieldColor, new Vector2(28f, 384f), new Vector2(Inner, 40f));
        var bar = Shape(panel, "Bar", ImageShape.Rectangle, Accent, new Vector2(28f, 384f), new Vector2(Inner, 40f));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        // The "65 %" label below is plain text, so it has to be changed along with this number.
        bar.FillAmount = 0.65f;
        Label(panel, "Bar value", "65 %", 28f, new Vector2(28f, 384f), new Vector2(Inner, 40f), TextAlignment.MiddleCenter);

        // A column filled from the bottom.
        Shape(panel, "Column back", ImageShape.RoundedPanel, FieldColor, new Vector2(28f, 444f), new Vector2(40f, 150f)).CornerRadius = 8f;
        var column = Shape(panel, "Column", ImageShape.RoundedPanel, new Color(0.3f, 0.8f, 0.35f), new Vector2(28f, 444f), new Vector2(40f, 150f));
        // Matches the background's corner radius, so the filled part follows the same rounded
        // edge.
        column.CornerRadius = 8f;
        column.FillMethod = FillMethod.Vertical;
        column.FillOrigin = FillOrigin.Bottom;
        column.FillAmount = 0.4f;

        // A pie timer: a disc filled clockwise from the top.
        Shape(panel, "Pie back", ImageShape.Circle, FieldColor, new Vector2(80f, 454f), new Vector2(130f, 130f));
        var pie = Shape(panel, "Pie", ImageShape.Circle, new Color(0.25f, 0.6f, 0.95f), new Vector2(80f, 454f), new Vector2(130f, 130f));
        pie.FillMethod = FillMethod.Radial360;
        pie.FillOrigin = FillOrigin.Top;
        // Covers 0.7 * 360 = 252 degrees of the disc.
        pie.FillAmount = 0.7f;

        // A rev counter: the dial, its red zone and a needle turned to the reading.
        var dial = Shape(panel, "Dial", ImageShape.RingSegment, new Color(0.85f, 0.86f, 0.9f), new Vector2(222f, 454f), new Vector2(130f, 130f));
        dial.ArcStart = 135f;
        // From 135 the arc sweeps 270 and ends at 405, the same angle as 45, leaving a quarter of
        // the circle open.
        dial.ArcSweep = 270f;
        dial.Thickness = 14f;
        var red = Shape(panel, "Red zone", ImageShape.RingSegment, new Color(0.9f, 0.12f, 0.1f), new Vector2(222f, 454f), new Vector2(130f, 130f));
        // The zone takes the last 22 % of the dial: it starts at 135 + 210.6 = 345.6 and sweeps
        // 59.4, ending at 405 exactly where the dial ends. The shares 0.78 and 0.22 must add up to
        // 1, and the rectangle and thickness must match the dial's.
        red.ArcStart = 135f + 270f * 0.78f;
        red.ArcSweep = 270f * 0.22f;
        red.Thickness = 14f;
        // The pivot is the middle of the needle's left end, placed at the dial's centre: 222 + 65
        // = 287 and 454 + 65 = 519. Turning it therefore swings the tip around the dial. At 54
        // long it reaches just past the ring's inner edge, at 65 - 14 = 51. The Shape helper is
        // not used because it always pivots at the top left.
        var needle = RectTransform.Create(panel, "Needle").SetAnchored(UiAnchor.TopLeft, new Vector2(0f, 0.5f), new Vector2(287f, 519f), new Vector2(54f, 14f));
        needle.Rotation = 20f;
        needle.GameObject.AddComponent<Image>().Shape = ImageShape.Arrow;
        needle.GameObject.GetComponent<Image>()!.Color = Accent;

        var ring = Shape(panel, "Ring", ImageShape.Ring, new Color(0.95f, 0.8f, 0.2f), new Vector2(364f, 466f), new Vector2(106f, 106f));
        ring.Thickness = 14f;

        Shape(panel, "Arrow", ImageShape.Arrow, Accent, new Vector2(28f, 612f), new Vector2(100f, 56f));
        var down = Shape(panel, "Arrow down", ImageShape.Arrow, Accent, new Vector2(140f, 612f), new Vector2(56f, 56f));
        // Turning about the top-left corner would swing the arrow out of its place, so the pivot
        // moves to the centre first. The position then moves by half the size, 140 + 28 = 168 and
        // 612 + 28 = 640, which keeps the same square.
        down.GameObject.GetComponent<RectTransform>()!.Pivot = UiAnchor.Center;
        down.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(168f, 640f);
        down.GameObject.GetComponent<RectTransform>()!.Rotation = -90f;
        Shape(panel, "Star", ImageShape.Star, new Color(1f, 0.85f, 0.15f), new Vector2(208f, 606f), new Vector2(68f, 68f));
        Shape(panel, "Triangle", ImageShape.Triangle, new Color(0.3f, 0.8f, 0.35f), new Vector2(288f, 612f), new Vector2(64f, 56f));
        var panelPie = Shape(panel, "Panel pie", ImageShape.RoundedPanel, new Color(0.25f, 0.6f, 0.95f), new Vector2(364f, 606f), new Vector2(108f, 68f));
        panelPie.FillMethod = FillMethod.Radial360;
        panelPie.FillOrigin = FillOrigin.Left;
        // Runs the other way round from the pie above, and over a rounded panel instead of a disc:
        // 0.35 of a turn is 126 degrees, starting at the left.
        panelPie.FillClockwise = false;
        panelPie.FillAmount = 0.35f;
        panelPie.OutlineWidth = 3f;
        panelPie.OutlineColor = Color.White;
    }

    /// <summary>
    /// Returns the slider with its value set but no listeners; the caller adds those.
    /// </summary>
    private static Slider BuildSlider(GameObject panel, Vector2 at, Vector2 size, float value)
    {
        // The track is thinner than the space given: 40 % of the height, moved down by 30 % to
        // stay centred. For a height of 40 that is a 16-unit bar starting 12 down, and the 44-unit
        // knob stands out above and below it.
        var back = Shape(panel, "Volume slider", ImageShape.RoundedPanel, FieldColor, at + new Vector2(0f, size.Y * 0.3f), new Vector2(size.X, size.Y * 0.4f));
        back.CornerRadius = 8f;
        // The fill and the handle each get a stretched holder of their own, so their rectangles
        // are relative to the full track.
        var area = RectTransform.Create(back.GameObject, "Fill area").Stretch();
        var fill = RectTransform.Create(area.GameObject, "Fill").Stretch();
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Shape = ImageShape.RoundedPanel;
        fillImage.CornerRadius = 8f;
        fillImage.Color = Accent;
        var slide = RectTransform.Create(back.GameObject, "Handle area").Stretch();
        var handle = RectTransform.Create(slide.GameObject, "Handle").SetAnchored(UiAnchor.Left, UiAnchor.Center, Vector2.Zero, new Vector2(44f, 44f));
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Shape = ImageShape.Circle;
        knob.Color = Color.White;
        knob.OutlineWidth = 3f;
        knob.OutlineColor = Accent;
        var slider = back.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Set after the fill and handle are assigned, so the slider already has the parts that
        // show its value.
        slider.Value = value;
        return slider;
    }

    private static void BuildToggle(GameObject panel, Vector2 at)
    {
        var root = RectTransform.Create(panel, "Lights toggle").SetAnchored(UiAnchor.TopLeft, UiAnchor.TopLeft, at, new Vector2(Inner, 56f));
        var box = Shape(root.GameObject, "Box", ImageShape.RoundedPanel, FieldColor, Vector2.Zero, new Vector2(56f, 56f));
        box.CornerRadius = 10f;
        box.OutlineWidth = 2f;
        box.OutlineColor = new Color(0.5f, 0.55f, 0.65f);
        // An inset of 12 centres the 32-unit mark in the box: 12 + 32 + 12 = 56.
        var check = Shape(box.GameObject, "Checkmark", ImageShape.RoundedPanel, new Color(0.3f, 0.8f, 0.35f), new Vector2(12f, 12f), new Vector2(32f, 32f));
        check.CornerRadius = 6f;
        Label(root.GameObject, "Label", "Světla zapnuta", 30f, new Vector2(76f, 0f), new Vector2(420f, 56f), TextAlignment.MiddleLeft);
        // The toggle belongs to the row object, with the box as its target graphic and the mark as
        // the part that shows its state. IsOn comes last, once the mark is assigned.
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        toggle.IsOn = true;
    }

    /// <summary>
    /// Builds a closed dropdown. The caller decides whether to keep the result and open it.
    /// </summary>
    private static Dropdown BuildDropdown(GameObject panel, string name, Vector2 at, string[] options, int value)
    {
        var back = Shape(panel, name + " dropdown", ImageShape.RoundedPanel, FieldColor, at, new Vector2(Inner, 64f));
        back.CornerRadius = 10f;
        var caption = Label(back.GameObject, "Caption", "", 30f, Vector2.Zero, Vector2.Zero, TextAlignment.MiddleLeft);
        // The 64 on the right keeps long captions off the triangle, which is centred 32 from that
        // edge and 28 wide, so it takes up 18 to 46.
        caption.GameObject.GetComponent<RectTransform>()!.Stretch(20f, 0f, 64f, 0f);
        // A triangle turned upside down: the usual "opens below" mark.
        var mark = RectTransform.Create(back.GameObject, "Mark").SetAnchored(UiAnchor.Right, UiAnchor.Center, new Vector2(-32f, 0f), new Vector2(28f, 20f));
        mark.Rotation = 180f;
        mark.GameObject.AddComponent<Image>().Shape = ImageShape.Triangle;
        var dropdown = back.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = back;
        dropdown.CaptionText = caption;
        dropdown.ItemFontSize = 28f;
        // The options go in before Value, since the value picks one of them.
        dropdown.AddOptions(options);
        dropdown.Value = value;
        return dropdown;
    }

    private static void BuildScrollList(GameObject panel, Vector2 at, Vector2 size)
    {
        var view = Shape(panel, "Lap list", ImageShape.Rectangle, new Color(0.1f, 0.11f, 0.13f), at, size);
        // Anchored across the full top edge of the view, so with a width delta of 0 it is exactly
        // as wide as the view, and its height grows downwards from the top.
        var content = RectTransform.Create(view.GameObject, "Content");
        content.AnchorMin = UiAnchor.TopLeft;
        content.AnchorMax = UiAnchor.TopRight;
        content.Pivot = UiAnchor.Top;
        const int rows = 10;
        const float rowHeight = 56f;
        // Ten rows of 56 make 560 against a view of 268, so 292 units are hidden and there is
        // something to scroll. The height is not worked out from the children: it must be kept
        // equal to what the rows take up.
        content.SizeDelta = new Vector2(0f, rows * rowHeight);
        for (int i = 0; i < rows; i++)
        {
            var row = RectTransform.Create(content.GameObject, $"Row {i + 1}");
            row.AnchorMin = UiAnchor.TopLeft;
            row.AnchorMax = UiAnchor.TopRight;
            row.Pivot = UiAnchor.TopLeft;
            // Y counts downwards from the top, so the third row, with i = 2, starts at 112.
            row.AnchoredPosition = new Vector2(0f, i * rowHeight);
            row.SizeDelta = new Vector2(0f, rowHeight);
            row.GameObject.AddComponent<Image>().Color = i % 2 == 0 ? new Color(0.2f, 0.21f, 0.25f) : new Color(0.15f, 0.16f, 0.19f);
            // Made-up times that rise by 0.137 a row, from 11.200 in the first to 12.433 in the
            // tenth.
            var label = Label(row.GameObject, "Label", $"Jízda {i + 1}:  {11.2 + i * 0.137:0.000} s", 28f, Vector2.Zero, Vector2.Zero, TextAlignment.MiddleLeft);
            label.GameObject.GetComponent<RectTransform>()!.Stretch(20f, 0f, 20f, 0f);
        }
        // Added once the content has its full height. At 0.55 of the 292 hidden units the offset
        // is 160.6, or 131.4 counted from the other end; neither is a multiple of the row height,
        // so a row is cut at the edge.
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        // Part-way down, so rows are cut at both edges of the view.
        scroll.VerticalPosition = 0.55f;
    }

    // ---------------------------------------------------------------- small builders

    private static GameObject Panel(GameObject canvas, string name, Vector2 corner, Vector2 position, Vector2 size)
    {
        // The corner serves as both anchor and pivot, so the position is the gap between that
        // corner of the panel and the same corner of the canvas.
        var rt = RectTransform.Create(canvas, name).SetAnchored(corner, corner, position, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Shape = ImageShape.RoundedPanel;
        img.CornerRadius = 24f;
        img.Color = PanelColor;
        img.OutlineWidth = 2f;
        img.OutlineColor = new Color(1f, 1f, 1f, 0.18f);
        return rt.GameObject;
    }

    /// <summary>
    /// Places an image by its top-left corner, measured from the parent's top-left with Y
    /// downwards. The Image is returned so callers can add corners, outlines, arcs or fills.
    /// </summary>
    private static Image Shape(GameObject parent, string name, ImageShape shape, Color color, Vector2 topLeft, Vector2 size)
    {
        var rt = RectTransform.Create(parent, name).SetAnchored(UiAnchor.TopLeft, UiAnchor.TopLeft, topLeft, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Shape = shape;
        img.Color = color;
        return img;
    }

    /// <summary>
    /// The text is placed the same way as a shape and is white throughout. Callers that want it to
    /// fill its parent pass zero vectors and stretch it afterwards.
    /// </summary>
    private static Text Label(GameObject parent, string name, string value, float size, Vector2 topLeft, Vector2 box, TextAlignment alignment = TextAlignment.UpperLeft, bool bold = false)
    {
        var rt = RectTransform.Create(parent, name).SetAnchored(UiAnchor.TopLeft, UiAnchor.TopLeft, topLeft, box);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Color = Color.White;
        return text;
    }

    /// <summary>
    /// The image is the button's body and its target graphic. The caption is a child stretched over
    /// it, so it stays centred at whatever size is given. The caller attaches the click handler.
    /// </summary>
    private static Button ButtonWith(GameObject parent, string name, string caption, Vector2 topLeft, Vector2 size, Color color)
    {
        var img = Shape(parent, name, ImageShape.RoundedPanel, color, topLeft, size);
        img.CornerRadius = 16f;
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        var label = Label(img.GameObject, "Caption", caption, 32f, Vector2.Zero, Vector2.Zero, TextAlignment.MiddleCenter, bold: true);
        label.GameObject.GetComponent<RectTransform>()!.Stretch();
        return button;
    }

    /// <summary>Focuses the input field (its caret shows) and opens a drop-down list once everything exists.</summary>
    private sealed class Starter : Component
    {
        /// <summary>
        /// Both stay null until Set is called, and Start skips whichever is missing.
        /// </summary>
        private InputField? _field;
        private Dropdown? _dropdown;

        /// <summary>
        /// Must be called before Start runs, which is why Build calls it in the same statement that
        /// adds the component. Called later, it would have no effect, as nothing else reads the
        /// fields.
        /// </summary>
        public void Set(InputField field, Dropdown dropdown)
        {
            _field = field;
            _dropdown = dropdown;
        }

        protected override void Start()
        {
            _field?.Focus();
            _dropdown?.Show();
            // The work is done once, so the component switches itself off.
            Enabled = false;
        }
    }
}
