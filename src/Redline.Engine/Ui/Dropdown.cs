using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Picks one of <see cref="Options"/>. A click opens a list of the options below it (above, when there is
/// no room), drawn over the rest of its canvas behind a transparent blocker: choosing an item sets
/// <see cref="Value"/> and closes the list; a press anywhere else, or Escape, closes it without a change.
/// The list scrolls when it has more than <see cref="MaxVisibleItems"/> options. <see cref="CaptionText"/>
/// shows the chosen option (a child label is made when none is given).
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    private GameObject? _list;
    private GameObject? _blocker;
    private readonly List<Button> _items = new();

    public List<string> Options { get; } = new();

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Index of the chosen option; kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public Text? CaptionText { get; set; }

    /// <summary>Item height in reference pixels; 0 = the drop-down's own height.</summary>
    public float ItemHeight { get; set; }
    public int MaxVisibleItems { get; set; } = 6;
    public Color ListColor { get; set; } = new(0.12f, 0.12f, 0.14f);
    public Color ItemColor { get; set; } = new(0.2f, 0.2f, 0.23f);
    public Color ChosenItemColor { get; set; } = new(0.32f, 0.32f, 0.38f);
    public Color ItemTextColor { get; set; } = Color.White;

    /// <summary>Item label size in reference pixels; 0 = the caption's size.</summary>
    public float ItemFontSize { get; set; }

    public bool IsExpanded => _list != null;

    /// <summary>The open list's object (null while closed).</summary>
    public GameObject? ListObject => _list;

    /// <summary>The open list's items, one per option in order.</summary>
    public IReadOnlyList<Button> Items => _items;

    public void SetValueWithoutNotify(int value) => Set(value, false);

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option into the caption (after changing <see cref="Options"/> directly).</summary>
    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Value = _value >= 0 && _value < Options.Count ? Options[_value] : "";
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || Options.Count == 0) return;
        var own = GetComponent<RectTransform>();
        if (own == null) return;
        var layer = ListLayer();
        var bounds = own.GetCanvasRect();
        float canvasHeight = RectTransform.RectTransformFrame(layer).Rect.Height;
        float itemHeight = ItemHeight > 0f ? ItemHeight : bounds.Height;
        int visible = Math.Clamp(MaxVisibleItems, 1, Options.Count);
        float listHeight = visible * itemHeight;
        float y = bounds.Bottom;
        if (y + listHeight > canvasHeight && bounds.Top - listHeight >= 0f) y = bounds.Top - listHeight;

        var blocker = RectTransform.Create(layer, "Dropdown Blocker").Stretch();
        blocker.GameObject.AddComponent<Image>().Color = Color.Clear;
        blocker.GameObject.AddComponent<Blocker>().owner = this;
        _blocker = blocker.GameObject;

        var list = RectTransform.Create(layer, "Dropdown List")
            .SetAnchored(UiAnchor.TopLeft, UiAnchor.TopLeft, new Vector2(bounds.X, y), new Vector2(bounds.Width, listHeight));
        list.GameObject.AddComponent<Image>().Color = ListColor;
        _list = list.GameObject;
        var content = RectTransform.Create(_list, "Content");
        content.AnchorMin = UiAnchor.TopLeft;
        content.AnchorMax = UiAnchor.TopRight;
        content.Pivot = UiAnchor.Top;
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = new Vector2(0f, Options.Count * itemHeight);
        var scroll = _list.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;

        float fontSize = ItemFontSize > 0f ? ItemFontSize : CaptionText?.FontSize ?? 36f;
        _items.Clear();
        for (int i = 0; i < Options.Count; i++)
        {
            var item = RectTransform.Create(content.GameObject, $"Item {i}");
            item.AnchorMin = UiAnchor.TopLeft;
            item.AnchorMax = UiAnchor.TopRight;
            item.Pivot = UiAnchor.TopLeft;
            item.AnchoredPosition = new Vector2(0f, i * itemHeight);
            item.SizeDelta = new Vector2(0f, itemHeight);
            item.GameObject.AddComponent<Image>().Color = i == _value ? ChosenItemColor : ItemColor;
            var button = item.GameObject.AddComponent<Button>();
            int index = i;
            button.OnClick.AddListener(() => Choose(index));
            var label = RectTransform.Create(item.GameObject, "Label").Stretch(16f, 0f, 16f, 0f).GameObject.AddComponent<Text>();
            label.Value = Options[i];
            label.FontSize = fontSize;
            label.Alignment = TextAlignment.MiddleLeft;
            label.Wrap = false;
            label.Color = ItemTextColor;
            _items.Add(button);
        }

        // Open on the chosen option when the list scrolls.
        float hidden = Options.Count * itemHeight - listHeight;
        if (hidden > 0f) scroll.VerticalPosition = 1f - Math.Clamp(_value * itemHeight / hidden, 0f, 1f);
    }

    /// <summary>Closes the list without changing the value.</summary>
    public void Hide()
    {
        HighlightedItem = -1;
        _items.Clear();
        Remove(ref _list);
        Remove(ref _blocker);
    }

    protected internal override void Create()
    {
        base.Create();
        if (CaptionText == null && GetComponent<RectTransform>() != null)
        {
            var rt = RectTransform.Create(GameObject, "Label").Stretch(16f, 0f, 16f, 0f);
            CaptionText = rt.GameObject.AddComponent<Text>();
            CaptionText.Alignment = TextAlignment.MiddleLeft;
            CaptionText.Wrap = false;
        }
        RefreshShownValue();
    }

    protected internal override void Hidden()
    {
        base.Hidden();
        Hide();
    }

    protected internal override void Destroyed() => Hide();

    /// <summary>The option the keyboard or the pad points at in the open list.</summary>
    public int HighlightedItem { get; private set; } = -1;

    public override bool Submit()
    {
        if (!IsActiveAndEnabled || !Interactable) return false;
        if (!IsExpanded)
        {
            Show();
            return true;
        }
        Choose(HighlightedItem >= 0 ? HighlightedItem : _value);
        return true;
    }

    /// <summary>Up or down through the open list (−1 or +1), wrapping; false while the list is closed.</summary>
    public bool MoveHighlight(int direction)
    {
        if (!IsExpanded || _items.Count == 0) return false;
        int from = HighlightedItem >= 0 ? HighlightedItem : _value;
        HighlightedItem = ((from + Math.Sign(direction)) % _items.Count + _items.Count) % _items.Count;
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].TargetGraphic is { } g) g.Color = i == HighlightedItem ? HighlightColor : i == _value ? ChosenItemColor : ItemColor;
        }
        return true;
    }

    /// <summary>The colour of the option the keyboard points at.</summary>
    public Color HighlightColor { get; set; } = new(0.45f, 0.45f, 0.55f);

    protected internal override void WhileSelected(InputState input)
    {
        // Esc, or whatever Back is bound to (the pad's B), closes the list without choosing.
        if (IsExpanded && (input.GetKeyDown(Key.Escape) || input.GetActionDown(InputAction.Back)))
        {
            selectedBy?.TakeKeyboardThisFrame();
            Hide();
        }
    }

    private void Choose(int index)
    {
        Value = index;
        Hide();
        Select();
    }

    private void Set(int value, bool notify)
    {
        int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (v == _value) return;
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>The list goes on top of the whole canvas: the last children of the root canvas's object.</summary>
    private GameObject ListLayer()
    {
        GameObject? top = null;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && !c.IsDestroyed) top = t.GameObject;
        }
        return top ?? Transform.Root.GameObject;
    }

    private static void Remove(ref GameObject? go)
    {
        var g = go;
        go = null;
        if (g == null || g.IsDestroyed) return;
        g.SetActive(false);
        GameObject.Destroy(g);
    }

    /// <summary>Covers the canvas behind the open list; a press on it closes the list.</summary>
    internal sealed class Blocker : Component, IPointerDownHandler
    {
        internal Dropdown? owner;

        public void OnPointerDown(PointerEventData eventData) => owner?.Hide();
    }
}
