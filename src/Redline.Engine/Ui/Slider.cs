using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill and a handle, set by
/// code or by pressing and dragging. The fill's anchors span from the start edge to the value, and the
/// handle's anchors sit at the value, both inside their parents (the fill area and the handle area).
/// Setting a value that differs after clamping (and rounding, with <see cref="WholeNumbers"/>) calls
/// <see cref="OnValueChanged"/>.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private Vector2 _grabOffset;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The bar showing the value; its anchors are set from the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The knob; its anchors are set from the value, and its parent is the area a drag maps onto.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0..1 (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>How far one press of Left or Right moves the value: one whole number, else a twentieth of the range.</summary>
    public float KeyStep { get; set; }

    public override bool Adjust(int direction)
    {
        if (!Interactable || !IsActiveAndEnabled || direction == 0) return false;
        float step = KeyStep > 0f ? KeyStep : _wholeNumbers ? 1f : Math.Abs(_max - _min) / 20f;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        Value = _value + Math.Sign(direction) * (reversed ? -step : step);
        return true;
    }

    protected internal override void Create()
    {
        base.Create();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!Interactable || !IsActiveAndEnabled) return;
        // Grabbing the knob keeps it under the finger instead of jumping its centre there.
        _grabOffset = Vector2.Zero;
        if (HandleRect != null && HandleRect.ContainsScreenPoint(eventData.Position))
            _grabOffset = eventData.Position - HandleRect.GetScreenRect().Center;
        DragTo(eventData.Position - _grabOffset);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        DragTo(eventData.Position - _grabOffset);
    }

    private void DragTo(Vector2 screen)
    {
        var area = AreaOf(HandleRect) ?? AreaOf(FillRect) ?? GetComponent<RectTransform>();
        if (area == null || !area.ScreenToLocal(screen, out var p)) return;
        var r = area.LocalRect;
        float x = r.Width > 0f ? (p.X - r.X) / r.Width : 0f;
        float y = r.Height > 0f ? (p.Y - r.Y) / r.Height : 0f;
        NormalizedValue = Direction switch
        {
            SliderDirection.RightToLeft => 1f - x,
            SliderDirection.TopToBottom => y,
            SliderDirection.BottomToTop => 1f - y,
            _ => x,
        };
    }

    private static RectTransform? AreaOf(RectTransform? rt) => rt?.Transform.Parent?.GameObject.GetComponent<RectTransform>();

    private void Set(float input, bool notify)
    {
        float v = float.IsNaN(input) ? _min : Math.Clamp(input, MathF.Min(_min, _max), MathF.Max(_min, _max));
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect != null)
        {
            (FillRect.AnchorMin, FillRect.AnchorMax) = Direction switch
            {
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), new Vector2(1f, 1f)),
                SliderDirection.TopToBottom => (new Vector2(0f, 0f), new Vector2(1f, n)),
                SliderDirection.BottomToTop => (new Vector2(0f, 1f - n), new Vector2(1f, 1f)),
                _ => (new Vector2(0f, 0f), new Vector2(n, 1f)),
            };
        }
        if (HandleRect != null)
        {
            (HandleRect.AnchorMin, HandleRect.AnchorMax) = Direction switch
            {
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), new Vector2(1f - n, 1f)),
                SliderDirection.TopToBottom => (new Vector2(0f, n), new Vector2(1f, n)),
                SliderDirection.BottomToTop => (new Vector2(0f, 1f - n), new Vector2(1f, 1f - n)),
                _ => (new Vector2(n, 0f), new Vector2(n, 1f)),
            };
        }
    }
}
