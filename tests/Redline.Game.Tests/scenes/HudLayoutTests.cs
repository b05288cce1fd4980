/*
 * Drives one race for each window size and measures the HUD's screen rectangles at four moments:
 * countdown, chase view, finish camera and results. ShownParts collects the parts visible at that
 * moment, and Check holds them against the window, against each other and, where asked, against
 * the cars as CarOnScreen projects them. A flag for each of the first three moments makes its
 * check run once, and the test fails if one of them never came. The results card is measured last,
 * together with the rectangles inside it.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.scenes;

/// <summary>
/// The race HUD at the window shapes players use: every part on screen, no part over another, and none over
/// either car on the main view, in the chase view and on the finish camera; then the results card, over no
/// part the HUD still shows and holding everything it shows.
/// </summary>
public class HudLayoutTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Width and height: two sizes at 16:9, one at 16:10 and two at 4:3.
    /// </summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 1280, 800 },
        { 1024, 768 },
        { 800, 600 },
    };

    private static Rect ScreenRect(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// The comparisons are strict, so parts that only touch do not overlap: spans 0 to 100 and 100
    /// to 200 fail on 100 &lt; 100.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    /// <summary>The HUD parts on screen now, by name.</summary>
    private static Dictionary<string, Rect> ShownParts(LevelUiController hud, GameHost host)
    {
        // The arrow, the slider and the message text are inner elements, so their parent, the
        // whole panel, is measured. Entries that may be missing stay null and are filtered out
        // below.
        var parts = new Dictionary<string, GameObject?>
        {
            ["gas"] = hud.gasBtn,
            ["shift"] = hud.shiftUpBtn,
            ["nitro"] = hud.nitroBtn,
            ["pause"] = hud.pauseBtn,
            ["rev counter"] = hud.greenRPMArrow!.Transform.Parent!.GameObject,
            ["progress"] = hud.playerSlider!.Transform.Parent!.GameObject,
            ["player view"] = host.Scenes.Find("Player View"),
            ["rival view"] = host.Scenes.Find("Rival View"),
            ["countdown"] = hud.countdown?.GameObject,
            ["instruction"] = hud.countdown?.instructionBox,
            ["message"] = hud.message!.Transform.Parent!.GameObject,
            ["results card"] = ResultsCard(hud),
        };
        // ActiveInHierarchy also drops a part that is itself switched on but sits under a hidden
        // parent.
        return parts.Where(p => p.Value != null && p.Value.ActiveInHierarchy).ToDictionary(p => p.Key, p => ScreenRect(p.Value!));
    }

    /// <summary>
    /// The card is found as the parent of the result element; if any link of the chain is missing
    /// the answer is null, which ShownParts leaves out.
    /// </summary>
    private static GameObject? ResultsCard(LevelUiController hud) =>
        hud.raceEndResults?.GetComponent<RaceResultsUIController>()?.result?.Transform.Parent?.GameObject;

    /// <summary>Where a car's body lands on the main camera's picture.</summary>
    private static Rect? CarOnScreen(CarBehaviour car, Camera camera, int w, int h)
    {
        var box = car.GetComponent<BoxCollider>()!;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the side on x, y and z, so 0 to 7 visit all eight
            // corners. For i = 5 (binary 101) the corner lies at +0.5, -0.5, +0.5 of the box's
            // size from its centre.
            var corner = box.Center + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * box.Size;
            var p = camera.WorldToScreenPoint(car.Transform.TransformPoint(corner), w, h);
            // A corner with no positive depth has no usable place on the picture, so the whole car
            // counts as unseen and Check passes over it.
            if (p.Z <= 0f) return null;
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        // Clipping to the window turns a car that is wholly outside into an empty or inverted box.
        // At width 800, a span of 850 to 900 becomes 850 to 800, and the test below returns null.
        minX = MathF.Max(minX, 0); minY = MathF.Max(minY, 0);
        maxX = MathF.Min(maxX, w); maxY = MathF.Min(maxY, h);
        return maxX > minX && maxY > minY ? new Rect(minX, minY, maxX - minX, maxY - minY) : null;
    }

    /// <summary>
    /// Runs no frame itself: it reads the layout as the last tick left it, and w and h must be the
    /// size already given to the host's input.
    /// </summary>
    private static void Check(string moment, StripFixture f, int w, int h, bool withCars)
    {
        var hud = LevelUiController.instance!;
        var parts = ShownParts(hud, f.Host);
        Assert.NotEmpty(parts);
        foreach (var (name, r) in parts)
        {
            // Half a pixel of slack absorbs rounding in the layout. The height limit below is 5%
            // of the window, 36 pixels at 720 and 30 at 600.
            Assert.True(r.Left >= -0.5f && r.Top >= -0.5f && r.Right <= w + 0.5f && r.Bottom <= h + 0.5f, $"{w}×{h} {moment}: {name} {r} leaves the screen");
            Assert.True(r.Height >= 0.05f * h, $"{w}×{h} {moment}: {name} is too small to read or press: {r}");
        }
        var names = parts.Keys.ToArray();
        for (int i = 0; i < names.Length; i++)
        for (int j = i + 1; j < names.Length; j++)
            Assert.False(Overlap(parts[names[i]], parts[names[j]]), $"{w}×{h} {moment}: {names[i]} {parts[names[i]]} overlaps {names[j]} {parts[names[j]]}");
        if (!withCars) return;
        var camera = Camera.FindMain(f.Host)!;
        foreach (var (who, car) in new[] { ("player", f.Player), ("rival", f.Opponent) })
        {
            if (CarOnScreen(car, camera, w, h) is not { } seen) continue;
            foreach (var (name, r) in parts)
                Assert.False(Overlap(r, seen), $"{w}×{h} {moment}: {name} {r} covers the {who}'s car {seen}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Nothing_of_the_hud_covers_another_part_or_the_cars_at_any_common_window_shape(int w, int h)
    {
        var f = new StripFixture();
        f.Host.Input.ScreenWidth = w;
        f.Host.Input.ScreenHeight = h;
        f.Load(f.Scene(RaceSceneStyle.Day), player: "Kiro Sprint", opponent: "Lumo Zip");
        var hud = LevelUiController.instance!;
        var camera = f.Level.cameraController!;
        var driver = new IdealDriver { nitroGear = 2 };
        bool countdownChecked = false, raceChecked = false, finishChecked = false;
        // The cap of 20,000 frames, about 333 simulated seconds, keeps a race that never finishes
        // from hanging the test.
        for (int i = 0; i < 20_000 && f.Player.state != RaceStates.Finished; i++)
        {
            driver.Drive(PlayerController.instance!);
            f.Host.Tick(Frame);
            if (!countdownChecked && f.Level.raceState == RaceStates.Ready && hud.countdown!.GameObject.ActiveSelf)
            {
                Check("countdown", f, w, h, withCars: false);
                countdownChecked = true;
            }
            if (!raceChecked && camera.state == CameraController.States.Race && f.Level.timer > 3f)
            {
                Check("chase view", f, w, h, withCars: true);
                raceChecked = true;
            }
            // The loop ends once the player has finished, so the finish camera must be on and the
            // car within 12 of the line by that frame.
            if (!finishChecked && camera.state == CameraController.States.Finishing && f.Player.remainingDistance < 12f)
            {
                Check("finish camera", f, w, h, withCars: true);
                finishChecked = true;
            }
        }
        Assert.True(countdownChecked && raceChecked && finishChecked);

        var results = hud.raceEndResults!.GetComponent<RaceResultsUIController>()!;
        Assert.True(f.Host.RunUntil(() => results.GameObject.ActiveInHierarchy, Frame, 3000), "the results did not come up");
        // RevealAll brings out the whole card at once, and the tick after it lets the layout
        // follow before anything is measured.
        results.RevealAll();
        f.Host.Tick(Frame);
        Check("results", f, w, h, withCars: false);
        var card = ScreenRect(ResultsCard(hud)!);
        foreach (var part in ResultsCard(hud)!.GetComponentsInChildren<RectTransform>())
        {
            var r = part.GetScreenRect();
            Assert.True(r.Left >= card.Left - 0.5f && r.Top >= card.Top - 0.5f && r.Right <= card.Right + 0.5f && r.Bottom <= card.Bottom + 0.5f,
                $"{w}×{h} results: {part.GameObject.Name} {r} pokes out of the card {card}");
        }
    }
}
