using System.Diagnostics.CodeAnalysis;

namespace Redline.Engine;

/// <summary>
/// One key, mouse button, pad button or pad axis direction. Written as plain text for the options file:
/// <c>key:Space</c>, <c>mouse:Right</c>, <c>pad:A</c>, <c>axis:LeftY-</c>, <c>axis:RightTrigger+</c>.
/// </summary>
public readonly record struct InputBinding
{
    private InputBinding(BindingKind kind, int code, int direction)
    {
        Kind = kind;
        Code = code;
        Direction = direction;
    }

    public BindingKind Kind { get; }
    /// <summary>The key, button or axis, as the number of its enum value.</summary>
    public int Code { get; }
    /// <summary>For an axis, +1 or -1: which way the axis must be pushed; 0 otherwise.</summary>
    public int Direction { get; }

    public Key Key => Kind == BindingKind.Key ? (Key)Code : Key.None;
    public MouseButton Mouse => (MouseButton)Code;
    public PadButton Button => (PadButton)Code;
    public PadAxis Axis => (PadAxis)Code;

    public static InputBinding Of(Key key) =>
        Enum.IsDefined(key) && key != Key.None ? new(BindingKind.Key, (int)key, 0) : throw new ArgumentOutOfRangeException(nameof(key), key, "not a key that can be bound");

    public static InputBinding Of(MouseButton button) =>
        Enum.IsDefined(button) ? new(BindingKind.Mouse, (int)button, 0) : throw new ArgumentOutOfRangeException(nameof(button), button, "not a mouse button");

    public static InputBinding Of(PadButton button) =>
        Enum.IsDefined(button) ? new(BindingKind.PadButton, (int)button, 0) : throw new ArgumentOutOfRangeException(nameof(button), button, "not a pad button");

    /// <param name="direction">+1 or -1 for a stick; triggers only go +1.</param>
    public static InputBinding Of(PadAxis axis, int direction)
    {
        if (!Enum.IsDefined(axis)) throw new ArgumentOutOfRangeException(nameof(axis), axis, "not a pad axis");
        if (direction is not (1 or -1) || (IsTrigger(axis) && direction < 0))
            throw new ArgumentOutOfRangeException(nameof(direction), direction, "an axis is pushed +1 or -1, a trigger only +1");
        return new(BindingKind.PadAxis, (int)axis, direction);
    }

    /// <summary>Whether this is one of the pad's bindings (buttons and axes).</summary>
    public bool IsPad => Kind is BindingKind.PadButton or BindingKind.PadAxis;

    internal static bool IsTrigger(PadAxis axis) => axis is PadAxis.LeftTrigger or PadAxis.RightTrigger;

    public override string ToString() => Kind switch
    {
        BindingKind.Key => "key:" + (Key)Code,
        BindingKind.Mouse => "mouse:" + (MouseButton)Code,
        BindingKind.PadButton => "pad:" + (PadButton)Code,
        _ => "axis:" + (PadAxis)Code + (Direction > 0 ? "+" : "-"),
    };

    /// <summary>Reads the text <see cref="ToString"/> writes; false for anything else (names are case-insensitive).</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out InputBinding? binding)
    {
        binding = null;
        if (text == null) return false;
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0) return false;
        string kind = text[..colon].Trim().ToLowerInvariant();
        string name = text[(colon + 1)..].Trim();
        // Enum.TryParse takes numbers too; a binding names its key.
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-') return false;
        switch (kind)
        {
            case "key" when Enum.TryParse(name, true, out Key key) && Enum.IsDefined(key) && key != Key.None:
                binding = Of(key);
                return true;
            case "mouse" when Enum.TryParse(name, true, out MouseButton mouse) && Enum.IsDefined(mouse):
                binding = Of(mouse);
                return true;
            case "pad" when Enum.TryParse(name, true, out PadButton button) && Enum.IsDefined(button):
                binding = Of(button);
                return true;
            case "axis" when name.Length > 1 && name[^1] is '+' or '-':
                {
                    int direction = name[^1] == '+' ? 1 : -1;
                    if (!Enum.TryParse(name[..^1], true, out PadAxis axis) || !Enum.IsDefined(axis)) return false;
                    if (IsTrigger(axis) && direction < 0) return false;
                    binding = Of(axis, direction);
                    return true;
                }
            default:
                return false;
        }
    }
}
