namespace Redline.Engine;

/// <summary>
/// Something the UI draws: a colour, whether it catches the pointer, and the tint its selectable's
/// state puts on it. Drawn in its object's rectangle (the parent's, when the object has no RectTransform).
/// The backend multiplies <see cref="Color"/> by <see cref="TintColor"/> (see <see cref="DrawColor"/>).
/// </summary>
public abstract class Graphic : Component
{
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private double _fadeStart;
    private float _fadeDuration;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so the controls it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The state tint, fading in unscaled time so menus react while the game is paused.</summary>
    public Color TintColor
    {
        get
        {
            if (_fadeDuration <= 0f) return _tintTo;
            double now = GameHost.CurrentOrNull?.Time.UnscaledTime ?? _fadeStart + _fadeDuration;
            float t = (float)((now - _fadeStart) / _fadeDuration);
            return t >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
        }
    }

    /// <summary>The tint the current fade ends at.</summary>
    public Color TargetTintColor => _tintTo;

    /// <summary>What the backend draws with: the authored colour times the state tint.</summary>
    public Color DrawColor => Color * TintColor;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds of real time (0 = at once).</summary>
    public void CrossFadeColor(Color target, float duration)
    {
        var current = TintColor;
        _tintFrom = current;
        _tintTo = target;
        _fadeDuration = duration > 0f && current != target ? duration : 0f;
        _fadeStart = GameHost.CurrentOrNull?.Time.UnscaledTime ?? 0;
    }
}
