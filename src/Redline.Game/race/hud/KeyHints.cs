using Redline.Engine;

namespace Redline.Game.Race.Hud;

/// <summary>
/// The small captions under the driving buttons name the key or pad button that presses them, for the device the
/// player used last ("SPACE" on the keyboard, "RT" on the pad), and follow a rebinding.
/// </summary>
public sealed class KeyHints : Component
{
    private readonly List<(Text label, InputAction action)> _hints = new();
    private InputDevice? _device;
    private int _version = -1;

    public void Add(Text label, InputAction action) => _hints.Add((label, action));

    public void Refresh(InputState input)
    {
        // The mouse player reads the keyboard's names: the buttons themselves are what they click.
        var device = input.LastDevice == InputDevice.Pad ? InputDevice.Pad : InputDevice.Keyboard;
        if (device == _device && input.Actions.Version == _version) return;
        _device = device;
        _version = input.Actions.Version;
        foreach (var (label, action) in _hints) label.Value = input.Actions.Hint(action, device);
    }
}
