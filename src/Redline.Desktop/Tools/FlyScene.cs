using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Desktop;

/// <summary>A free camera over the drag strip, by day (<c>fly</c>) or by night (<c>fly-night</c>).</summary>
internal static class FlyScene
{
    public const string DayName = "fly";
    public const string NightName = "fly-night";
    public const string KeysCode = TextCodes.Tools.FlyKeys;

    /// <summary>High over the strip behind the start, looking down it.</summary>
    public static readonly Vector3 Start = new(0f, 9f, -45f);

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
        go.Transform.LookAt(new Vector3(0f, 1f, 60f));
        DevSets.View(go, 60f, 6000f);
        var fly = go.AddComponent<FlyCamera>();
        fly.Capture = go.AddComponent<PointerCapture>();
        KeyHelp.Build(KeysCode).Fly = fly;
    }
}
