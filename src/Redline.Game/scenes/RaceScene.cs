using System.Numerics;
using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Content;
using Redline.Game.Race.Hud;
using Redline.Game.Race;

namespace Redline.Game.Scenes;

/// <summary>
/// Builds a race scene: the strip along +Z with two lanes, start spots, the three finish lines tagged
/// "Finish", the camera, the race manager, both drivers, the HUD, the tutorial layer (it switches itself off
/// unless the race is a tutorial, so a tutorial on any strip teaches) and the scenery. Only the ground and the
/// finish lines have colliders. A bare scene, for races nobody watches, is the same race without what only a
/// window needs: no scenery, no car models, no lens with its shake and no car views; the HUD keeps its flow.
/// </summary>
public static class RaceScene
{
    public const float LaneOffset = 1.9f;
    public const float StripLength = 1600f;
    public const float RunOff = 500f;
    public const int PlayerCarLayer = 8;
    public const int OpponentCarLayer = 9;

    /// <summary>The scene the tutorial race runs in.</summary>
    public const string TutorialSceneName = "DragStripTutorial";
    private const float FinishDepth = 0.05f;

    public static void Register(SceneManager scenes, string name, RaceSceneStyle style, bool dressed = true) =>
        scenes.Register(name, scene => Build(scene, style, dressed));

    /// <param name="dressed">False leaves out what only a window needs; the race runs the same.</param>
    public static LevelManager Build(Scene scene, RaceSceneStyle style, bool dressed = true)
    {
        LayerMask.Define(PlayerCarLayer, "PlayerCar");
        LayerMask.Define(OpponentCarLayer, "OpponentCar");

        var ground = new GameObject("Ground");
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector3(60f, 1f, StripLength + RunOff + 200f);
        groundBox.Center = new Vector3(0, -0.5f, (StripLength + RunOff) / 2f - 50f);

        var playerStart = new GameObject("Start Position Player");
        playerStart.Transform.Position = new Vector3(-LaneOffset, 0, 0);
        var opponentStart = new GameObject("Start Position Opponent");
        opponentStart.Transform.Position = new Vector3(LaneOffset, 0, 0);

        var managerObject = new GameObject("Level Manager");
        var manager = managerObject.AddComponent<LevelManager>();
        manager.startPositions = new[] { playerStart.Transform, opponentStart.Transform };
        manager.finish400 = FinishLine(400f);
        manager.finish800 = FinishLine(800f);
        manager.finish1600 = FinishLine(1600f);
        manager.lightsOn = style == RaceSceneStyle.Night;
        manager.countdownTimer = 3f;
        manager.dressed = dressed;

        var player = new GameObject("Player Controller").AddComponent<PlayerController>();
        player.carLayer = 1 << PlayerCarLayer;
        var ai = new GameObject("AI").AddComponent<AI>();
        ai.carLayer = 1 << OpponentCarLayer;

        var cameraObject = new GameObject("Race Camera");
        cameraObject.Transform.Position = new Vector3(-6, 2, -8);
        var cameraController = cameraObject.AddComponent<CameraController>();
        // Bare, the controller keeps only the clock of the slow-motion finish, which the race's timing depends on.
        cameraController.framed = dressed;
        if (dressed) BuildLens(cameraObject);
        cameraController.start = new[]
        {
            new CameraController.LerpingOffsets { start = new Vector3(-2.8f, 0.7f, 7.5f), end = new Vector3(-1.2f, 0.8f, 6.8f), look = new Vector3(0, 0.6f, 0), time = 1.4f },
            new CameraController.LerpingOffsets { start = new Vector3(6.0f, 3.2f, 2.5f), end = new Vector3(5.6f, 3.0f, -3.0f), look = new Vector3(1.9f, 0.6f, -2.0f), time = 1.2f },
            new CameraController.LerpingOffsets { start = new Vector3(-1.2f, 2.4f, -8.5f), end = new Vector3(-0.2f, 2.2f, -7.0f), look = new Vector3(LaneOffset, 0.5f, 6f), time = 10f },
        };
        cameraController.race = new Vector3(0.4f, 2.1f, -7.2f);
        // On the left shoulder past the line, low enough to frame the gantry over the approaching cars.
        cameraController.finishing = new Vector3(-6.2f, 2.6f, 8.5f);
        cameraController.smoothness = 0.8f;
        cameraController.rotationSmoothness = 5f;
        cameraController.timeScaleFinish = 0.35f;
        cameraController.finishModeDistance = 28f;
        cameraController.afterFinishScaleDelay = 1.2f;
        manager.cameraController = cameraController;

        if (dressed) StripScenery.Build(style, manager);
        var hud = RaceHud.Build(scene, manager, dressed);
        TutorialRace.Build(scene, hud);
        return manager;
    }

    private static void BuildLens(GameObject cameraObject)
    {
        cameraObject.AddComponent<Animator>();
        // The lens hangs under the controller so the shake can move it without fighting the controller.
        var lens = GameObject.CreateChild(cameraObject, "Race Camera Lens");
        var camera = lens.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 55f;
        camera.Near = 0.25f;
        camera.Far = 6000f;
        lens.AddComponent<CameraShake>();
    }

    private static GameObject FinishLine(float z)
    {
        var go = new GameObject($"Finish {z:0}") { Tag = CarBehaviour.FinishTag };
        go.Transform.Position = new Vector3(0, 1.5f, z);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Thin, with its far face on the line, so the backwards cast at the finish measures the overshoot
        // past the line itself.
        box.Size = new Vector3(LaneOffset * 4f, 3f, FinishDepth);
        box.Center = new Vector3(0, 0, -FinishDepth / 2f);
        return go;
    }
}
