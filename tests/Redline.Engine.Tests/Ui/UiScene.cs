using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Ui;

/// <summary>
/// A headless host with one canvas scene built by the test, and a pointer and keyboard to drive it.
/// Screen and canvas coincide at 1920×1080 unless a test picks another window size.
/// </summary>
internal sealed class UiScene
{
    public const float Frame = 1f / 60f;

    private Vector2 _pointer;
    private bool _down;

    private UiScene(HeadlessHost host, GameObject canvas)
    {
        Host = host;
        Canvas = canvas;
    }

    public HeadlessHost Host { get; }
    public GameObject Canvas { get; }
    public UiSystem Ui => UiSystem.Of(Host);

    /// <summary>Builds a scene whose root canvas object <paramref name="build"/> fills, and loads it.</summary>
    public static UiScene Build(Action<GameObject> build, int width = 1920, int height = 1080)
    {
        var host = new HeadlessHost();
        host.Input.ScreenWidth = width;
        host.Input.ScreenHeight = height;
        GameObject? canvas = null;
        host.Scenes.Register("ui", _ =>
        {
            canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            build(canvas);
        });
        host.LoadSceneNow("ui");
        return new UiScene(host, canvas!);
    }

    public void Move(float x, float y) => Pointer(new Vector2(x, y), _down);
    public void Down(float x, float y) => Pointer(new Vector2(x, y), true);
    public void Up(float x, float y) => Pointer(new Vector2(x, y), false);

    public void Click(float x, float y)
    {
        Down(x, y);
        Up(x, y);
    }

    /// <summary>Presses at the first point, moves through the others a frame each, and releases at the last.</summary>
    public void Drag(params Vector2[] path)
    {
        Down(path[0].X, path[0].Y);
        for (int i = 1; i < path.Length; i++) Move(path[i].X, path[i].Y);
        Up(path[^1].X, path[^1].Y);
    }

    public void Wheel(float notches)
    {
        Host.Input.AddScroll(notches);
        Tick();
    }

    public void Type(string text)
    {
        foreach (char c in text) Host.Input.AddText(c);
        Tick();
    }

    public void Press(Key key)
    {
        Host.Input.SetKey(key, true);
        Tick();
        Host.Input.SetKey(key, false);
        Tick();
    }

    public void Tick() => Host.Tick(Frame);

    private void Pointer(Vector2 p, bool down)
    {
        _pointer = p;
        _down = down;
        Host.Input.SetPointer(_pointer, _down);
        Tick();
    }

    // ---- building blocks ----

    /// <summary>A child pinned by its top-left corner at (x, y) with the given size, in canvas units.</summary>
    public static RectTransform Box(GameObject parent, string name, float x, float y, float w, float h) =>
        RectTransform.Create(parent, name).SetAnchored(UiAnchor.TopLeft, UiAnchor.TopLeft, new Vector2(x, y), new Vector2(w, h));

    public static T Control<T>(GameObject parent, string name, float x, float y, float w, float h) where T : Component, new()
    {
        var go = Box(parent, name, x, y, w, h).GameObject;
        go.AddComponent<Image>();
        return go.AddComponent<T>();
    }

    public static Button Button(GameObject parent, string name, float x, float y, float w, float h, List<string>? clicks = null)
    {
        var b = Control<Button>(parent, name, x, y, w, h);
        if (clicks != null) b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }
}
