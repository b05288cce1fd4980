using System.Globalization;
using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Desktop;

/// <summary>
/// A line of key help along the bottom of the window, in the language of the game's texts; over the fly camera it
/// also tells, at its end, the speed the wheel has set.
/// </summary>
internal sealed class KeyHelp : Component
{
    private Text? _label;
    private string _format = "";
    private float _speed = float.NaN;

    /// <summary>The text code of the help.</summary>
    public string Code { get; set; } = "";

    /// <summary>The camera whose speed fills the help's placeholder; null for none.</summary>
    public FlyCamera? Fly { get; set; }

    /// <summary>What the line says now.</summary>
    public string ShownText => _label?.Value ?? "";

    public static KeyHelp Build(string code)
    {
        var canvas = new GameObject("Key Help");
        canvas.AddComponent<Canvas>().SortOrder = 50;
        // Across the whole width less a margin, so a narrow window wraps the line rather than cutting it off.
        var strip = RectTransform.Create(canvas, "Strip").SetAnchors(UiAnchor.BottomLeft, UiAnchor.BottomRight, UiAnchor.Bottom);
        strip.AnchoredPosition = new Vector2(0f, -20f);
        strip.SizeDelta = new Vector2(-40f, 88f);
        UiKit.Panel(strip, UiKit.PanelColor, 18f);
        var help = canvas.AddComponent<KeyHelp>();
        help.Code = code;
        help._label = UiKit.Label(UiKit.Fill(strip.GameObject, "Keys", 12f), "", 26f);
        return help;
    }

    // The texts are loaded when the services are created, after the scene's builder: read at the first frame.
    protected override void Start()
    {
        _format = UiKit.Text(Code);
        if (_label != null) _label.Value = _format;
        if (Fly == null) Enabled = false;
    }

    protected override void Update()
    {
        if (Fly == null || _label == null || Fly.Speed == _speed) return;
        _speed = Fly.Speed;
        _label.Value = _format + " " + _speed.ToString(_speed < 10f ? "0.0" : "0", CultureInfo.CurrentCulture) + " m/s";
    }
}
