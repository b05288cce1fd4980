using Redline.Engine;
using Redline.Game.Core;

namespace Redline.Game.Menu.Options;

/// <summary>How a binding is written for the player: key-cap names for keys, short glyph labels for pad inputs.</summary>
public static class BindingNames
{
    /// <summary>The text code of each action's name, in the order of <see cref="InputAction"/>.</summary>
    public static string ActionCode(InputAction action) => action switch
    {
        InputAction.Gas => TextCodes.SettingsPages.ActionGas,
        InputAction.Shift => TextCodes.SettingsPages.ActionShiftUp,
        InputAction.Nitro => TextCodes.SettingsPages.ActionNitro,
        InputAction.Pause => TextCodes.SettingsPages.ActionPause,
        InputAction.Back => TextCodes.SettingsPages.ActionBack,
        InputAction.Confirm => TextCodes.SettingsPages.ActionConfirm,
        InputAction.NavigateUp => TextCodes.SettingsPages.ActionMoveUp,
        InputAction.NavigateDown => TextCodes.SettingsPages.ActionMoveDown,
        InputAction.NavigateLeft => TextCodes.SettingsPages.ActionMoveLeft,
        InputAction.NavigateRight => TextCodes.SettingsPages.ActionMoveRight,
        InputAction.NextTab => TextCodes.SettingsPages.ActionNextTab,
        InputAction.PreviousTab => TextCodes.SettingsPages.ActionPreviousTab,
        InputAction.Fullscreen => TextCodes.SettingsPages.ActionFullscreen,
        InputAction.Screenshot => TextCodes.SettingsPages.ActionScreenshot,
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "an action without a name on the controls page"),
    };

    public static string Key(Key key) => key switch
    {
        Engine.Key.RightShift => "Right Shift",
        Engine.Key.LeftShift => "Left Shift",
        Engine.Key.LeftControl => "Left Ctrl",
        Engine.Key.RightControl => "Right Ctrl",
        Engine.Key.Escape => "Esc",
        _ => key.ToString(),
    };

    /// <summary>The label inside a pad glyph: the face letter, the bumper or trigger, a direction on the cross or a stick.</summary>
    public static string Pad(InputBinding binding) => binding.Kind switch
    {
        BindingKind.PadButton => binding.Button switch
        {
            PadButton.LeftBumper => "LB",
            PadButton.RightBumper => "RB",
            PadButton.LeftStick => "LS",
            PadButton.RightStick => "RS",
            PadButton.DpadUp => "D ↑",
            PadButton.DpadDown => "D ↓",
            PadButton.DpadLeft => "D ←",
            PadButton.DpadRight => "D →",
            var b => b.ToString(),
        },
        BindingKind.PadAxis => binding.Axis switch
        {
            PadAxis.LeftTrigger => "LT",
            PadAxis.RightTrigger => "RT",
            PadAxis.LeftX => binding.Direction < 0 ? "L ←" : "L →",
            PadAxis.LeftY => binding.Direction < 0 ? "L ↑" : "L ↓",
            PadAxis.RightX => binding.Direction < 0 ? "R ←" : "R →",
            _ => binding.Direction < 0 ? "R ↑" : "R ↓",
        },
        _ => binding.ToString(),
    };

    /// <summary>Any binding as one short text (a message, a hint).</summary>
    public static string Of(InputBinding binding) => binding.Kind switch
    {
        BindingKind.Key => Key(binding.Key),
        BindingKind.Mouse => "Mouse " + binding.Mouse,
        _ => Pad(binding),
    };

    /// <summary>Face buttons are round; bumpers, triggers, the cross and the small buttons are key-cap shaped.</summary>
    public static bool IsRound(InputBinding binding) =>
        binding.Kind == BindingKind.PadButton && binding.Button is PadButton.A or PadButton.B or PadButton.X or PadButton.Y;

    /// <summary>Our own colours for the face buttons, so a glyph reads at a glance; the rest are neutral.</summary>
    public static Color GlyphColor(InputBinding binding) => binding.Kind != BindingKind.PadButton ? new Color(0.4f, 0.42f, 0.5f) : binding.Button switch
    {
        PadButton.A => new Color(0.26f, 0.62f, 0.34f),
        PadButton.B => new Color(0.74f, 0.3f, 0.28f),
        PadButton.X => new Color(0.3f, 0.46f, 0.78f),
        PadButton.Y => new Color(0.78f, 0.64f, 0.22f),
        _ => new Color(0.4f, 0.42f, 0.5f),
    };
}
