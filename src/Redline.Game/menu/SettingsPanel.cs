using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Menu.Options;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// Builds the settings panel: a column of tabs and one page per tab — general (language, speed unit, reset), sound
/// (the switch and three volumes), graphics, controls (every action's bindings), and, with the developer switch, the card that rewrites the player's
/// money, RP, tier, career race and tutorial progress — plus the confirmation a reset asks for first, over the whole
/// panel.
/// </summary>
public static class SettingsPanel
{
    public const float CardWidth = 640f;
    private const float FieldLeft = 300f;
    private const float RowHeight = 72f;

    private const float Top = 130f;
    private const float TabWidth = 300f;
    private const float TabHeight = 84f;
    private const float TabStep = 100f;
    private const float PageLeft = MenuBuildContext.Margin + TabWidth + 32f;
    /// <summary>Fits beside the tabs at 4:3, the narrowest window shape.</summary>
    public const float PageWidth = 1000f;
    // Ends above the hint line beside the back button.
    private const float PageHeight = 650f;
    private const float OptionLeft = 470f;
    private const float OptionRowStep = 88f;
    private const float OptionRowHeight = 84f;

    private static readonly (SettingsPage page, string code)[] Tabs =
    {
        (SettingsPage.General, TextCodes.SettingsPages.General),
        (SettingsPage.Sound, TextCodes.SettingsPages.Sound),
        (SettingsPage.Graphics, TextCodes.SettingsPages.Graphics),
        (SettingsPage.Controls, TextCodes.SettingsPages.Controls),
        (SettingsPage.Developer, TextCodes.SettingsPages.Developer),
    };

    public static GameObject Build(MenuBuildContext ctx)
    {
        var root = ctx.Frame($"{MenuPanel.Settings} Panel");
        UiKit.Shape(root, ImageShape.Rectangle, new Color(0.03f, 0.035f, 0.045f, 0.7f), catchesPointer: true);
        var ui = root.GameObject.AddComponent<SettingsUIController>();
        var pages = root.GameObject.AddComponent<SettingsPages>();
        ctx.Title(root, TextCodes.MainMenu.Settings);

        for (int i = 0; i < Tabs.Length; i++)
        {
            var (page, code) = Tabs[i];
            var tab = ctx.Button(root, $"{page} Tab", MenuBuildContext.Margin, Top + i * TabStep, TabWidth, TabHeight, code, () => pages.Show(page), fontSize: 36f);
            pages.tabs[(int)page] = tab;
        }

        pages.pages[(int)SettingsPage.General] = General(ctx, root, ui);
        pages.pages[(int)SettingsPage.Sound] = Sound(ctx, root, ui);
        pages.pages[(int)SettingsPage.Graphics] = Graphics(ctx, root);
        pages.pages[(int)SettingsPage.Controls] = Controls(ctx, root);
        pages.pages[(int)SettingsPage.Developer] = Developer(ctx, root, ui);

        ctx.BackButton(root);
        var hint = UiKit.Place(root.GameObject, "Hint", UiAnchor.BottomLeft, UiAnchor.BottomLeft,
            new Vector2(MenuBuildContext.Margin * 2 + MenuBuildContext.BackButtonWidth, -MenuBuildContext.Margin), new Vector2(PageWidth, 60));
        pages.hint = UiKit.Label(hint, "", 28, TextAlignment.MiddleLeft, color: UiKit.DimText);
        // Which build this is, for a bug report: the same number as --version and the log's first line.
        var version = UiKit.Place(root.GameObject, "Version", UiAnchor.TopRight, UiAnchor.TopRight, new Vector2(-MenuBuildContext.Margin, 40f), new Vector2(420, 50));
        UiKit.Label(version, "Redline " + AppInfo.Version, 26, TextAlignment.MiddleRight, color: UiKit.DimText);
        ui.resetConfirmation = Confirmation(ctx, root, ui);
        return root.GameObject;
    }

    private static RectTransform Page(RectTransform root, string name)
    {
        var page = UiKit.At(root.GameObject, $"{name} Page", PageLeft, Top, PageWidth, PageHeight);
        UiKit.Panel(page, UiKit.PanelColor, 24f);
        page.GameObject.SetActive(false);
        return page;
    }

    private static GameObject General(MenuBuildContext ctx, RectTransform root, SettingsUIController ui)
    {
        var page = Page(root, "General");
        ctx.Localize(UiKit.Label(UiKit.At(page.GameObject, "Language", 40, 40, OptionLeft - 60, OptionRowHeight), "", 36, TextAlignment.MiddleLeft, true, UiKit.DimText), TextCodes.MainMenu.Language);
        float half = (PageWidth - OptionLeft - 40 - 20) / 2f;
        ctx.Button(page, "English Button", OptionLeft, 40, half, OptionRowHeight, TextCodes.MainMenu.English, ui.SetEnglish);
        ctx.Button(page, "Czech Button", OptionLeft + half + 20, 40, half, OptionRowHeight, TextCodes.MainMenu.Czech, ui.SetCzech);
        ui.speedUnit = Chooser(ctx, page, "Speed Unit", 1, TextCodes.SettingsPages.SpeedUnit);
        ctx.Button(page, "Reset Button", 40, 40 + 3 * OptionRowStep, PageWidth - 80, MenuBuildContext.ButtonHeight, TextCodes.Progress.ResetProgress, ui.AskReset);
        return page.GameObject;
    }

    private static GameObject Sound(MenuBuildContext ctx, RectTransform root, SettingsUIController ui)
    {
        var page = Page(root, "Sound");
        var sounds = ctx.Button(page, "Sounds Button", 40, 40, PageWidth - 80, MenuBuildContext.ButtonHeight, "", () => ui.SwitchSounds());
        ui.soundsText = sounds.GetComponentInChildren<Text>(true);
        (ui.masterVolume, ui.masterVolumeText) = VolumeRow(ctx, page, "Master Volume", 1.2f, TextCodes.SettingsPages.MasterVolume);
        (ui.effectsVolume, ui.effectsVolumeText) = VolumeRow(ctx, page, "Effects Volume", 2.2f, TextCodes.SettingsPages.Effects);
        (ui.engineVolume, ui.engineVolumeText) = VolumeRow(ctx, page, "Engine Volume", 3.2f, TextCodes.SettingsPages.Engines);
        return page.GameObject;
    }

    private static GameObject Graphics(MenuBuildContext ctx, RectTransform root)
    {
        var page = Page(root, "Graphics");
        var ui = page.GameObject.AddComponent<GraphicsOptionsUI>();
        ui.display = Chooser(ctx, page, "Display Mode", 0, TextCodes.SettingsPages.Display);
        ui.vsync = Chooser(ctx, page, "VSync", 1, TextCodes.SettingsPages.VerticalSync);
        ui.frameCap = Chooser(ctx, page, "Frame Cap", 2, TextCodes.SettingsPages.FrameCap);
        ui.antialiasing = Chooser(ctx, page, "Antialiasing", 3, TextCodes.SettingsPages.AntiAliasing);
        ui.uiScale = Chooser(ctx, page, "UI Scale", 4, TextCodes.SettingsPages.InterfaceSize);
        // The scene renderer's resolution, shown only where the renderer can lower it.
        ui.renderScale = Chooser(ctx, page, "Render Scale", 5, TextCodes.SettingsPages.Detail3D);
        float notes = 40 + 6 * OptionRowStep - 2;
        ctx.Localize(UiKit.Label(UiKit.At(page.GameObject, "Antialiasing Note", 40, notes, PageWidth - 80, 36), "", 26, TextAlignment.MiddleLeft, color: UiKit.DimText), TextCodes.SettingsPages.AntiAliasingAtNextStart);
        ctx.Localize(UiKit.Label(UiKit.At(page.GameObject, "Window Note", 40, notes + 36, PageWidth - 80, 36), "", 26, TextAlignment.MiddleLeft, color: UiKit.DimText), TextCodes.SettingsPages.WindowKeptForNextStart);
        return page.GameObject;
    }

    private const float ControlsTop = 58f;
    private const float ControlsStep = 37f;
    private const float ControlsRowHeight = 33f;
    private const float KeyLeft = 370f;
    private const float CellWidth = 290f;
    private const float PadLeft = KeyLeft + CellWidth + 20f;

    /// <summary>A header, then one line per action: its name, its keys and its pad inputs (the first one as a glyph).</summary>
    private static GameObject Controls(MenuBuildContext ctx, RectTransform root)
    {
        var page = Page(root, "Controls");
        var ui = page.GameObject.AddComponent<ControlsUIController>();
        Header(ctx, page, "Action Header", 30, TextCodes.SettingsPages.Action);
        Header(ctx, page, "Keyboard Header", KeyLeft, TextCodes.SettingsPages.Keyboard);
        Header(ctx, page, "Pad Header", PadLeft, TextCodes.SettingsPages.Gamepad);
        var rows = new List<ControlsUIController.Row>();
        foreach (var action in ActionMap.Actions)
        {
            float y = ControlsTop + rows.Count * ControlsStep;
            var row = new ControlsUIController.Row { action = action };
            row.name = UiKit.Label(UiKit.At(page.GameObject, $"{action} Name", 30, y, KeyLeft - 40, ControlsRowHeight), "", 26, TextAlignment.MiddleLeft);
            var key = UiKit.At(page.GameObject, $"{action} Key", KeyLeft, y, CellWidth, ControlsRowHeight);
            row.keyCell = Cell(ctx, key);
            row.keyText = UiKit.Label(UiKit.Fill(key.GameObject, "Caption", 4f), "", 24, TextAlignment.MiddleCenter, true);
            var pad = UiKit.At(page.GameObject, $"{action} Pad", PadLeft, y, CellWidth, ControlsRowHeight);
            row.padCell = Cell(ctx, pad);
            var glyph = UiKit.At(pad.GameObject, "Glyph", 10, 3, 64, ControlsRowHeight - 6);
            row.padGlyph = UiKit.Shape(glyph, ImageShape.RoundedPanel, Color.White);
            row.padGlyph.CornerRadius = 10f;
            row.padGlyphText = UiKit.Label(UiKit.Fill(glyph.GameObject, "Label"), "", 20, TextAlignment.MiddleCenter, true);
            row.padGlyphText.Wrap = false;
            row.padMoreText = UiKit.Label(UiKit.At(pad.GameObject, "More", 84, 0, CellWidth - 94, ControlsRowHeight), "", 22, TextAlignment.MiddleLeft, color: UiKit.DimText);
            rows.Add(row);
        }
        ui.rows = rows.ToArray();
        float bottom = ControlsTop + rows.Count * ControlsStep + 8;
        ui.message = UiKit.Label(UiKit.At(page.GameObject, "Controls Message", 30, bottom, PageWidth - 400, PageHeight - bottom - 12), "", 24, TextAlignment.MiddleLeft, true);
        ctx.Button(page, "Reset Controls Button", PageWidth - 40 - 320, bottom, 320, PageHeight - bottom - 16, TextCodes.SettingsPages.ResetToDefaults, ui.ResetToDefaults, fontSize: 30f);
        return page.GameObject;
    }

    private static void Header(MenuBuildContext ctx, RectTransform page, string name, float x, string code) =>
        ctx.Localize(UiKit.Label(UiKit.At(page.GameObject, name, x, 14, CellWidth, 40), "", 26, TextAlignment.MiddleLeft, true, UiKit.DimText), code);

    /// <summary>A binding cell: a flat button that starts the wait for a new binding.</summary>
    private static ButtonTextColorizer Cell(MenuBuildContext ctx, RectTransform rect)
    {
        var image = UiKit.Panel(rect, MenuBuildContext.ButtonColor, 10f, catchesPointer: true);
        var button = rect.GameObject.AddComponent<ButtonTextColorizer>();
        button.TargetGraphic = image;
        button.Colors = MenuBuildContext.ButtonTints;
        button.OnClick.AddListener(ctx.Menu.PlayClickSound);
        return button;
    }

    /// <summary>A labelled "‹ value ›" chooser on option row <paramref name="row"/> of a page.</summary>
    private static OptionChooser Chooser(MenuBuildContext ctx, RectTransform page, string name, int row, string code)
    {
        float y = 40 + row * OptionRowStep;
        var line = UiKit.At(page.GameObject, $"{name} Row", 0, y, PageWidth, OptionRowHeight);
        ctx.Localize(UiKit.Label(UiKit.At(line.GameObject, "Label", 40, 0, OptionLeft - 60, OptionRowHeight), "", 34, TextAlignment.MiddleLeft, true, UiKit.DimText), code);
        var rect = UiKit.At(line.GameObject, name, OptionLeft, 0, PageWidth - OptionLeft - 40, OptionRowHeight);
        var image = UiKit.Panel(rect, MenuBuildContext.ButtonColor, 20f, catchesPointer: true);
        var chooser = rect.GameObject.AddComponent<OptionChooser>();
        chooser.TargetGraphic = image;
        chooser.Colors = MenuBuildContext.ButtonTints;
        chooser.OnClick.AddListener(ctx.Menu.PlayClickSound);
        var caption = UiKit.Fill(rect.GameObject, "Caption", 8f);
        chooser.valueText = UiKit.Label(caption, "", 36, TextAlignment.MiddleCenter, true);
        var colorizer = caption.GameObject.AddComponent<TextColorizer>();
        colorizer.interactable = UiKit.TextColor;
        colorizer.disabled = MenuBuildContext.CaptionDisabled;
        return chooser;
    }

    private static (Slider, Text) VolumeRow(MenuBuildContext ctx, RectTransform page, string name, float row, string code)
    {
        float y = 40 + row * OptionRowStep;
        var line = UiKit.At(page.GameObject, $"{name} Row", 0, y, PageWidth, OptionRowHeight);
        ctx.Localize(UiKit.Label(UiKit.At(line.GameObject, "Label", 40, 0, OptionLeft - 60, OptionRowHeight), "", 34, TextAlignment.MiddleLeft, true, UiKit.DimText), code);
        float width = PageWidth - OptionLeft - 40 - 130;
        var sliderRect = UiKit.At(line.GameObject, name, OptionLeft, 14, width, 56);
        var slider = MenuBuildContext.Slider(sliderRect);
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.KeyStep = 5;
        slider.SetValueWithoutNotify(100);
        slider.OnValueChanged.AddListener(_ => ctx.Menu.PlaySliderMoveSound());
        var value = UiKit.Label(UiKit.At(line.GameObject, $"{name} Value", PageWidth - 40 - 110, 0, 110, OptionRowHeight), "", 34, TextAlignment.MiddleRight, true);
        return (slider, value);
    }

    private static GameObject Developer(MenuBuildContext ctx, RectTransform root, SettingsUIController ui)
    {
        var page = UiKit.At(root.GameObject, "Developer Page", PageLeft, Top, CardWidth, PageHeight);
        page.GameObject.SetActive(false);
        var edit = UiKit.At(page.GameObject, "Edit Progress", 0, 0, CardWidth, PageHeight);
        UiKit.Panel(edit, UiKit.PanelColor, 24f);
        ctx.Localize(UiKit.Label(UiKit.At(edit.GameObject, "Heading", 40, 24, CardWidth - 80, 50), "", 34, TextAlignment.MiddleLeft, true, UiKit.DimText), TextCodes.Progress.EditProgress);
        ui.moneyInput = Field(ctx, edit, "Money", 0, TextCodes.Progress.Money);
        ui.rpInput = Field(ctx, edit, "RP", 1, TextCodes.Prices.Rp);
        ui.tierInput = Field(ctx, edit, "Tier", 2, TextCodes.Progress.Tier);
        ui.careerInput = Field(ctx, edit, "Career Race", 3, TextCodes.Progress.CareerRace);
        ui.tutorialInput = TutorialToggle(ctx, edit, 4);
        float buttonsY = 84 + 5 * RowHeight + 8;
        ctx.Button(edit, "Rewrite Button", 40, buttonsY, CardWidth - 80, 76, TextCodes.Progress.Rewrite, ui.RewriteStats);
        ui.rewriteMessage = UiKit.Label(UiKit.At(edit.GameObject, "Message", 40, buttonsY + 84, CardWidth - 80, 100), "", 26, TextAlignment.UpperLeft);
        return page.GameObject;
    }

    private static InputField Field(MenuBuildContext ctx, RectTransform card, string name, int row, string code)
    {
        float y = 84 + row * RowHeight;
        ctx.Localize(UiKit.Label(UiKit.At(card.GameObject, $"{name} Label", 40, y, FieldLeft - 50, 62), "", 36, TextAlignment.MiddleLeft), code);
        var rt = UiKit.At(card.GameObject, $"{name} Field", FieldLeft, y, CardWidth - FieldLeft - 40, 62);
        var image = UiKit.Panel(rt, new Color(0.02f, 0.025f, 0.03f, 0.95f), 14f, catchesPointer: true);
        var text = UiKit.Label(UiKit.Fill(rt.GameObject, "Text", 18f), "", 38, TextAlignment.MiddleLeft, true);
        text.Wrap = false;
        var placeholder = UiKit.Label(UiKit.Fill(rt.GameObject, "Placeholder", 18f), "", 38, TextAlignment.MiddleLeft, color: new Color(0.5f, 0.53f, 0.6f));
        placeholder.Wrap = false;
        var field = rt.GameObject.AddComponent<InputField>();
        field.TargetGraphic = image;
        field.Colors = MenuBuildContext.ButtonTints;
        field.PlaceholderComponent = placeholder;
        field.TextComponent = text;
        field.ContentType = InputContentType.IntegerNumber;
        field.CharacterLimit = 11;
        return field;
    }

    private static Toggle TutorialToggle(MenuBuildContext ctx, RectTransform card, int row)
    {
        float y = 84 + row * RowHeight;
        var label = UiKit.At(card.GameObject, "Tutorial Label", 40, y, FieldLeft - 50 + 200, 62);
        ctx.Localize(UiKit.Label(label, "", 36, TextAlignment.MiddleLeft), TextCodes.Progress.TutorialPassed);
        var box = UiKit.At(card.GameObject, "Tutorial Toggle", CardWidth - 40 - 62, y, 62, 62);
        var image = UiKit.Panel(box, new Color(0.02f, 0.025f, 0.03f, 0.95f), 14f, catchesPointer: true);
        var check = UiKit.Panel(UiKit.Fill(box.GameObject, "Checkmark", 14f), UiKit.TargetGreen, 8f);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = image;
        toggle.Colors = MenuBuildContext.ButtonTints;
        toggle.Checkmark = check;
        toggle.OnValueChanged.AddListener(_ => ctx.Menu.PlayClickSound());
        return toggle;
    }

    private static GameObject Confirmation(MenuBuildContext ctx, RectTransform root, SettingsUIController ui)
    {
        var cover = UiKit.Fill(root.GameObject, "Reset Confirmation");
        UiKit.Shape(cover, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.72f), catchesPointer: true);
        // The question keeps the keyboard's and the pad's focus to itself while it is open.
        var scope = cover.GameObject.AddComponent<FocusScope>();
        var card = UiKit.Place(cover.GameObject, "Card", UiAnchor.Center, UiAnchor.Center, new Vector2(0, -40), new Vector2(1000, 420));
        UiKit.Panel(card, new Color(0.08f, 0.09f, 0.11f, 0.98f), 32f, catchesPointer: true);
        ctx.Localize(UiKit.Label(UiKit.At(card.GameObject, "Question", 50, 40, 900, 200), "", 42, TextAlignment.MiddleCenter, true), TextCodes.Progress.EraseEverythingQuestion);
        ctx.Button(card, "Confirm Reset Button", 50, 280, 480, MenuBuildContext.ButtonHeight, TextCodes.Progress.YesStartOver, ui.ConfirmReset, primary: true);
        scope.First = ctx.Button(card, "Cancel Reset Button", 560, 280, 390, MenuBuildContext.ButtonHeight, TextCodes.Progress.Cancel, ui.CancelReset);
        cover.GameObject.SetActive(false);
        // Esc answers the question with "cancel" before it leaves the panel.
        ctx.Navigation.AddEscapeHandler(() =>
        {
            if (!cover.GameObject.ActiveInHierarchy) return false;
            ui.CancelReset();
            return true;
        });
        return cover.GameObject;
    }
}
