/*
 * Builds the settings screen's controls in code and wires them to the objects that run them.
 * SettingsPanel.Build calls LayOut, which makes the tabs, calls one method per page and stores the
 * results in SettingsPages under the page's enum value. The general, sound and developer pages put
 * their controls in this controller's fields, while the graphics and controls pages carry a
 * component of their own that receives theirs. Row and Column act as cursors: Next hands out a
 * place and moves on, so the order of calls is the order on screen. The constants are offsets
 * within the parent box, and several are sums that must keep adding up to the page's width.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Menu.Options;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

// The settings screen's layout: a column of tabs on the left and, beside it, one page per tab — general (language,
// speed unit, reset), sound (the switch and three volumes), graphics, controls (a table of every action's bindings)
// and the developer's card that rewrites the player's progress — then the hint and the build's version, and the
// question a reset asks first, over the whole panel.
public partial class SettingsUIController
{
    private const float Top = 130f;
    /// <summary>
    /// Five tabs of 84 with gaps of 16 step by 100 from Top, so the last one ends at 130 + 4 * 100
    /// + 84 = 614, above the page's foot at 130 + 650 = 780.
    /// </summary>
    private const float TabWidth = 300f;
    private const float TabHeight = 84f;
    private const float TabGap = 16f;
    /// <summary>
    /// Derived from the tab column, so a change of TabWidth moves the pages along with it; the 32
    /// is the space between tabs and page.
    /// </summary>
    private const float PageLeft = MenuBuildContext.Margin + TabWidth + 32f;
    // Ends above the hint line beside the back button.
    private const float PageHeight = 650f;
    private const float PagePadding = 40f;

    // An option row: its label, then its control reaching to the page's padding.
    private const float OptionLabelWidth = 410f;
    private const float OptionGap = 20f;
    /// <summary>
    /// 40 + 410 + 20 = 470, the same place a Row reaches after its padding, label and gap, so
    /// controls placed by a Row and sizes worked out from this constant agree.
    /// </summary>
    private const float OptionLeft = PagePadding + OptionLabelWidth + OptionGap;
    /// <summary>
    /// What is left of the page after the label and both paddings: 1000 - 470 - 40 = 490. A wider
    /// label therefore narrows the choosers and sliders by as much.
    /// </summary>
    private const float OptionWidth = SettingsPanel.PageWidth - OptionLeft - PagePadding;
    private const float OptionRowHeight = 84f;
    private const float OptionRowGap = 4f;
    private const float OptionFontSize = 34f;

    /// <summary>
    /// The order here is the order of the tabs down the column. The slot in SettingsPages comes
    /// from the enum value instead, so reordering these entries moves tabs on screen without mixing
    /// up their pages. A new entry also needs its page stored in LayOut.
    /// </summary>
    private static readonly (SettingsPage page, string code)[] Tabs =
    {
        (SettingsPage.General, TextCodes.SettingsPages.General),
        (SettingsPage.Sound, TextCodes.SettingsPages.Sound),
        (SettingsPage.Graphics, TextCodes.SettingsPages.Graphics),
        (SettingsPage.Controls, TextCodes.SettingsPages.Controls),
        (SettingsPage.Developer, TextCodes.SettingsPages.Developer),
    };

    /// <summary>
    /// Expects the SettingsPages component to exist already, since the tab buttons and the stored
    /// pages refer to it. The pages come back hidden and nothing here shows one; that is left to
    /// SettingsPages.Show, which the tabs call.
    /// </summary>
    internal void LayOut(MenuBuildContext ctx, RectTransform root, SettingsPages pages)
    {
        const float m = MenuBuildContext.Margin;
        var panel = root.GameObject;
        ctx.Title(root, TextCodes.MainMenu.Settings);

        var tabs = new Column(panel, m, Top, TabWidth, TabGap);
        // The loop variables are new on every pass, so each button's lambda keeps its own page
        // rather than the last one.
        foreach (var (page, code) in Tabs)
            pages.tabs[(int)page] = ctx.Dress(tabs.Next($"{page} Tab", TabHeight), code, () => pages.Show(page), fontSize: 36f);

        // The tabs and pages arrays are both indexed by enum value, so they need a slot for the
        // highest SettingsPage value used here.
        pages.pages[(int)SettingsPage.General] = LayOutGeneral(ctx, root);
        pages.pages[(int)SettingsPage.Sound] = LayOutSound(ctx, root);
        pages.pages[(int)SettingsPage.Graphics] = LayOutGraphics(ctx, root);
        pages.pages[(int)SettingsPage.Controls] = LayOutControls(ctx, root);
        pages.pages[(int)SettingsPage.Developer] = LayOutDeveloper(ctx, root);

        ctx.BackButton(root);
        // Offsets grow to the right and downwards, so -m lifts the hint off the bottom edge. Its
        // left side clears a margin, the back button and a second margin.
        var hint = Layout.Pin(panel, "Hint", UiAnchor.BottomLeft, new Vector2(m * 2 + MenuBuildContext.BackButtonWidth, -m), new Vector2(SettingsPanel.PageWidth, 60f));
        pages.hint = UiKit.Label(hint, "", 28f, TextAlignment.MiddleLeft, color: UiKit.DimText);
        // Which build this is, for a bug report: the same number as --version and the log's first line.
        var version = Layout.Pin(panel, "Version", UiAnchor.TopRight, new Vector2(-m, 40f), new Vector2(420f, 50f));
        // Joined from the build's version rather than looked up by a text code, so it reads the
        // same in every language.
        UiKit.Label(version, "Redline " + AppInfo.Version, 26f, TextAlignment.MiddleRight, color: UiKit.DimText);
        // Built after the pages because it covers the whole panel. The Esc handler in
        // SettingsPanel tests whether this object is active to decide between cancelling the reset
        // and leaving the panel, so the field must hold the cover itself, not the card on it.
        resetConfirmation = LayOutConfirmation(ctx, root);
    }

    /// <summary>
    /// Makes the shared box and background of a page, already hidden, so that the pages, which all
    /// lie in the same spot, do not show over one another before one is chosen.
    /// </summary>
    private static RectTransform Page(RectTransform root, string name)
    {
        var page = Layout.Box(root.GameObject, $"{name} Page", PageLeft, Top, SettingsPanel.PageWidth, PageHeight);
        UiKit.Panel(page, UiKit.PanelColor, 24f);
        page.GameObject.SetActive(false);
        return page;
    }

    /// <summary>The option rows of a page, one under another from its top padding.</summary>
    private static Column OptionRows(RectTransform page, float top = PagePadding) =>
        new(page.GameObject, 0f, top, SettingsPanel.PageWidth, OptionRowGap);

    /// <summary>
    /// The distance from one option row's top to the next, 84 + 4 = 88. Skipping by this much
    /// leaves out exactly one row and keeps later ones on the same grid.
    /// </summary>
    private const float OptionStep = OptionRowHeight + OptionRowGap;

    /// <summary>
    /// The rows fall at 40 for the language, 128 for the speed unit and 304 for the reset button,
    /// with 216 left empty. The language row is placed by hand at rows.Y, so the column has to be
    /// moved past it with Skip.
    /// </summary>
    private GameObject LayOutGeneral(MenuBuildContext ctx, RectTransform root)
    {
        var page = Page(root, "General");
        var rows = OptionRows(page);
        // The language's label and buttons stand straight on the page.
        var language = new Row(page.GameObject, PagePadding, rows.Y, OptionRowHeight, OptionGap);
        ctx.Localize(UiKit.Label(language.Next("Language", OptionLabelWidth), "", 36f, TextAlignment.MiddleLeft, true, UiKit.DimText), TextCodes.MainMenu.Language);
        // The two language buttons share the 490 a chooser would fill, gap included, so their
        // outer edges line up with the chooser below.
        float half = Layout.CellWidth(OptionWidth, 2, OptionGap);
        ctx.Dress(language.Next("English Button", half), TextCodes.MainMenu.English, SetEnglish);
        ctx.Dress(language.Next("Czech Button", half), TextCodes.MainMenu.Czech, SetCzech);
        rows.Skip(OptionStep);
        speedUnit = Chooser(ctx, rows.Next("Speed Unit Row", OptionRowHeight), "Speed Unit", TextCodes.SettingsPages.SpeedUnit);
        // A row left empty keeps the reset apart from the choices.
        rows.Skip(OptionStep);
        // Goes from padding to padding, 1000 - 2 * 40 = 920 wide, unlike the option rows, which
        // start their control at 470. AskReset is wired here rather than ConfirmReset, so the
        // question comes first.
        var reset = Layout.Box(page.GameObject, "Reset Button", PagePadding, rows.Y, SettingsPanel.PageWidth - 2 * PagePadding, MenuBuildContext.ButtonHeight);
        ctx.Dress(reset, TextCodes.Progress.ResetProgress, AskReset);
        return page.GameObject;
    }

    /// <summary>
    /// Fills soundsText and the three volume sliders with their value labels, which start out
    /// empty; the controller needs those fields to write the current values.
    /// </summary>
    private GameObject LayOutSound(MenuBuildContext ctx, RectTransform root)
    {
        var page = Page(root, "Sound");
        var switchBox = Layout.Box(page.GameObject, "Sounds Button", PagePadding, PagePadding, SettingsPanel.PageWidth - 2 * PagePadding, MenuBuildContext.ButtonHeight);
        var sounds = ctx.Dress(switchBox, "", () => SwitchSounds());
        // Dress creates the caption inside the button, so it is looked up afterwards; passing true
        // finds it even though the page is already inactive.
        soundsText = sounds.GetComponentInChildren<Text>(true);
        // The switch is taller than an option row: the volumes start a fifth of a row lower.
        var rows = OptionRows(page, PagePadding + 1.2f * OptionStep);
        (masterVolume, masterVolumeText) = VolumeRow(ctx, rows, "Master Volume", TextCodes.SettingsPages.MasterVolume);
        (effectsVolume, effectsVolumeText) = VolumeRow(ctx, rows, "Effects Volume", TextCodes.SettingsPages.Effects);
        (engineVolume, engineVolumeText) = VolumeRow(ctx, rows, "Engine Volume", TextCodes.SettingsPages.Engines);
        return page.GameObject;
    }

    private const float NoteHeight = 36f;

    /// <summary>
    /// Static, because its controls go to the GraphicsOptionsUI on the page and not to this
    /// controller.
    /// </summary>
    private static GameObject LayOutGraphics(MenuBuildContext ctx, RectTransform root)
    {
        var page = Page(root, "Graphics");
        var ui = page.GameObject.AddComponent<GraphicsOptionsUI>();
        var rows = OptionRows(page);
        ui.display = Chooser(ctx, rows.Next("Display Mode Row", OptionRowHeight), "Display Mode", TextCodes.SettingsPages.Display);
        ui.vsync = Chooser(ctx, rows.Next("VSync Row", OptionRowHeight), "VSync", TextCodes.SettingsPages.VerticalSync);
        ui.frameCap = Chooser(ctx, rows.Next("Frame Cap Row", OptionRowHeight), "Frame Cap", TextCodes.SettingsPages.FrameCap);
        ui.antialiasing = Chooser(ctx, rows.Next("Antialiasing Row", OptionRowHeight), "Antialiasing", TextCodes.SettingsPages.AntiAliasing);
        ui.uiScale = Chooser(ctx, rows.Next("UI Scale Row", OptionRowHeight), "UI Scale", TextCodes.SettingsPages.InterfaceSize);
        // The scene renderer's resolution, shown only where the renderer can lower it.
        ui.renderScale = Chooser(ctx, rows.Next("Render Scale Row", OptionRowHeight), "Render Scale", TextCodes.SettingsPages.Detail3D);
        // Six rows of 88 from 40 bring rows.Y to 568, leaving 82 of the page's 650 for two notes
        // of 36. A seventh option row would push the notes off the page.
        var notes = new Column(page.GameObject, PagePadding, rows.Y - 2f, SettingsPanel.PageWidth - 2 * PagePadding);
        ctx.Localize(Note(notes.Next("Antialiasing Note", NoteHeight)), TextCodes.SettingsPages.AntiAliasingAtNextStart);
        ctx.Localize(Note(notes.Next("Window Note", NoteHeight)), TextCodes.SettingsPages.WindowKeptForNextStart);
        return page.GameObject;
    }

    private static Text Note(RectTransform box) => UiKit.Label(box, "", 26f, TextAlignment.MiddleLeft, color: UiKit.DimText);

    // The controls table: the action's name, then a cell of its keys and, a little further apart, one of its pad inputs.
    private const float ControlsLeft = 30f;
    /// <summary>
    /// The headers stand at 14 and are 40 high, so they end at 54, just above the first line.
    /// </summary>
    private const float ControlsTop = 58f;
    private const float ControlsRowHeight = 33f;
    private const float ControlsRowGap = 4f;
    private const float ActionWidth = 330f;
    private const float ActionGap = 10f;
    private const float BindingWidth = 290f;
    private const float BindingGap = 20f;
    /// <summary>
    /// 30 + 330 + 10 = 370. Header places its captions from these constants while the cells below
    /// are placed by a Row, so both have to follow the same widths and gaps.
    /// </summary>
    private const float KeyLeft = ControlsLeft + ActionWidth + ActionGap;
    /// <summary>
    /// 370 + 290 + 20 = 680, which lets the pad column end at 970, as far from the right edge as
    /// the table starts from the left.
    /// </summary>
    private const float PadLeft = KeyLeft + BindingWidth + BindingGap;
    // The pad cell's glyph and the rest of its inputs after it.
    private const float GlyphInset = 10f;
    private const float GlyphWidth = 64f;

    /// <summary>A header, then one line per action: its name, its keys and its pad inputs (the first one as a glyph).</summary>
    private static GameObject LayOutControls(MenuBuildContext ctx, RectTransform root)
    {
        var page = Page(root, "Controls");
        var ui = page.GameObject.AddComponent<ControlsUIController>();
        Header(ctx, page, "Action Header", ControlsLeft, TextCodes.SettingsPages.Action);
        Header(ctx, page, "Keyboard Header", KeyLeft, TextCodes.SettingsPages.Keyboard);
        Header(ctx, page, "Pad Header", PadLeft, TextCodes.SettingsPages.Gamepad);
        var rows = new List<ControlsUIController.Row>();
        float y = ControlsTop;
        foreach (var action in ActionMap.Actions)
        {
            // The line's parts stand straight on the page.
            var cells = new Row(page.GameObject, ControlsLeft, y, ControlsRowHeight, ActionGap);
            // Moved on by 33 + 4 = 37 for each action; after the loop y also tells where the space
            // under the table begins.
            y += ControlsRowHeight + ControlsRowGap;
            var row = new ControlsUIController.Row { action = action };
            row.name = UiKit.Label(cells.Next($"{action} Name", ActionWidth), "", 26f, TextAlignment.MiddleLeft);
            var key = cells.Next($"{action} Key", BindingWidth);
            // The cell and its texts are kept in the row object, through which
            // ControlsUIController reaches them; the texts stay empty here.
            row.keyCell = Cell(ctx, key);
            row.keyText = UiKit.Label(UiKit.Fill(key.GameObject, "Caption", 4f), "", 24f, TextAlignment.MiddleCenter, true);
            // The Row has already added its gap of 10 after the key cell, so only the difference
            // to the wider gap is skipped: 670 + 10 = 680, which is PadLeft.
            var pad = cells.Skip(BindingGap - ActionGap).Next($"{action} Pad", BindingWidth);
            row.padCell = Cell(ctx, pad);
            var glyph = Layout.Box(pad.GameObject, "Glyph", GlyphInset, 3f, GlyphWidth, ControlsRowHeight - 6f);
            row.padGlyph = UiKit.Shape(glyph, ImageShape.RoundedPanel, Color.White);
            row.padGlyph.CornerRadius = 10f;
            row.padGlyphText = UiKit.Label(UiKit.Fill(glyph.GameObject, "Label"), "", 20f, TextAlignment.MiddleCenter, true);
            // The glyph box is 64 by 27, with room for one line of text, so the label must not
            // break into a second.
            row.padGlyphText.Wrap = false;
            // 10 + 64 + 10 = 84 from the cell's left, which leaves 290 - 84 - 10 = 196 for the
            // remaining inputs.
            const float moreLeft = GlyphInset + GlyphWidth + GlyphInset;
            var more = Layout.Box(pad.GameObject, "More", moreLeft, 0f, BindingWidth - moreLeft - GlyphInset, ControlsRowHeight);
            row.padMoreText = UiKit.Label(more, "", 22f, TextAlignment.MiddleLeft, color: UiKit.DimText);
            rows.Add(row);
        }
        // Handed over once complete, in the order of ActionMap.Actions.
        ui.rows = rows.ToArray();

        // Under the table, the message beside the reset button, both down to the page's foot.
        const float resetWidth = 320f;
        // The foot shrinks as the table grows. With 12 actions y ends at 58 + 12 * 37 = 502, so
        // this is 510 and the button gets 650 - 510 - 16 = 124 of height. Past 15 actions nothing
        // is left for it, so more lines need a smaller row height.
        float bottom = y + 8f;
        var message = Layout.Box(page.GameObject, "Controls Message", ControlsLeft, bottom, SettingsPanel.PageWidth - 400f, PageHeight - bottom - 12f);
        ui.message = UiKit.Label(message, "", 24f, TextAlignment.MiddleLeft, true);
        // Starts at 1000 - 40 - 320 = 640, ten to the right of where the message ends (30 + 600).
        var reset = Layout.Box(page.GameObject, "Reset Controls Button", SettingsPanel.PageWidth - PagePadding - resetWidth, bottom, resetWidth, PageHeight - bottom - 16f);
        ctx.Dress(reset, TextCodes.SettingsPages.ResetToDefaults, ui.ResetToDefaults, fontSize: 30f);
        return page.GameObject;
    }

    private static void Header(MenuBuildContext ctx, RectTransform page, string name, float x, string code) =>
        ctx.Localize(UiKit.Label(Layout.Box(page.GameObject, name, x, 14f, BindingWidth, 40f), "", 26f, TextAlignment.MiddleLeft, true, UiKit.DimText), code);

    /// <summary>A binding cell: a flat button that starts the wait for a new binding.</summary>
    private static ButtonTextColorizer Cell(MenuBuildContext ctx, RectTransform rect)
    {
        // The panel has to catch the pointer, as it is the surface the button is pressed on and
        // the graphic its tints apply to.
        var image = UiKit.Panel(rect, MenuBuildContext.ButtonColor, 10f, catchesPointer: true);
        var button = rect.GameObject.AddComponent<ButtonTextColorizer>();
        button.TargetGraphic = image;
        button.Colors = MenuBuildContext.ButtonTints;
        // Just the sound is attached here; the cell is returned so that the row can pass it to
        // ControlsUIController.
        button.OnClick.AddListener(ctx.Menu.PlayClickSound);
        return button;
    }

    /// <summary>The label of an option row, and the row of its parts, which hands back the next part's place.</summary>
    private static Row OptionLabel(MenuBuildContext ctx, RectTransform line, string code)
    {
        // Positions are relative to the option row, which spans the full page width from 0, so the
        // page's padding is added here.
        var parts = new Row(line.GameObject, PagePadding, 0f, OptionRowHeight, OptionGap);
        ctx.Localize(UiKit.Label(parts.Next("Label", OptionLabelWidth), "", OptionFontSize, TextAlignment.MiddleLeft, true, UiKit.DimText), code);
        return parts;
    }

    /// <summary>A labelled "‹ value ›" chooser filling the option row <paramref name="line"/>.</summary>
    private static OptionChooser Chooser(MenuBuildContext ctx, RectTransform line, string name, string code)
    {
        // After the label the Row stands at 470, and 490 more reaches the right padding at 960.
        var rect = OptionLabel(ctx, line, code).Next(name, OptionWidth);
        var image = UiKit.Panel(rect, MenuBuildContext.ButtonColor, 20f, catchesPointer: true);
        var chooser = rect.GameObject.AddComponent<OptionChooser>();
        chooser.TargetGraphic = image;
        chooser.Colors = MenuBuildContext.ButtonTints;
        chooser.OnClick.AddListener(ctx.Menu.PlayClickSound);
        var caption = UiKit.Fill(rect.GameObject, "Caption", 8f);
        chooser.valueText = UiKit.Label(caption, "", 36f, TextAlignment.MiddleCenter, true);
        // The caption is a separate graphic from the button's panel, so it needs its own colours
        // to look disabled along with the chooser.
        var colorizer = caption.GameObject.AddComponent<TextColorizer>();
        colorizer.interactable = UiKit.TextColor;
        colorizer.disabled = MenuBuildContext.CaptionDisabled;
        return chooser;
    }

    private const float SliderHeight = 56f;
    private const float VolumeValueWidth = 110f;

    /// <summary>The next option row of <paramref name="rows"/>: a labelled volume slider and its value at the right.</summary>
    private static (Slider, Text) VolumeRow(MenuBuildContext ctx, Column rows, string name, string code)
    {
        var line = rows.Next($"{name} Row", OptionRowHeight);
        var parts = OptionLabel(ctx, line, code);
        // 490 - 110 - 20 = 360 for the slider, so that slider, gap and value together are as wide
        // as a chooser.
        const float width = OptionWidth - VolumeValueWidth - OptionGap;
        var sliderRect = Layout.Box(line.GameObject, name, parts.X, (OptionRowHeight - SliderHeight) / 2f, width, SliderHeight);
        var slider = MenuBuildContext.Slider(sliderRect);
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.KeyStep = 5;
        // Set after the range, so that 100 is a valid value, and without notifying, so that
        // building the screen does not count as the player moving the slider.
        slider.SetValueWithoutNotify(100);
        slider.OnValueChanged.AddListener(_ => ctx.Menu.PlaySliderMoveSound());
        // The slider was placed at parts.X without moving the Row, so its width and gap are
        // skipped here: 470 + 360 + 20 = 850, and the value ends at 960.
        var value = UiKit.Label(parts.Skip(width + OptionGap).Next($"{name} Value", VolumeValueWidth), "", OptionFontSize, TextAlignment.MiddleRight, true);
        return (slider, value);
    }

    // The developer's card: a column of labelled fields, then the rewrite button and what became of the rewrite.
    private const float FieldsTop = 84f;
    private const float FieldHeight = 62f;
    private const float FieldGap = 10f;
    private const float FieldLabelWidth = 250f;
    private const float FieldFontSize = 36f;
    private static readonly Color FieldColor = new(0.02f, 0.025f, 0.03f, 0.95f);

    /// <summary>
    /// Does not use Page, because this card is 640 wide instead of 1000. It hides its box itself
    /// and draws the background on an inner card, whose width the field helpers read from
    /// SizeDelta.
    /// </summary>
    private GameObject LayOutDeveloper(MenuBuildContext ctx, RectTransform root)
    {
        const float width = SettingsPanel.CardWidth;
        const float inner = width - 2 * PagePadding;
        var page = Layout.Box(root.GameObject, "Developer Page", PageLeft, Top, width, PageHeight);
        page.GameObject.SetActive(false);
        var edit = Layout.Box(page.GameObject, "Edit Progress", 0f, 0f, width, PageHeight);
        UiKit.Panel(edit, UiKit.PanelColor, 24f);
        ctx.Localize(UiKit.Label(Layout.Box(edit.GameObject, "Heading", PagePadding, 24f, inner, 50f), "", 34f, TextAlignment.MiddleLeft, true, UiKit.DimText), TextCodes.Progress.EditProgress);

        // The fields' parts stand straight on the card, a line at a time.
        float y = FieldsTop;
        // Hands out the next line and moves y on by 62 + 10 = 72. Every call uses up a line, so
        // the calls below set the order of the fields, and y afterwards gives the top of what
        // follows.
        Row NextLine()
        {
            var line = new Row(edit.GameObject, PagePadding, y, FieldHeight, FieldGap);
            y += FieldHeight + FieldGap;
            return line;
        }
        moneyInput = Field(ctx, edit, NextLine(), "Money", TextCodes.Progress.Money);
        rpInput = Field(ctx, edit, NextLine(), "RP", TextCodes.Prices.Rp);
        tierInput = Field(ctx, edit, NextLine(), "Tier", TextCodes.Progress.Tier);
        careerInput = Field(ctx, edit, NextLine(), "Career Race", TextCodes.Progress.CareerRace);
        tutorialInput = TutorialToggle(ctx, edit, NextLine());

        // Five lines bring y to 84 + 5 * 72 = 444. The button then takes 452 to 528 and the
        // message 536 to 636, which leaves 14 of the card's 650; another field would not fit
        // without smaller sizes.
        var end = new Column(edit.GameObject, PagePadding, y + 8f, inner, gap: 8f);
        ctx.Dress(end.Next("Rewrite Button", 76f), TextCodes.Progress.Rewrite, RewriteStats);
        rewriteMessage = UiKit.Label(end.Next("Message", 100f), "", 26f, TextAlignment.UpperLeft);
        return page.GameObject;
    }

    private static InputField Field(MenuBuildContext ctx, RectTransform card, Row line, string name, string code)
    {
        ctx.Localize(UiKit.Label(line.Next($"{name} Label", FieldLabelWidth), "", FieldFontSize, TextAlignment.MiddleLeft), code);
        // Fills the rest of the line: the Row stands at 40 + 250 + 10 = 300 after the label, so
        // the field is 640 - 300 - 40 = 300 wide.
        var rt = line.Next($"{name} Field", card.SizeDelta.X - line.X - PagePadding);
        var image = UiKit.Panel(rt, FieldColor, 14f, catchesPointer: true);
        var text = UiKit.Label(UiKit.Fill(rt.GameObject, "Text", 18f), "", 38f, TextAlignment.MiddleLeft, true);
        // The field is one line high, so a long entry or placeholder must stay on a single line.
        text.Wrap = false;
        var placeholder = UiKit.Label(UiKit.Fill(rt.GameObject, "Placeholder", 18f), "", 38f, TextAlignment.MiddleLeft, color: new Color(0.5f, 0.53f, 0.6f));
        placeholder.Wrap = false;
        var field = rt.GameObject.AddComponent<InputField>();
        field.TargetGraphic = image;
        field.Colors = MenuBuildContext.ButtonTints;
        field.PlaceholderComponent = placeholder;
        field.TextComponent = text;
        field.ContentType = InputContentType.IntegerNumber;
        // Room for the longest 32-bit integer with its sign, -2147483648. It limits the length and
        // not the value: 99999999999 also has eleven characters.
        field.CharacterLimit = 11;
        return field;
    }

    /// <summary>The tutorial's line: a wider label, and a square box at the card's right padding.</summary>
    private static Toggle TutorialToggle(MenuBuildContext ctx, RectTransform card, Row line)
    {
        ctx.Localize(UiKit.Label(line.Next("Tutorial Label", FieldLabelWidth + 200f), "", FieldFontSize, TextAlignment.MiddleLeft), TextCodes.Progress.TutorialPassed);
        // Placed from the card's right side, at 640 - 40 - 62 = 538, and not by the Row, whose
        // wider label ends at 490. Only the line's Y is taken from the Row.
        var box = Layout.Box(card.GameObject, "Tutorial Toggle", card.SizeDelta.X - PagePadding - FieldHeight, line.Y, FieldHeight, FieldHeight);
        var image = UiKit.Panel(box, FieldColor, 14f, catchesPointer: true);
        var check = UiKit.Panel(UiKit.Fill(box.GameObject, "Checkmark", 14f), UiKit.TargetGreen, 8f);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = image;
        toggle.Colors = MenuBuildContext.ButtonTints;
        toggle.Checkmark = check;
        toggle.OnValueChanged.AddListener(_ => ctx.Menu.PlayClickSound());
        return toggle;
    }

    private const float QuestionInset = 50f;

    /// <summary>
    /// Returns the full-size cover, hidden. Its dark shape catches the pointer, so the panel behind
    /// cannot be clicked while the question is open.
    /// </summary>
    private GameObject LayOutConfirmation(MenuBuildContext ctx, RectTransform root)
    {
        var cover = UiKit.Fill(root.GameObject, "Reset Confirmation");
        UiKit.Shape(cover, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.72f), catchesPointer: true);
        // The question keeps the keyboard's and the pad's focus to itself while it is open.
        var scope = cover.GameObject.AddComponent<FocusScope>();
        var card = Layout.Pin(cover.GameObject, "Card", UiAnchor.Center, new Vector2(0f, -40f), new Vector2(1000f, 420f));
        UiKit.Panel(card, new Color(0.08f, 0.09f, 0.11f, 0.98f), 32f, catchesPointer: true);
        var question = Layout.Box(card.GameObject, "Question", QuestionInset, 40f, card.SizeDelta.X - 2 * QuestionInset, 200f);
        ctx.Localize(UiKit.Label(question, "", 42f, TextAlignment.MiddleCenter, true), TextCodes.Progress.EraseEverythingQuestion);
        // The answers fill the card between its insets: 50 + 480 + 30 + 390 = 950, which is 1000 -
        // 50. Widening one button means narrowing the other.
        var answers = new Row(card.GameObject, QuestionInset, 280f, MenuBuildContext.ButtonHeight, gap: 30f);
        ctx.Dress(answers.Next("Confirm Reset Button", 480f), TextCodes.Progress.YesStartOver, ConfirmReset, primary: true);
        // The scope's First is the cancel button rather than the one that erases the progress.
        scope.First = ctx.Dress(answers.Next("Cancel Reset Button", 390f), TextCodes.Progress.Cancel, CancelReset);
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }
}
