/*
 * Lays out the settings screen once and connects it to the SettingsUIController on the panel's
 * root, which receives the input fields, the toggle and the texts as references and handles the
 * button presses. Build places the two cards and calls the helpers for the rows of the right-hand
 * one. The reset confirmation is built last because later children lie above earlier ones.
 * Resetting takes two steps: the reset button calls AskReset, and the buttons on the confirmation
 * call ConfirmReset or CancelReset.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Builds the settings panel: a card with the sound switch and the language buttons, a card that rewrites the
/// player's money, RP, tier, career race and tutorial progress (with the message saying how it went), the reset
/// button, and the confirmation a reset asks for first, over the whole panel.
/// </summary>
public static class SettingsPanel
{
    public const float CardWidth = 640f;
    private const float FieldLeft = 300f;
    /// <summary>
    /// Step between rows of the edit card. Field, TutorialToggle and the rewrite button's position
    /// each start from the same offset of 84, so a change to that offset must be made in all three.
    /// </summary>
    private const float RowHeight = 72f;

    public static GameObject Build(MenuBuildContext ctx)
    {
        var root = ctx.Frame($"{MenuPanel.Settings} Panel");
        // Catches the pointer across the whole frame, so a press between the cards does not reach
        // what lies behind the panel.
        UiKit.Shape(root, ImageShape.Rectangle, new Color(0.03f, 0.035f, 0.045f, 0.7f), catchesPointer: true);
        var ui = root.GameObject.AddComponent<SettingsUIController>();
        ctx.Title(root, "019008");
        float x = MenuBuildContext.Margin;

        var general = UiKit.At(root.GameObject, "General", x, 130, CardWidth, 470);
        UiKit.Panel(general, UiKit.PanelColor, 24f);
        // The empty code keeps this caption out of the localized texts; the controller holds the
        // label as soundsText.
        var sounds = ctx.Button(general, "Sounds Button", 40, 40, CardWidth - 80, MenuBuildContext.ButtonHeight, "", () => ui.SwitchSounds());
        // The frame is already inactive while it is being built, so the search has to include
        // inactive objects.
        ui.soundsText = sounds.GetComponentInChildren<Text>(true);
        ctx.Localize(UiKit.Label(UiKit.At(general.GameObject, "Language", 40, 170, CardWidth - 80, 50), "", 34, TextAlignment.MiddleLeft, true, UiKit.DimText), "019010");
        // Two buttons with a gap of 20 between them: (640 - 80 - 20) / 2 = 270, so the second
        // starts at 330 and ends at 600, 40 short of the card's edge.
        float half = (CardWidth - 80 - 20) / 2f;
        ctx.Button(general, "English Button", 40, 230, half, MenuBuildContext.ButtonHeight, "019011", ui.SetEnglish);
        ctx.Button(general, "Czech Button", 60 + half, 230, half, MenuBuildContext.ButtonHeight, "019012", ui.SetCzech);

        ctx.Button(general, "Reset Button", 40, 356, CardWidth - 80, MenuBuildContext.ButtonHeight, "022012", ui.AskReset);

        // Height 0 is a placeholder for the layout: the next two lines anchor the bottom edge to
        // the panel's bottom, so the card's height follows the canvas.
        var edit = UiKit.At(root.GameObject, "Edit Progress", x + CardWidth + 32, 130, CardWidth, 0);
        edit.AnchorMax = new Vector2(0f, 1f);
        // The right edge is 48 + 2 * 640 + 32 = 1360, which keeps the card 640 wide. The bottom
        // edge stops 2 * 48 + 96 = 192 above the panel's bottom, one margin clear of the back
        // button.
        edit.OffsetMax = new Vector2(x + 2 * CardWidth + 32, -(MenuBuildContext.Margin * 2f + MenuBuildContext.ButtonHeight));
        UiKit.Panel(edit, UiKit.PanelColor, 24f);
        ctx.Localize(UiKit.Label(UiKit.At(edit.GameObject, "Heading", 40, 24, CardWidth - 80, 50), "", 34, TextAlignment.MiddleLeft, true, UiKit.DimText), "022001");
        ui.moneyInput = Field(ctx, edit, "Money", 0, "022002");
        ui.rpInput = Field(ctx, edit, "RP", 1, "005001");
        ui.tierInput = Field(ctx, edit, "Tier", 2, "022004");
        ui.careerInput = Field(ctx, edit, "Career Race", 3, "022005");
        ui.tutorialInput = TutorialToggle(ctx, edit, 4);
        // Below the five rows: 84 + 5 * 72 + 8 = 452. Adding a row means raising the 5 here as
        // well.
        float buttonsY = 84 + 5 * RowHeight + 8;
        ctx.Button(edit, "Rewrite Button", 40, buttonsY, CardWidth - 80, 76, "022007", ui.RewriteStats);
        ui.rewriteMessage = UiKit.Label(UiKit.At(edit.GameObject, "Message", 40, buttonsY + 84, CardWidth - 80, 64), "", 26, TextAlignment.UpperLeft);

        ctx.BackButton(root);
        ui.resetConfirmation = Confirmation(ctx, root, ui);
        return root.GameObject;
    }

    /// <summary>
    /// Row 0 starts at y = 84 and row 3 at 84 + 3 * 72 = 300; the 62-high field leaves a gap of 10
    /// before the next row.
    /// </summary>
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
        // Limits the number of characters, sign included, not the size of the value.
        field.CharacterLimit = 11;
        return field;
    }

    /// <summary>
    /// Uses the same row grid as Field, with the box's right edge in line with the fields' at 600.
    /// </summary>
    private static Toggle TutorialToggle(MenuBuildContext ctx, RectTransform card, int row)
    {
        float y = 84 + row * RowHeight;
        var label = UiKit.At(card.GameObject, "Tutorial Label", 40, y, FieldLeft - 50 + 200, 62);
        ctx.Localize(UiKit.Label(label, "", 36, TextAlignment.MiddleLeft), "022006");
        var box = UiKit.At(card.GameObject, "Tutorial Toggle", CardWidth - 40 - 62, y, 62, 62);
        var image = UiKit.Panel(box, new Color(0.02f, 0.025f, 0.03f, 0.95f), 14f, catchesPointer: true);
        var check = UiKit.Panel(UiKit.Fill(box.GameObject, "Checkmark", 14f), UiKit.TargetGreen, 8f);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = image;
        toggle.Colors = MenuBuildContext.ButtonTints;
        toggle.Checkmark = check;
        // The toggle is not made through Dress, so its click sound has to be attached here.
        toggle.OnValueChanged.AddListener(_ => ctx.Menu.PlayClickSound());
        return toggle;
    }

    /// <summary>
    /// The cover is a child of the panel, so it hides along with it, and its pointer-catching shape
    /// keeps the controls underneath from being pressed while the question is shown.
    /// </summary>
    private static GameObject Confirmation(MenuBuildContext ctx, RectTransform root, SettingsUIController ui)
    {
        var cover = UiKit.Fill(root.GameObject, "Reset Confirmation");
        UiKit.Shape(cover, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.72f), catchesPointer: true);
        var card = UiKit.Place(cover.GameObject, "Card", UiAnchor.Center, UiAnchor.Center, new Vector2(0, -40), new Vector2(1000, 420));
        UiKit.Panel(card, new Color(0.08f, 0.09f, 0.11f, 0.98f), 32f, catchesPointer: true);
        ctx.Localize(UiKit.Label(UiKit.At(card.GameObject, "Question", 50, 40, 900, 200), "", 42, TextAlignment.MiddleCenter, true), "022013");
        ctx.Button(card, "Confirm Reset Button", 50, 280, 480, MenuBuildContext.ButtonHeight, "022014", ui.ConfirmReset, primary: true);
        ctx.Button(card, "Cancel Reset Button", 560, 280, 390, MenuBuildContext.ButtonHeight, "022015", ui.CancelReset);
        cover.GameObject.SetActive(false);
        // Esc answers the question with "cancel" before it leaves the panel.
        ctx.Navigation.AddEscapeHandler(() =>
        {
            // False leaves the key to the navigation's usual handling. ActiveInHierarchy is also
            // false while the settings panel itself is closed, so this handler, which stays
            // registered, does nothing on other screens.
            if (!cover.GameObject.ActiveInHierarchy) return false;
            ui.CancelReset();
            return true;
        });
        return cover.GameObject;
    }
}
