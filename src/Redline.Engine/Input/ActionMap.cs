namespace Redline.Engine;

/// <summary>
/// Which keys, mouse buttons and pad inputs trigger each <see cref="InputAction"/>. Starts with the game's
/// default bindings; a settings page rebinds (swapping with or refusing a clash), resets, and keeps the
/// map as plain data (<see cref="ToData"/> / <see cref="Load"/>).
/// </summary>
public sealed class ActionMap
{
    private static readonly InputAction[] All = Enum.GetValues<InputAction>();
    private readonly InputBinding[][] _bindings = new InputBinding[All.Length][];

    public ActionMap()
    {
        ResetToDefaults();
    }

    /// <summary>Raised after any change of the bindings.</summary>
    public event Action? Changed;

    public static IReadOnlyList<InputAction> Actions => All;

    public static ActionScope ScopeOf(InputAction action) => action switch
    {
        InputAction.Gas or InputAction.Shift or InputAction.Nitro or InputAction.Pause => ActionScope.Race,
        InputAction.Fullscreen or InputAction.Screenshot => ActionScope.Global,
        _ => ActionScope.Menu,
    };

    /// <summary>Whether two actions can be read in the same moment, so they may not share a binding.</summary>
    public static bool Clash(InputAction a, InputAction b) =>
        a != b && (ScopeOf(a) == ScopeOf(b) || ScopeOf(a) == ActionScope.Global || ScopeOf(b) == ActionScope.Global);

    /// <summary>The game's own bindings of <paramref name="action"/>: the keyboard's first, then the pad's.</summary>
    public static IReadOnlyList<InputBinding> DefaultBindings(InputAction action) => action switch
    {
        InputAction.Gas => [Key(Engine.Key.Space), Key(Engine.Key.Up), Axis(PadAxis.RightTrigger, 1), Pad(PadButton.A)],
        InputAction.Shift => [Key(Engine.Key.RightShift), Key(Engine.Key.Enter), Pad(PadButton.RightBumper), Pad(PadButton.X)],
        InputAction.Nitro => [Key(Engine.Key.N), Pad(PadButton.Y), Pad(PadButton.LeftBumper)],
        InputAction.Pause => [Key(Engine.Key.Escape), Pad(PadButton.Start)],
        InputAction.Back => [Key(Engine.Key.Escape), Pad(PadButton.B)],
        InputAction.Confirm => [Key(Engine.Key.Enter), Pad(PadButton.A)],
        InputAction.NavigateUp => [Key(Engine.Key.Up), Pad(PadButton.DpadUp), Axis(PadAxis.LeftY, -1)],
        InputAction.NavigateDown => [Key(Engine.Key.Down), Pad(PadButton.DpadDown), Axis(PadAxis.LeftY, 1)],
        InputAction.NavigateLeft => [Key(Engine.Key.Left), Pad(PadButton.DpadLeft), Axis(PadAxis.LeftX, -1)],
        InputAction.NavigateRight => [Key(Engine.Key.Right), Pad(PadButton.DpadRight), Axis(PadAxis.LeftX, 1)],
        InputAction.NextTab => [Pad(PadButton.RightBumper)],
        InputAction.PreviousTab => [Pad(PadButton.LeftBumper)],
        InputAction.Fullscreen => [Key(Engine.Key.F11)],
        InputAction.Screenshot => [Key(Engine.Key.F12)],
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "not an action"),
    };

    /// <summary>The bindings of <paramref name="action"/> in their order (the first is the one hints name).</summary>
    public IReadOnlyList<InputBinding> Bindings(InputAction action) => _bindings[Index(action)];

    /// <summary>The action that <paramref name="binding"/> would clash with if <paramref name="action"/> took it, or null.</summary>
    public InputAction? HolderClashingWith(InputAction action, InputBinding binding) => HolderClashingWith(action, binding, null);

    private InputAction? HolderClashingWith(InputAction action, InputBinding binding, InputAction? ignoring)
    {
        foreach (var other in All)
        {
            if (other != ignoring && Clash(action, other) && Array.IndexOf(_bindings[(int)other], binding) >= 0) return other;
        }
        return null;
    }

    /// <summary>
    /// Gives <paramref name="action"/> the binding <paramref name="replacement"/> in place of <paramref name="old"/>
    /// (null adds it). When an action read at the same time holds it, <paramref name="swap"/> decides: true takes it
    /// over and hands that action <paramref name="old"/> in exchange (or nothing, when there is no old binding or it
    /// would clash there); false refuses and changes nothing.
    /// </summary>
    public RebindResult Rebind(InputAction action, InputBinding? old, InputBinding replacement, bool swap)
    {
        int a = Index(action);
        if (old == replacement || (Array.IndexOf(_bindings[a], replacement) >= 0 && old == null)) return new(RebindOutcome.Unchanged);
        if (old is { } o && Array.IndexOf(_bindings[a], o) < 0) throw new ArgumentException($"{action} has no binding {o}", nameof(old));
        var holder = HolderClashingWith(action, replacement);
        if (holder is { } h && !swap) return new(RebindOutcome.Refused, h);

        var outcome = RebindOutcome.Bound;
        if (holder is { } other)
        {
            // The other action gets the old binding in the same place, unless that would clash in its own turn.
            bool exchange = old is { } g && HolderClashingWith(other, g, ignoring: action) == null;
            _bindings[(int)other] = exchange ? Replace(_bindings[(int)other], replacement, old!.Value) : Remove(_bindings[(int)other], replacement);
            outcome = exchange ? RebindOutcome.Swapped : RebindOutcome.Taken;
        }
        var own = _bindings[a];
        if (Array.IndexOf(own, replacement) >= 0) own = Remove(own, replacement);
        _bindings[a] = old is { } before && Array.IndexOf(own, before) >= 0 ? Replace(own, before, replacement) : [.. own, replacement];
        Changed?.Invoke();
        return new(outcome, holder);
    }

    /// <summary>Takes <paramref name="binding"/> away from <paramref name="action"/>; false when it did not have it.</summary>
    public bool Unbind(InputAction action, InputBinding binding)
    {
        int a = Index(action);
        if (Array.IndexOf(_bindings[a], binding) < 0) return false;
        _bindings[a] = Remove(_bindings[a], binding);
        Changed?.Invoke();
        return true;
    }

    /// <summary>Back to the game's own bindings for one action (taking them from any action that clashes).</summary>
    public void Reset(InputAction action)
    {
        var defaults = DefaultBindings(action);
        foreach (var binding in defaults)
        {
            while (HolderClashingWith(action, binding) is { } other) _bindings[(int)other] = Remove(_bindings[(int)other], binding);
        }
        _bindings[Index(action)] = [.. defaults];
        Changed?.Invoke();
    }

    /// <summary>Back to the game's own bindings for every action.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in All) _bindings[(int)action] = [.. DefaultBindings(action)];
        Changed?.Invoke();
    }

    /// <summary>Every action by name with its bindings as text, in order: ready for a JSON options file.</summary>
    public Dictionary<string, string[]> ToData()
    {
        var data = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var action in All) data[action.ToString()] = Array.ConvertAll(_bindings[(int)action], b => b.ToString());
        return data;
    }

    /// <summary>
    /// Takes the bindings from <paramref name="data"/> (as <see cref="ToData"/> wrote it). Actions the data does not
    /// name keep the game's defaults (a file from an older version); unknown actions, unreadable bindings and a
    /// binding that clashes with one read earlier are left out. Returns one line per problem, empty when all was read.
    /// </summary>
    public IReadOnlyList<string> Load(IReadOnlyDictionary<string, string[]>? data)
    {
        var problems = new List<string>();
        foreach (var action in All) _bindings[(int)action] = [.. DefaultBindings(action)];
        if (data == null)
        {
            Changed?.Invoke();
            return problems;
        }
        var named = new HashSet<InputAction>();
        foreach (var (name, _) in data)
        {
            if (Enum.TryParse(name, false, out InputAction action) && Enum.IsDefined(action) && !char.IsDigit(name[0])) named.Add(action);
            else problems.Add($"unknown action \"{name}\"");
        }
        // The named actions start empty so a clash is only with what the data itself gives or a default it keeps.
        foreach (var action in named) _bindings[(int)action] = [];
        foreach (var action in All)
        {
            if (!named.Contains(action) || data[action.ToString()] is not { } texts) continue;
            var list = new List<InputBinding>();
            foreach (var text in texts)
            {
                if (!InputBinding.TryParse(text, out var binding)) problems.Add($"{action}: \"{text}\" is not a key, mouse button or pad input");
                else if (list.Contains(binding.Value)) continue;
                else if (HolderClashingWith(action, binding.Value) is { } other) problems.Add($"{action}: {binding} is already {other}'s");
                else
                {
                    list.Add(binding.Value);
                    _bindings[(int)action] = [.. list];
                }
            }
        }
        Changed?.Invoke();
        return problems;
    }

    internal InputBinding[] BindingArray(int action) => _bindings[action];

    private static int Index(InputAction action) =>
        (uint)action < (uint)All.Length ? (int)action : throw new ArgumentOutOfRangeException(nameof(action), action, "not an action");

    private static InputBinding[] Remove(InputBinding[] list, InputBinding binding) => Array.FindAll(list, b => b != binding);

    private static InputBinding[] Replace(InputBinding[] list, InputBinding from, InputBinding to) => Array.ConvertAll(list, b => b == from ? to : b);

    private static InputBinding Key(Key key) => InputBinding.Of(key);

    private static InputBinding Pad(PadButton button) => InputBinding.Of(button);

    private static InputBinding Axis(PadAxis axis, int direction) => InputBinding.Of(axis, direction);
}
