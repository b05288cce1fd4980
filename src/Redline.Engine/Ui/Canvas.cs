using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// The root of a screen-space overlay UI. Lays out in reference pixels of a 1920×1080 design scaled to
/// match the screen's height (scale = screen height / 1080 × the player's <see cref="UserScale"/>), so at the
/// designed size the canvas is 1080 units tall and as wide as the window's shape allows (1920 at 16:9,
/// 2520 at 21:9, 1440 at 4:3). Canvases draw
/// in ascending <see cref="SortOrder"/>; a canvas inside another canvas is just a container of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    private static int _nextSequence;
    private GameHost? _host;

    /// <summary>Higher sort orders draw later, on top, and receive the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Creation order, so canvases of equal sort order keep a stable order.</summary>
    internal int Sequence { get; private set; }

    public static Vector2 ReferenceResolution => new(ReferenceWidth, ReferenceHeight);

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFactor => ScaleFor(ScreenSize.Y);

    /// <summary>The canvas area in reference pixels (height 1080, width following the window's shape).</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScreenSize;
            return CanvasSizeFor((int)s.X, (int)s.Y);
        }
    }

    /// <summary>The screen this canvas covers, in pixels.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var input = (_host ?? GameHost.CurrentOrNull)?.Input;
            return input == null ? ReferenceResolution : new Vector2(input.ScreenWidth, input.ScreenHeight);
        }
    }

    /// <summary>Screen pixels to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    /// <summary>True when no canvas sits above this one, so it is drawn as a canvas of its own.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && !c.IsDestroyed) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// The player's interface size on top of the fit to the screen's height (1 = as designed). A larger interface
    /// leaves a canvas fewer units tall, so screens anchored to its edges keep to the window.
    /// </summary>
    public static float UserScale
    {
        get => _userScale;
        set => _userScale = float.IsFinite(value) ? Math.Clamp(value, MinUserScale, MaxUserScale) : 1f;
    }

    public const float MinUserScale = 0.5f;
    public const float MaxUserScale = 2f;
    private static float _userScale = 1f;

    public static float ScaleFor(float screenHeight) => screenHeight > 0f ? screenHeight / ReferenceHeight * _userScale : 1f;

    public static Vector2 CanvasSizeFor(int screenWidth, int screenHeight)
    {
        float k = ScaleFor(screenHeight);
        return new Vector2(Math.Max(0, screenWidth) / k, screenHeight > 0 ? screenHeight / k : 0f);
    }

    internal RectTransform.Frame RootFrame()
    {
        var size = Size;
        return new RectTransform.Frame(new Rect(0f, 0f, size.X, size.Y), Matrix3x2.Identity, this);
    }

    protected internal override void Create()
    {
        _host = Host;
        Sequence = Interlocked.Increment(ref _nextSequence);
    }

    protected internal override void Shown()
    {
        if (IsRootCanvas) UiSystem.Of(_host ?? Host).AddCanvas(this);
    }

    protected internal override void Hidden() => UiSystem.Of(_host ?? Host).RemoveCanvas(this);
}
