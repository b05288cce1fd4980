using System.Numerics;
using Redline.Engine;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>
/// Draws the engine's UI draw list over the 3D picture, back to front: images (procedural shapes with
/// fill amounts and outlines), text (aligned, wrapped, with the caret of a focused input field) and raw
/// images (a camera's picture). Each item is drawn in its own rectangle's units through its
/// rectangle-to-screen transform, so rotated and scaled controls come out right; clipping uses the
/// scissor. Reads the model only and allocates nothing per frame.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly SceneRenderer _scene;
    private readonly TextLayout _layout = new();
    private readonly Func<char, float> _advance;
    private float _layoutSize;
    private bool _scissorOn;
    private Rect _scissor;

    public UiRenderer(FontLibrary fonts, SceneRenderer scene)
    {
        _fonts = fonts;
        _scene = scene;
        _advance = c => _fonts.Advance(c, _layoutSize);
    }

    /// <summary>Items drawn in the last frame (for the benchmark's sanity line).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>
    /// Runs of items drawn from one texture without a clip change in the last frame: raylib's batch needs one
    /// draw call per run, so this is the UI's draw-call count.
    /// </summary>
    public int BatchRunsLastFrame { get; private set; }

    private uint _runTexture;
    // Labels drawn from each atlas last frame: shapes go through the busiest one.
    private int[] _atlasUse = [];
    private int _shapesAtlas;

    public void Draw(GameHost host, int width, int height)
    {
        var ui = UiSystem.Of(host);
        ui.BuildDrawList();
        var list = ui.DrawList;
        _scissorOn = false;
        BatchRunsLastFrame = 0;
        _runTexture = uint.MaxValue;
        if (_atlasUse.Length != _fonts.AtlasCount) _atlasUse = new int[_fonts.AtlasCount];
        var shapes = _fonts.ShapesAtlas(_shapesAtlas);
        Array.Clear(_atlasUse);
        var defaultShapes = GetShapesTexture();
        var defaultShapesRect = GetShapesTextureRectangle();
        if (shapes is { } atlas) SetShapesTexture(atlas.Texture, atlas.White);
        uint shapesTexture = GetShapesTexture().Id;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.Color.A <= 0.001f && item.Graphic is not Text) continue;
            SetClip(item.HasClip, item.Clip);
            CountRun(item.Graphic switch
            {
                Text t => TextAtlas(t.FontSize * item.Scale),
                RawImage { Texture: { } rt } => rt.BackendId,
                _ => shapesTexture,
            });
            Rl.Rlgl.PushMatrix();
            Rl.Rlgl.MultMatrixf(new Matrix4x4(item.LocalToScreen).ToRl());
            switch (item.Graphic)
            {
                case Image img:
                    DrawImage(item, img);
                    break;
                case Text text:
                    DrawText(item, text);
                    break;
                case RawImage raw:
                    DrawRaw(item, raw);
                    break;
            }
            Rl.Rlgl.PopMatrix();
        }
        SetClip(false, default);
        if (ui.FocusVisible) DrawFocusRing(ui.Selected!, height);
        // Raw drawing after the UI (screenshots, the benchmarks' own) gets raylib's plain white texture back.
        Rl.Rlgl.DrawRenderBatchActive();
        SetShapesTexture(defaultShapes, defaultShapesRect);
        DrawnLastFrame = list.Count;
        for (int a = 0; a < _atlasUse.Length; a++)
        {
            if (_atlasUse[a] > _atlasUse[_shapesAtlas]) _shapesAtlas = a;
        }
    }

    /// <summary>Around the focused control, on top of everything: where Enter or the pad's A will act.</summary>
    private static void DrawFocusRing(Selectable focused, int height)
    {
        var rt = focused.GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.GetScreenRect();
        float k = Canvas.ScaleFor(height);
        float gap = 7f * k, thickness = Math.Max(2f, 5f * k);
        var colour = new Rl.Color(255, 196, 40, 255);
        UiPainter.RoundedOutline(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap, 22f * k, thickness, colour);
    }

    private uint TextAtlas(float pixels)
    {
        int atlas = _fonts.AtlasIndexFor(pixels);
        _atlasUse[atlas]++;
        return _fonts.AtlasTexture(atlas);
    }

    private void CountRun(uint texture)
    {
        if (texture == _runTexture) return;
        _runTexture = texture;
        BatchRunsLastFrame++;
    }

    private void SetClip(bool on, Rect clip)
    {
        if (on == _scissorOn && (!on || clip == _scissor)) return;
        // A clip change flushes raylib's batch: the next item starts a run of its own.
        _runTexture = uint.MaxValue;
        if (_scissorOn) EndScissorMode();
        _scissorOn = on;
        _scissor = clip;
        if (on)
        {
            int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
            BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(clip.Right) - x), Math.Max(0, (int)MathF.Ceiling(clip.Bottom) - y));
        }
    }

    // ---------------------------------------------------------------- images

    private void DrawImage(in UiDrawItem item, Image img)
    {
        var r = item.LocalRect;
        var color = item.Color.ToRl();
        if (img.FillAmount <= 0f) return;
        if (img.FillMethod == FillMethod.Radial360 || img.Shape == ImageShape.RingSegment)
        {
            img.GetFillArc(out float start, out float sweep);
            DrawArcShape(r, img, start, sweep, color);
        }
        else if (img.FillAmount < 1f)
        {
            var part = img.GetFillRect(r);
            if (img.Shape == ImageShape.Rectangle)
            {
                UiPainter.Rect(part.X, part.Y, part.Width, part.Height, color);
            }
            else if (item.IsAxisAligned)
            {
                // Cut the shape to the filled part with the scissor, inside any clip already on.
                var screenPart = RectOnScreen(item, part);
                bool had = _scissorOn;
                var old = _scissor;
                SetClip(true, had ? old.Intersect(screenPart) : screenPart);
                DrawShape(r, img, color);
                SetClip(had, old);
            }
            else
            {
                DrawShape(part, img, color);
            }
        }
        else
        {
            DrawShape(r, img, color);
        }
        if (img.OutlineWidth > 0f) DrawOutline(r, img, (img.OutlineColor * item.Graphic.TintColor).ToRl());
    }

    private static Rect RectOnScreen(in UiDrawItem item, Rect local)
    {
        var a = item.ToScreen(local.Min);
        var b = item.ToScreen(local.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static void DrawShape(Rect r, Image img, Rl.Color color)
    {
        switch (img.Shape)
        {
            case ImageShape.Rectangle:
                UiPainter.Rect(r.X, r.Y, r.Width, r.Height, color);
                break;
            case ImageShape.RoundedPanel:
                UiPainter.RoundedRect(r.X, r.Y, r.Width, r.Height, img.CornerRadius, color);
                break;
            case ImageShape.Circle:
                DrawCircleV(r.Center, Radius(r), color);
                break;
            case ImageShape.Ring:
                UiPainter.Ring(r.Center, Radius(r), img.Thickness, 0f, 360f, color);
                break;
            case ImageShape.RingSegment:
                UiPainter.Ring(r.Center, Radius(r), img.Thickness, img.ArcStart, img.ArcSweep, color);
                break;
            case ImageShape.Arrow:
                UiPainter.Arrow(r.X, r.Y, r.Width, r.Height, color);
                break;
            case ImageShape.Star:
                UiPainter.Star(r.Center, Radius(r), 5, color);
                break;
            case ImageShape.Triangle:
                UiPainter.Triangle(new Vector2(r.X + r.Width * 0.5f, r.Y), new Vector2(r.Right, r.Bottom), new Vector2(r.X, r.Bottom), color);
                break;
        }
    }

    /// <summary>A shape shown as an arc: pies of discs and rectangles, parts of rings.</summary>
    private static void DrawArcShape(Rect r, Image img, float start, float sweep, Rl.Color color)
    {
        switch (img.Shape)
        {
            case ImageShape.Circle:
                UiPainter.Ring(r.Center, Radius(r), Radius(r), start, sweep, color);
                break;
            case ImageShape.Ring:
            case ImageShape.RingSegment:
                UiPainter.Ring(r.Center, Radius(r), img.Thickness, start, sweep, color);
                break;
            default:
                if (MathF.Abs(sweep) >= 360f) DrawShape(r, img, color);
                else UiPainter.Pie(r.X, r.Y, r.Width, r.Height, start, sweep, color);
                break;
        }
    }

    private static void DrawOutline(Rect r, Image img, Rl.Color color)
    {
        float w = img.OutlineWidth;
        switch (img.Shape)
        {
            case ImageShape.RoundedPanel:
                UiPainter.RoundedOutline(r.X, r.Y, r.Width, r.Height, img.CornerRadius, w, color);
                break;
            case ImageShape.Circle:
            case ImageShape.Ring:
            case ImageShape.RingSegment:
            case ImageShape.Star:
                UiPainter.Ring(r.Center, Radius(r), w, 0f, 360f, color);
                break;
            default:
                DrawRectangleLinesEx(new Rl.Rectangle(r.X, r.Y, r.Width, r.Height), w, color);
                break;
        }
    }

    private static float Radius(Rect r) => MathF.Min(r.Width, r.Height) * 0.5f;

    // ---------------------------------------------------------------- raw images

    private void DrawRaw(in UiDrawItem item, RawImage raw)
    {
        var r = item.LocalRect;
        var color = item.Color.ToRl();
        if (raw.Texture == null || !_scene.TryGetTarget(raw.Texture, out var tex))
        {
            UiPainter.Rect(r.X, r.Y, r.Width, r.Height, color);
            return;
        }
        // The whole picture at the scale this part of it is shown.
        var uvSize = raw.UvRect.Size;
        if (uvSize.X > 0f && uvSize.Y > 0f) _scene.Shown(raw.Texture, item.ScreenSize / uvSize);
        // Render textures are stored bottom row first: read the rows upwards.
        var uv = raw.UvRect;
        var src = new Rl.Rectangle(uv.X * tex.Width, (1f - uv.Y - uv.Height) * tex.Height, uv.Width * tex.Width, -uv.Height * tex.Height);
        DrawTexturePro(tex, src, new Rl.Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, color);
    }

    // ---------------------------------------------------------------- text

    private void DrawText(in UiDrawItem item, Text text)
    {
        var r = item.LocalRect;
        var color = item.Color.ToRl();
        float size = text.FontSize;
        float pixels = size * item.Scale;
        float lineHeight = FontLibrary.LineHeight(size) * text.LineSpacing;
        _layoutSize = size;
        string value = text.Value;
        _layout.Run(value, r.Width, text.Wrap, _advance);
        var lines = _layout.Lines;
        var frac = text.AlignmentFraction;
        float top = r.Y + (r.Height - lines.Count * lineHeight) * frac.Y;
        var field = text.EditedBy;
        bool caret = field != null && field.CaretVisible;
        int caretIndex = caret ? Math.Clamp(field!.CaretPosition, 0, value.Length) : -1;
        for (int i = 0; i < lines.Count; i++)
        {
            var (start, length, width) = lines[i];
            float x = r.X + (r.Width - width) * frac.X;
            float y = top + i * lineHeight + (lineHeight - FontLibrary.LineHeight(size)) * 0.5f;
            if (color.A > 0)
            {
                var span = value.AsSpan(start, length);
                _fonts.DrawLine(span, new Vector2(x, y), size, color, pixels);
                // No bold cut is loaded: a second pass a hair to the right thickens the strokes.
                if (text.Bold) _fonts.DrawLine(span, new Vector2(x + MathF.Max(size * 0.045f, 1f / item.Scale), y), size, color, pixels);
            }
            bool onThisLine = caretIndex >= start && (caretIndex <= start + length || (i == lines.Count - 1 && caretIndex <= value.Length))
                && (i == lines.Count - 1 || caretIndex < lines[i + 1].Start);
            if (caret && onThisLine)
            {
                float cx = x + _fonts.Measure(value.AsSpan(start, Math.Min(caretIndex, start + length) - start), size);
                var caretColor = (field!.TextComponent?.Color ?? text.Color).ToRl();
                UiPainter.Rect(cx, y + size * 0.1f, MathF.Max(2f / item.Scale, size * 0.06f), size * 1.05f, caretColor.A > 0 ? caretColor : Rl.Color.White);
                caret = false;
            }
        }
    }

    public void Dispose() { }
}
