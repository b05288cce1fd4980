using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Desktop;

/// <summary>
/// The short note that names a saved screenshot: top right, above every scene's UI, for a few seconds of real time.
/// It lives across scene loads and shows from the frame after the key, so the picture itself never carries it.
/// </summary>
internal sealed class ScreenshotNote : Component
{
    public const string ObjectName = "Screenshot Note";
    public const float Seconds = 3f;

    private string? _pending;
    private float _left;

    private Text? label;
    private GameObject? panel;

    /// <summary>The text on show, empty when none.</summary>
    public string ShownText => panel is { ActiveSelf: true } && label != null ? label.Value : "";

    /// <summary>Puts <paramref name="text"/> up from the next frame, making the note in <paramref name="host"/> the first time.</summary>
    public static void Show(GameHost host, string text)
    {
        var note = host.Scenes.Find(ObjectName)?.GetComponent<ScreenshotNote>() ?? Build();
        note._pending = text;
    }

    private static ScreenshotNote Build()
    {
        var root = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortOrder = 1000;
        var note = root.AddComponent<ScreenshotNote>();
        var box = UiKit.Place(root, "Panel", UiAnchor.TopRight, UiAnchor.TopRight, new Vector2(-24f, 24f), new Vector2(640f, 120f));
        UiKit.Panel(box, UiKit.PanelColor, 16f);
        note.label = UiKit.Label(UiKit.Fill(box.GameObject, "Text", 14f), "", 26f, TextAlignment.MiddleLeft);
        note.panel = box.GameObject;
        box.GameObject.SetActive(false);
        return note;
    }

    protected override void Update()
    {
        if (panel == null || label == null) return;
        if (_pending != null)
        {
            label.Value = _pending;
            _pending = null;
            _left = Seconds;
            panel.SetActive(true);
            return;
        }
        if (!panel.ActiveSelf) return;
        _left -= Host.Time.UnscaledDeltaTime;
        if (_left <= 0f) panel.SetActive(false);
    }
}
