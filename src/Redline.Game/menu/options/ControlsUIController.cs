using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu.Options;

/// <summary>
/// The controls page: every action with its keys and its pad inputs (the first pad input drawn as a glyph). Choosing a
/// cell waits for the next key (Esc cancels) or pad input (B cancels) and puts it in place of that cell's first
/// binding. A binding another action uses at the same time is swapped with it; one the window keeps for itself
/// (fullscreen, screenshot) is refused. Either way a message says what happened. The map itself keeps the change;
/// the desktop stores it in the options.
/// </summary>
public class ControlsUIController : Component
{
    /// <summary>One action's line on the page.</summary>
    public sealed class Row
    {
        public InputAction action;
        public Text? name;
        public Button? keyCell;
        public Text? keyText;
        public Button? padCell;
        public Image? padGlyph;
        public Text? padGlyphText;
        public Text? padMoreText;
    }

    public Row[] rows = Array.Empty<Row>();
    public Text? message;
    public Color refusedColor = new(1f, 0.42f, 0.36f);
    public Color doneColor = new(0.3f, 0.95f, 0.42f);
    public Color listeningColor = new(1f, 0.77f, 0.16f);

    private (InputAction action, bool pad)? _listening;
    // The frame the wait began: the Enter or A that chose the cell is not the binding.
    private int _listenFrame = -1;
    // Pad axes already past the press point when the wait began (a held trigger is not a new input).
    private readonly bool[] _axisHeld = new bool[12];
    // Looked through every frame of a wait: taken once, as Enum.GetValues makes a new array each call.
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    public bool IsListening => _listening != null;

    private static string Text(string code) => UiKit.Text(code);

    private ActionMap Map => Host.Input.Actions;

    protected override void Start()
    {
        foreach (var row in rows)
        {
            var r = row;
            r.keyCell?.OnClick.AddListener(() => Listen(r.action, pad: false));
            r.padCell?.OnClick.AddListener(() => Listen(r.action, pad: true));
        }
        if (EventManager.Live is { } hub) hub.OnLanguageChange += Refresh;
        Refresh();
    }

    protected override void Destroyed()
    {
        if (EventManager.Live is { } hub) hub.OnLanguageChange -= Refresh;
    }

    protected override void Shown()
    {
        if (message != null) message.Value = "";
        Refresh();
    }

    protected override void Hidden() => StopListening();

    /// <summary>Waits for the next key (or pad input, with <paramref name="pad"/>) to bind to <paramref name="action"/>.</summary>
    public void Listen(InputAction action, bool pad)
    {
        _listening = (action, pad);
        _listenFrame = Host.Time.FrameCount;
        var input = Host.Input;
        for (int i = 0; i < _axisHeld.Length; i++) _axisHeld[i] = AxisPast(input, i);
        UiSystem.Of(Host).KeyboardCaptured = true;
        Tell($"{Text(BindingNames.ActionCode(action))}: {Text(pad ? TextCodes.SettingsPages.PressAPadButton : TextCodes.SettingsPages.PressAKey)}", listeningColor);
    }

    protected override void Update()
    {
        if (_listening is not { } wait || Host.Time.FrameCount == _listenFrame) return;
        var input = Host.Input;
        var ui = UiSystem.Of(Host);
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.B))
        {
            StopListening();
            ui.HoldKeyboardThisFrame();
            Tell(Text(TextCodes.SettingsPages.NothingChanged), refusedColor);
            return;
        }
        var pressed = wait.pad ? PadPressed(input) : KeyPressed(input);
        for (int i = 0; i < _axisHeld.Length; i++) _axisHeld[i] = AxisPast(input, i);
        if (pressed is not { } binding) return;
        StopListening();
        ui.HoldKeyboardThisFrame();
        Bind(wait.action, binding);
    }

    /// <summary>
    /// Puts <paramref name="binding"/> in place of the action's first binding of the same device, swapping with an
    /// action that clashes, or refusing when the window's own actions are involved. Returns what happened.
    /// </summary>
    public RebindResult Bind(InputAction action, InputBinding binding)
    {
        var map = Map;
        InputBinding? old = null;
        foreach (var b in map.Bindings(action))
        {
            if (b.IsPad == binding.IsPad)
            {
                old = b;
                break;
            }
        }
        var holder = map.HolderClashingWith(action, binding);
        // F11 and F12 work on every screen: taking them, or giving them away, would leave the window without them.
        bool swap = holder is not { } h || (ActionMap.ScopeOf(h) != ActionScope.Global && ActionMap.ScopeOf(action) != ActionScope.Global);
        var result = map.Rebind(action, old, binding, swap);
        string what = $"{Text(BindingNames.ActionCode(action))}: {BindingNames.Of(binding)}";
        switch (result.Outcome)
        {
            case RebindOutcome.Refused:
                Tell($"{BindingNames.Of(binding)} {Text(TextCodes.SettingsPages.AlreadyUsedBy)} {ActionName(result.Other)}. {Text(TextCodes.SettingsPages.NothingChanged)}", refusedColor);
                break;
            case RebindOutcome.Swapped:
                Tell($"{what} ({Text(TextCodes.SettingsPages.SwappedWith)} {ActionName(result.Other)})", doneColor);
                break;
            case RebindOutcome.Taken:
                Tell($"{what} ({Text(TextCodes.SettingsPages.TakenFrom)} {ActionName(result.Other)})", doneColor);
                break;
            default:
                Tell(what, doneColor);
                break;
        }
        Refresh();
        return result;
    }

    public void ResetToDefaults()
    {
        StopListening();
        Map.ResetToDefaults();
        Refresh();
        Tell(Text(TextCodes.SettingsPages.ControlsReset), doneColor);
    }

    private static string ActionName(InputAction? action) => action is { } a ? Text(BindingNames.ActionCode(a)) : "";

    /// <summary>Every row from the map as it is now.</summary>
    public void Refresh()
    {
        var map = Map;
        foreach (var row in rows)
        {
            if (row.name != null) row.name.Value = Text(BindingNames.ActionCode(row.action));
            var keys = new List<string>();
            var pads = new List<InputBinding>();
            foreach (var b in map.Bindings(row.action))
            {
                if (b.IsPad) pads.Add(b);
                else keys.Add(BindingNames.Of(b));
            }
            if (row.keyText != null) row.keyText.Value = keys.Count > 0 ? string.Join(" / ", keys) : Text(TextCodes.SettingsPages.None);
            bool hasPad = pads.Count > 0;
            if (row.padGlyph != null)
            {
                row.padGlyph.Enabled = hasPad;
                if (hasPad)
                {
                    row.padGlyph.Shape = BindingNames.IsRound(pads[0]) ? ImageShape.Circle : ImageShape.RoundedPanel;
                    row.padGlyph.Color = BindingNames.GlyphColor(pads[0]);
                }
            }
            if (row.padGlyphText != null) row.padGlyphText.Value = hasPad ? BindingNames.Pad(pads[0]) : "";
            if (row.padMoreText != null)
                row.padMoreText.Value = !hasPad ? Text(TextCodes.SettingsPages.None) : string.Join(" / ", pads.Skip(1).Select(BindingNames.Pad));
        }
    }

    private void StopListening()
    {
        if (_listening == null) return;
        _listening = null;
        UiSystem.Of(Host).KeyboardCaptured = false;
    }

    private static InputBinding? KeyPressed(InputState input)
    {
        foreach (var key in Keys)
        {
            if (key != Key.None && input.GetKeyDown(key)) return InputBinding.Of(key);
        }
        return null;
    }

    private InputBinding? PadPressed(InputState input)
    {
        foreach (var button in PadButtons)
        {
            if (input.GetPadButtonDown(button)) return InputBinding.Of(button);
        }
        for (int i = 0; i < _axisHeld.Length; i++)
        {
            if (!_axisHeld[i] && AxisPast(input, i)) return AxisBinding(i);
        }
        return null;
    }

    // Twelve directions: each of the six axes each way (triggers only count forward).
    private static InputBinding AxisBinding(int i) => InputBinding.Of((PadAxis)(i / 2), i % 2 == 0 ? 1 : -1);

    private static bool AxisPast(InputState input, int i)
    {
        var axis = (PadAxis)(i / 2);
        int direction = i % 2 == 0 ? 1 : -1;
        if (direction < 0 && axis is PadAxis.LeftTrigger or PadAxis.RightTrigger) return false;
        return input.GetPadAxis(axis) * direction >= InputState.AxisPressPoint;
    }

    private void Tell(string text, Color colour)
    {
        if (message == null) return;
        message.Value = text;
        message.Color = colour;
    }
}
