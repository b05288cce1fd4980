using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Desktop;

/// <summary>On foot, to look at a set from a person's eyes: in the garage showroom (<c>walk</c>) or on the day strip (<c>walk-strip</c>).</summary>
internal static class WalkScene
{
    public const string GarageName = "walk";
    public const string StripName = "walk-strip";
    public const string KeysCode = TextCodes.Tools.WalkKeys;

    /// <summary>Where the walker starts in the garage: by the door, facing the car on the turntable.</summary>
    public static readonly Vector3 GarageStart = new(0f, 0f, 7f);
    /// <summary>On the strip: behind the player's lane, looking down the strip.</summary>
    public static readonly Vector3 StripStart = new(-4.2f, 0f, -8f);

    public static void Register(SceneManager scenes, GameContent content)
    {
        scenes.Register(GarageName, _ => BuildGarage(content));
        scenes.Register(StripName, _ => BuildStrip(content));
    }

    private static void BuildGarage(GameContent content)
    {
        DevSets.Services(content);
        var (showroom, _) = DevSets.Garage(solid: true);
        // The menu's camera stays out of the way; the walker's eye is the view.
        showroom.Camera.GameObject.SetActive(false);
        var cars = content.Templates;
        if (cars.Count > 0) DevSets.Parked(cars[0], new Vector3(0f, GarageMeshes.TurntableHeight, 0f));
        Walker(GarageStart, 180f, far: 80f);
    }

    private static void BuildStrip(GameContent content)
    {
        DevSets.Services(content);
        DevSets.Strip(RaceSceneStyle.Day, content);
        Walker(StripStart, 8f, far: 6000f);
    }

    private static FirstPersonWalker Walker(Vector3 feet, float yaw, float far)
    {
        var body = new GameObject("Walker");
        body.Transform.Position = feet;
        var capture = body.AddComponent<PointerCapture>();
        var eye = GameObject.CreateChild(body, "Eye");
        DevSets.View(eye, 70f, far);
        var walker = body.AddComponent<FirstPersonWalker>();
        walker.Eye = eye.Transform;
        walker.Capture = capture;
        body.Transform.Rotation = new LookAngles(yaw, 0f).Rotation;
        KeyHelp.Build(KeysCode);
        return walker;
    }
}
