using System.Numerics;
using System.Text;

namespace Redline.Engine;

/// <summary>
/// A single-line text entry. Pressing it selects and focuses it; while focused it takes the typed text
/// (filtered by <see cref="ContentType"/>, cut at <see cref="CharacterLimit"/>) at the caret, Backspace and
/// Delete, Left/Right/Home/End; Enter or a press elsewhere ends the edit (<see cref="OnEndEdit"/>), Escape
/// puts back the text it had when focused and ends the edit too. Text set by code is filtered the same way.
/// Its <see cref="TextComponent"/> shows the text and <see cref="PlaceholderComponent"/> the placeholder while
/// the text is empty; both are made as children when not given.
/// </summary>
public class InputField : Selectable
{
    private const double BlinkPeriod = 1.0;

    private string _text = "";
    private string _placeholder = "";
    private string _original = "";
    private int _characterLimit;
    private InputContentType _contentType;
    private double _blinkStart;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public string Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value ?? "";
            UpdateLabels();
        }
    }

    /// <summary>Most characters the text may hold; 0 = no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, true);
        }
    }

    public InputContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            SetText(_text, true);
        }
    }

    private Text? _textComponent;

    /// <summary>The label showing the text; it learns it is edited by this field, for the caret.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent != null && _textComponent.EditedBy == this) _textComponent.EditedBy = null;
            _textComponent = value;
            if (value != null) value.EditedBy = this;
            UpdateLabels();
        }
    }

    public Text? PlaceholderComponent { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Characters before the caret.</summary>
    public int CaretPosition { get; private set; }

    /// <summary>Whether the last edit ended with Escape.</summary>
    public bool WasCanceled { get; private set; }

    /// <summary>Whether the backend should draw the caret this frame (it blinks, and stays lit right after typing).</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused) return false;
            double now = GameHost.CurrentOrNull?.Time.UnscaledTime ?? _blinkStart;
            return (now - _blinkStart) % BlinkPeriod < BlinkPeriod * 0.5;
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Selects the field and gives it the keyboard.</summary>
    public void Focus()
    {
        Select();
        BeginEdit();
    }

    /// <summary>Ends the edit keeping the text.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    /// <summary>Ends the edit with the text it had when focused.</summary>
    public void CancelEdit()
    {
        if (!IsFocused) return;
        WasCanceled = true;
        SetText(_original, true);
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    protected internal override void Create()
    {
        base.Create();
        if (GetComponent<RectTransform>() != null)
        {
            PlaceholderComponent ??= MakeLabel("Placeholder", new Color(0.5f, 0.5f, 0.5f));
            TextComponent ??= MakeLabel("Text", Color.White);
        }
        UpdateLabels();
    }

    protected internal override void Hidden()
    {
        base.Hidden();
        EndEdit();
    }

    // Reached by the keyboard or the pad, the field waits for confirm before it takes the keys.
    protected override void OnSelect()
    {
        if (!(selectedBy?.SelectingByNavigation ?? false)) BeginEdit();
    }

    /// <summary>A whole-number field not being typed in counts up or down from its text (or its placeholder), so a pad can set it.</summary>
    public override bool Adjust(int direction)
    {
        if (!Interactable || !IsActiveAndEnabled || IsFocused || ContentType != InputContentType.IntegerNumber) return false;
        string from = _text.Length > 0 ? _text : Placeholder;
        if (!long.TryParse(from, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long n)) n = 0;
        n = Math.Clamp(n + Math.Sign(direction), int.MinValue, int.MaxValue);
        SetText(n.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
        return true;
    }

    public override bool Submit()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        if (IsFocused) EndEdit();
        else BeginEdit();
        return true;
    }

    protected override void OnDeselect() => EndEdit();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (Interactable && IsSelected) BeginEdit();
    }

    protected internal override void WhileSelected(InputState input)
    {
        if (!IsFocused || !Interactable) return;
        if (input.GetKeyDown(Key.Escape))
        {
            selectedBy?.TakeKeyboardThisFrame();
            CancelEdit();
            return;
        }
        var typed = input.TypedText;
        for (int i = 0; i < typed.Length; i++) Insert(typed[i]);
        if (input.GetKeyDown(Key.Backspace) && CaretPosition > 0)
        {
            CaretPosition--;
            Edit(_text.Remove(CaretPosition, 1));
        }
        if (input.GetKeyDown(Key.Delete) && CaretPosition < _text.Length) Edit(_text.Remove(CaretPosition, 1));
        if (input.GetKeyDown(Key.Left)) MoveCaret(CaretPosition - 1);
        if (input.GetKeyDown(Key.Right)) MoveCaret(CaretPosition + 1);
        if (input.GetKeyDown(Key.Home)) MoveCaret(0);
        if (input.GetKeyDown(Key.End)) MoveCaret(_text.Length);
        if (input.GetKeyDown(Key.Enter))
        {
            selectedBy?.TakeKeyboardThisFrame();
            EndEdit();
        }
    }

    private void BeginEdit()
    {
        if (IsFocused || !Interactable || !IsActiveAndEnabled) return;
        IsFocused = true;
        WasCanceled = false;
        _original = _text;
        CaretPosition = _text.Length;
        RestartBlink();
    }

    private void Insert(char c)
    {
        if (char.IsControl(c)) return;
        if (_characterLimit > 0 && _text.Length >= _characterLimit) return;
        if (!Accepts(_text, CaretPosition, c)) return;
        var next = _text.Insert(CaretPosition, c.ToString());
        CaretPosition++;
        Edit(next);
    }

    private void Edit(string next)
    {
        RestartBlink();
        if (next == _text) return;
        _text = next;
        UpdateLabels();
        OnValueChanged.Invoke(_text);
    }

    private void MoveCaret(int position)
    {
        CaretPosition = Math.Clamp(position, 0, _text.Length);
        RestartBlink();
    }

    private void RestartBlink() => _blinkStart = GameHost.CurrentOrNull?.Time.UnscaledTime ?? 0;

    /// <summary>Whether <paramref name="c"/> may go at <paramref name="at"/> into a text with the given sign and point.</summary>
    private bool Accepts(char c, int at, bool hasMinus, bool hasPoint)
    {
        if (char.IsControl(c)) return false;
        if (_contentType == InputContentType.Standard) return true;
        // Nothing goes in front of a minus sign.
        if (at == 0 && hasMinus) return false;
        if (char.IsAsciiDigit(c)) return true;
        if (c == '-') return at == 0;
        return c == '.' && _contentType == InputContentType.DecimalNumber && !hasPoint;
    }

    private bool Accepts(string text, int at, char c) => Accepts(c, at, text.StartsWith('-'), text.Contains('.'));

    private void SetText(string? value, bool notify)
    {
        var filtered = Filter(value ?? "");
        CaretPosition = Math.Min(CaretPosition, filtered.Length);
        if (filtered == _text) return;
        _text = filtered;
        UpdateLabels();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private string Filter(string value)
    {
        var sb = new StringBuilder(value.Length);
        bool minus = false, point = false;
        foreach (char c in value)
        {
            if (_characterLimit > 0 && sb.Length >= _characterLimit) break;
            if (!Accepts(c, sb.Length, minus, point)) continue;
            sb.Append(c);
            minus |= c == '-' && sb.Length == 1;
            point |= c == '.';
        }
        return sb.ToString();
    }

    private void UpdateLabels()
    {
        if (TextComponent != null) TextComponent.Value = _text;
        if (PlaceholderComponent != null)
        {
            PlaceholderComponent.Value = _placeholder;
            PlaceholderComponent.Enabled = _text.Length == 0;
        }
    }

    private Text MakeLabel(string name, Color color)
    {
        var rt = RectTransform.Create(GameObject, name).Stretch(16f, 8f, 16f, 8f);
        var label = rt.GameObject.AddComponent<Text>();
        label.Color = color;
        label.Alignment = TextAlignment.MiddleLeft;
        label.Wrap = false;
        return label;
    }
}
