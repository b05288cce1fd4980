using System.Numerics;
using System.Runtime.CompilerServices;

namespace Redline.Engine;

/// <summary>
/// The UI of one host: its canvases, the draw list, pointer routing and the selected control.
/// Each frame, right after the input snapshot, it rebuilds the draw list and routes the pointer to the
/// topmost hit graphic: canvases in ascending sort order, each drawn depth first in hierarchy order, a
/// later item on top of an earlier one; only active graphics with RaycastTarget count, and a RectMask
/// (a scroll view's viewport) clips hits as it clips drawing. Events then go to handler components:
/// enter/exit to every object from the hit up to the root; down, click, drag and scroll to the nearest
/// object at or above the hit that handles them. A click needs the press and the release over the same
/// object with no drag in between. The backend calls <see cref="BuildDrawList"/> after the frame and
/// draws <see cref="DrawList"/> in order; the lists are reused, so neither step allocates.
/// </summary>
public sealed class UiSystem : IFrameHook
{
    private static readonly ConditionalWeakTable<GameHost, UiSystem> Systems = new();
    private static readonly Comparison<Canvas> CanvasOrder = (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence);

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<UiDrawItem> _drawList = new();
    private List<GameObject> _hovered = new();
    private List<GameObject> _hoverScratch = new();
    private readonly PointerEventData _pointer = new();
    private Vector2 _lastPosition;
    private bool _pressActive;
    private Selectable? _selected;
    private bool _selecting;
    private int _keyboardTakenFrame = -1;
    private FocusScope? _lastScope;
    // The last control the keyboard or the pad focused (the selection drops when its screen hides).
    private Selectable? _lastFocused;
    private readonly List<(Selectable Control, Vector2 Centre)> _candidates = new();

    private UiSystem(GameHost host) => Host = host;

    /// <summary>The UI system of <paramref name="host"/>, adding it to the host's frame on first use.</summary>
    public static UiSystem Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (Systems.TryGetValue(host, out var existing)) return existing;
        var system = new UiSystem(host);
        Systems.Add(host, system);
        host.AddInputHook(system);
        return system;
    }

    /// <summary>Same as <see cref="Install"/>: every host with a canvas has exactly one UI system.</summary>
    public static UiSystem Of(GameHost host) => Install(host);

    public GameHost Host { get; }

    /// <summary>Root canvases in draw order (as of the last draw-list build).</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;

    /// <summary>Everything to draw, back to front (as of the last build).</summary>
    public IReadOnlyList<UiDrawItem> DrawList => _drawList;

    /// <summary>The pointer state handed to handlers.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>The topmost raycast-target graphic under the pointer this frame.</summary>
    public Graphic? HoveredGraphic { get; private set; }

    /// <summary>Whether the pointer is over a UI graphic that catches it (the game then leaves the pointer alone).</summary>
    public bool IsPointerOverUi => HoveredGraphic != null;

    /// <summary>Whether the current (or last) press began over the UI; such a press belongs to the UI until released.</summary>
    public bool PressStartedOverUi { get; private set; }

    /// <summary>Screen pixels the pointer must travel while pressed before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    public Selectable? Selected => _selected;

    /// <summary>
    /// Whether a control holds the keyboard: a text field being typed in, an open drop-down list, or a control that
    /// used this frame's Esc (cancelling the typing), so the screens leave those keys alone.
    /// </summary>
    public bool IsEditingText =>
        KeyboardCaptured || _selected is InputField { IsFocused: true } or Dropdown { IsExpanded: true } || _keyboardTakenFrame == Host.Time.FrameCount;

    /// <summary>Set while a screen reads raw keys and pad buttons itself (waiting for a key to bind): no navigation, no Esc for the screens.</summary>
    public bool KeyboardCaptured { get; set; }

    /// <summary>Keeps this frame's keys from the screens after a capture ended on one of them (the Esc that cancelled it).</summary>
    public void HoldKeyboardThisFrame() => TakeKeyboardThisFrame();

    /// <summary>Focus scopes on screen; none (a race) means there is no focus to keep.</summary>
    internal int ShownScopes { get; set; }

    /// <summary>Keeps this frame's keys from the screens (a control used them).</summary>
    internal void TakeKeyboardThisFrame() => _keyboardTakenFrame = Host.Time.FrameCount;

    /// <summary>True while the focus is being moved by the keyboard or the pad (a text field then waits for confirm).</summary>
    internal bool SelectingByNavigation { get; private set; }

    /// <summary>
    /// The device the player last used on the UI: the mouse hides the focus ring, navigating by key or pad shows it.
    /// It starts on the mouse, so nothing is ringed until the player navigates.
    /// </summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Mouse;

    /// <summary>Whether the focus ring is drawn: a control has the focus and the player is not using the pointer.</summary>
    public bool FocusVisible => LastDevice != InputDevice.Mouse && _selected is { IsDestroyed: false, IsActiveAndEnabled: true };

    /// <summary>
    /// Reads the arrows, Tab and Enter as navigation (on by default). The action map's navigate and confirm actions
    /// can drive <see cref="Navigate"/> instead.
    /// </summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>
    /// One navigation step in the topmost focus scope; false when there was nowhere to go (no scope, nothing
    /// focusable), so the caller may use the key otherwise.
    /// </summary>
    public bool Navigate(FocusMove move, InputDevice device = InputDevice.Keyboard)
    {
        // Keys in a screen without focus (the race's gas on Up) leave the pointer's screen as it is.
        if (ShownScopes > 0 || _selected != null) LastDevice = device;
        var current = _selected is { IsDestroyed: false, IsActiveAndEnabled: true } s ? s : null;
        if (current is Dropdown { IsExpanded: true } open)
        {
            if (move is FocusMove.Up or FocusMove.Down) return open.MoveHighlight(move == FocusMove.Up ? -1 : 1);
            if (move == FocusMove.Submit) return open.Submit();
            return true;
        }
        if (current is InputField { IsFocused: true } field)
        {
            // Typing keeps Left/Right and Enter; moving away ends the typing.
            if (move is FocusMove.Left or FocusMove.Right) return true;
            if (move == FocusMove.Submit) return field.Submit();
            field.EndEdit();
        }
        BuildDrawList();
        var scope = FocusNavigator.TopScope(_drawList);
        if (scope == null) return false;
        FocusNavigator.Candidates(this, scope, _candidates);
        int index = current == null ? -1 : IndexOf(current);
        if (move == FocusMove.Submit)
        {
            return index >= 0 && current!.Submit();
        }
        if (index >= 0 && move is FocusMove.Left or FocusMove.Right && current!.Adjust(move == FocusMove.Left ? -1 : 1)) return true;
        int next = FocusNavigator.Step(_candidates, index, move);
        if (next < 0) return false;
        Focus(_candidates[next].Control);
        return true;
    }

    private int IndexOf(Selectable control)
    {
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i].Control == control) return i;
        }
        return -1;
    }

    /// <summary>Gives <paramref name="control"/> the focus as the keyboard would (a text field waits for confirm).</summary>
    public void Focus(Selectable control)
    {
        _lastFocused = control;
        SelectingByNavigation = true;
        try
        {
            SetSelected(control);
        }
        finally
        {
            SelectingByNavigation = false;
        }
    }

    /// <summary>Moves the selection; the previous control is told first.</summary>
    public void SetSelected(Selectable? selectable)
    {
        if (_selecting || selectable == _selected) return;
        if (selectable != null && selectable.IsDestroyed) return;
        _selecting = true;
        try
        {
            var old = _selected;
            _selected = selectable;
            old?.SetSelection(false, this);
            selectable?.SetSelection(true, this);
        }
        finally
        {
            _selecting = false;
        }
    }

    internal void Deselect(Selectable selectable)
    {
        if (_selected == selectable) SetSelected(null);
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        SortCanvases();
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        if (_canvases.Remove(canvas)) SortCanvases();
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        _sorted.AddRange(_canvases);
        _sorted.Sort(CanvasOrder);
    }

    // ---- drawing ----

    /// <summary>Rebuilds <see cref="DrawList"/> from the current layout; the backend calls it right before drawing.</summary>
    public void BuildDrawList()
    {
        _drawList.Clear();
        SortCanvases();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            if (!canvas.shownState || canvas.IsDestroyed || canvas.GameObject.IsDestroyed) continue;
            var root = canvas.RootFrame();
            Visit(canvas.GameObject, canvas, root.Rect, Matrix3x2.Identity, canvas.ScaleFactor, false, default);
        }
    }

    private void Visit(GameObject go, Canvas canvas, Rect rect, Matrix3x2 toCanvas, float scale, bool hasClip, Rect clip)
    {
        var toScreen = toCanvas * Matrix3x2.CreateScale(scale);
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask mask && mask.shownState && !mask.IsDestroyed)
            {
                var bounds = RectTransform.Bounds(rect, toScreen);
                clip = hasClip ? clip.Intersect(bounds) : bounds;
                hasClip = true;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.shownState && !g.IsDestroyed)
                _drawList.Add(new UiDrawItem(g, canvas, rect, toScreen, hasClip, clip));
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null)
            {
                Visit(child, canvas, rect, toCanvas, scale, hasClip, clip);
                continue;
            }
            rt.Place(rect, out var childRect, out var local);
            Visit(child, canvas, childRect, local * toCanvas, scale, hasClip, clip);
        }
    }

    /// <summary>The topmost raycast-target graphic at a screen point, by the last built draw list.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var item = _drawList[i];
            if (item.Graphic.RaycastTarget && item.Contains(screen)) return item.Graphic;
        }
        return null;
    }

    // ---- pointer routing ----

    void IFrameHook.AfterInput(GameHost host)
    {
        var input = host.Input;
        var e = _pointer;
        var pos = input.PointerPosition;
        // A pointer that has not moved, pressed, released or scrolled changes nothing: skip the layout and
        // routing (a headless race, a player watching the race) and keep the current hover.
        bool idle = !input.PointerPressed && !input.PointerReleased && !input.PointerDown && !_pressActive
            && input.ScrollDelta == 0f && pos == _lastPosition;
        if (!idle)
        {
            // Any movement or press of the pointer hands the screen back to it.
            if (input.PointerPressed || pos != _lastPosition || input.ScrollDelta != 0f) LastDevice = InputDevice.Mouse;
            Route(input, e, pos);
        }
        // The selected control reads its keys first (typing, Enter ending it); a key it used moves no focus.
        var selected = _selected;
        if (selected != null && selected.shownState && !selected.IsDestroyed) selected.WhileSelected(input);
        if (KeyboardNavigation && !KeyboardCaptured && _keyboardTakenFrame != Host.Time.FrameCount) ReadNavigationKeys(input);
        KeepFocusInScope();
    }

    private void ReadNavigationKeys(InputState input)
    {
        var device = input.LastDevice == InputDevice.Pad ? InputDevice.Pad : InputDevice.Keyboard;
        if (input.GetKeyDown(Key.Tab)) Navigate(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? FocusMove.Previous : FocusMove.Next, device);
        else if (input.GetActionRepeated(InputAction.NavigateUp)) NavigateIfScoped(FocusMove.Up, device);
        else if (input.GetActionRepeated(InputAction.NavigateDown)) NavigateIfScoped(FocusMove.Down, device);
        else if (input.GetActionRepeated(InputAction.NavigateLeft)) NavigateIfScoped(FocusMove.Left, device);
        else if (input.GetActionRepeated(InputAction.NavigateRight)) NavigateIfScoped(FocusMove.Right, device);
        else if (input.GetActionDown(InputAction.Confirm) && _selected != null && LastDevice != InputDevice.Mouse) Navigate(FocusMove.Submit, device);
    }

    // Arrows in a text field move its caret; elsewhere they move the focus.
    private void NavigateIfScoped(FocusMove move, InputDevice device)
    {
        if (_selected is InputField { IsFocused: true } && move is FocusMove.Left or FocusMove.Right) return;
        Navigate(move, device);
    }

    /// <summary>A prompt that opens over the focused screen takes the focus, and a screen that replaced it gives it its first control.</summary>
    private void KeepFocusInScope()
    {
        if (LastDevice == InputDevice.Mouse || ShownScopes == 0) return;
        BuildDrawList();
        var scope = FocusNavigator.TopScope(_drawList);
        if (scope == _lastScope && _selected is { IsDestroyed: false, IsActiveAndEnabled: true }) return;
        if (_lastScope != null && scope != _lastScope && _lastFocused != null && FocusNavigator.IsPartOf(_lastFocused.GameObject, _lastScope.GameObject))
            _lastScope.LastFocused = _lastFocused;
        _lastScope = scope;
        if (scope == null) return;
        if (_selected is { IsDestroyed: false, IsActiveAndEnabled: true } s && FocusNavigator.IsPartOf(s.GameObject, scope.GameObject)) return;
        FocusNavigator.Candidates(this, scope, _candidates);
        // A prompt opens on its harmless answer every time; a screen on the control the player left it from.
        int first = scope.First != null ? IndexOf(scope.First) : -1;
        if (first < 0 && scope.LastFocused != null) first = IndexOf(scope.LastFocused);
        if (_candidates.Count > 0) Focus(_candidates[Math.Max(0, first)].Control);
    }

    private void Route(InputState input, PointerEventData e, Vector2 pos)
    {
        BuildDrawList();
        e.Delta = pos - _lastPosition;
        _lastPosition = pos;
        e.Position = pos;
        e.ScrollDelta = input.ScrollDelta;

        var hit = Raycast(pos);
        HoveredGraphic = hit;
        e.HitGraphic = hit;
        var hitObject = hit?.GameObject;

        UpdateHover(hitObject);
        if (input.PointerPressed) Press(hitObject);
        if (input.PointerDown && _pressActive) DragStep();
        if (input.PointerReleased && _pressActive) Release(hitObject);
        if (e.ScrollDelta != 0f) ExecuteHierarchy<IScrollHandler>(hitObject, static (h, d) => h.OnScroll(d));
    }

    private void UpdateHover(GameObject? hitObject)
    {
        var now = _hoverScratch;
        now.Clear();
        for (var t = hitObject?.Transform; t != null; t = t.Parent) now.Add(t.GameObject);
        for (int i = 0; i < _hovered.Count; i++)
        {
            if (!now.Contains(_hovered[i])) Execute<IPointerExitHandler>(_hovered[i], static (h, d) => h.OnPointerExit(d));
        }
        for (int i = 0; i < now.Count; i++)
        {
            if (!_hovered.Contains(now[i])) Execute<IPointerEnterHandler>(now[i], static (h, d) => h.OnPointerEnter(d));
        }
        _hoverScratch = _hovered;
        _hovered = now;
    }

    private void Press(GameObject? hitObject)
    {
        var e = _pointer;
        _pressActive = true;
        PressStartedOverUi = hitObject != null;
        e.PressPosition = e.Position;
        e.EligibleForClick = true;
        e.Dragging = false;
        e.UseDragThreshold = true;

        // Pressing anything that is not the selected control (empty space included) drops the selection;
        // a selectable that takes the press selects itself.
        if (FindInParents<Selectable>(hitObject) != _selected) SetSelected(null);

        var pressed = ExecuteHierarchy<IPointerDownHandler>(hitObject, static (h, d) => h.OnPointerDown(d));
        e.PointerPress = pressed ?? FindHandler<IPointerClickHandler>(hitObject);
        e.PointerDrag = FindHandler<IDragHandler>(hitObject);
        if (e.PointerDrag != null) Execute<IInitializePotentialDragHandler>(e.PointerDrag, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void DragStep()
    {
        var e = _pointer;
        var drag = e.PointerDrag;
        if (drag == null) return;
        if (!e.Dragging)
        {
            bool past = !e.UseDragThreshold || (e.Position - e.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;
            if (!past) return;
            e.Dragging = true;
            Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
        }
        // A drag taken by something else (a scroll view around a button) ends the press: no click.
        if (e.PointerPress != null && e.PointerPress != drag)
        {
            Execute<IPointerUpHandler>(e.PointerPress, static (h, d) => h.OnPointerUp(d));
            e.EligibleForClick = false;
            e.PointerPress = null;
        }
        if (e.Delta != Vector2.Zero) Execute<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    private void Release(GameObject? hitObject)
    {
        var e = _pointer;
        var press = e.PointerPress;
        if (press != null) Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
        var clickTarget = FindHandler<IPointerClickHandler>(hitObject);
        if (press != null && press == clickTarget && e.EligibleForClick) Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        if (e.PointerDrag != null && e.Dragging) Execute<IEndDragHandler>(e.PointerDrag, static (h, d) => h.OnEndDrag(d));
        e.PointerPress = null;
        e.PointerDrag = null;
        e.Dragging = false;
        e.EligibleForClick = false;
        _pressActive = false;
    }

    // ---- handlers ----

    private static bool Handles<T>(Component c) where T : class =>
        c is T && c.shownState && !c.IsDestroyed && (c is not EventTrigger trigger || trigger.Takes<T>());

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (Handles<T>(components[i])) return true;
        }
        return false;
    }

    /// <summary>The nearest object at or above <paramref name="go"/> with a live handler of kind T.</summary>
    private static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            if (!t.GameObject.IsDestroyed && HasHandler<T>(t.GameObject)) return t.GameObject;
        }
        return null;
    }

    private static T? FindInParents<T>(GameObject? go) where T : Component
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    private void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        if (go.IsDestroyed) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (Handles<T>(c)) call((c as T)!, _pointer);
        }
    }

    private GameObject? ExecuteHierarchy<T>(GameObject? go, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(go);
        if (target != null) Execute(target, call);
        return target;
    }
}
