using System.Globalization;
using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Desktop;

/// <summary>A free camera over the drag strip, by day (<c>fly</c>) or by night (<c>fly-night</c>).</summary>
internal static class FlyScene
{
    public const string DayName = "fly";
    public const string NightName = "fly-night";
    public const string KeysCode = "042003";

    /// <summary>Above the start, a little to the left, looking down the strip.</summary>
    public static readonly Vector3 Start = new(-14f, 7f, -30f);

    public static void Register(SceneManager scenes, GameContent content)
    {
        scenes.Register(DayName, _ => Build(content, RaceSceneStyle.Day));
        scenes.Register(NightName, _ => Build(content, RaceSceneStyle.Night));
    }

    private static void Build(GameContent content, RaceSceneStyle style)
    {
        DevSets.Services(content);
        DevSets.Strip(style, content);
        var go = new GameObject("Fly Camera");
        go.Transform.Position = Start;
        go.Transform.LookAt(new Vector3(0f, 1f, 40f));
        DevSets.View(go, 60f, 6000f);
        var fly = go.AddComponent<FlyCamera>();
        fly.Capture = go.AddComponent<PointerCapture>();
        go.AddComponent<SpeedHelp>().label = DevSets.KeyHelp(KeysCode);
    }

    /// <summary>Keeps the key help's speed up to date as the wheel changes it.</summary>
    private sealed class SpeedHelp : Component
    {
        public Text? label;
        private FlyCamera? _fly;
        private float _shown = float.NaN;
        private string _format = "";

        protected override void Start()
        {
            _fly = GetComponent<FlyCamera>();
            _format = label?.Value ?? "";
        }

        protected override void Update()
        {
            if (_fly == null || label == null || _fly.Speed == _shown) return;
            _shown = _fly.Speed;
            label.Value = UiFormat.Text(_format, _shown.ToString(_shown < 10f ? "0.0" : "0", CultureInfo.CurrentCulture));
        }
    }
}
