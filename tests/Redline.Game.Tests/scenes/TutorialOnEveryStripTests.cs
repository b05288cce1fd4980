/*
 * Checks how race scenes start under two conditions: with a tutorial or custom race chosen
 * beforehand, and with no services loaded at all. The first test boots through StripFixture, sets
 * the race type and watches whether the launch lesson pauses the game. The second builds a bare
 * host and opens a strip directly, so the scene has to create the GameManager and a race itself.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.scenes;

/// <summary>Every race scene carries the tutorial layer, which teaches in a tutorial race and stays out of the way in any other.</summary>
public class TutorialOnEveryStripTests
{
    [Theory]
    [InlineData(RaceSceneStyle.Day, RaceTypes.Tutorial, true)]
    [InlineData(RaceSceneStyle.Night, RaceTypes.Tutorial, true)]
    [InlineData(RaceSceneStyle.Day, RaceTypes.Custom, false)]
    public void A_tutorial_race_on_any_strip_teaches_the_launch_and_other_races_are_left_alone(RaceSceneStyle style, RaceTypes type, bool teaches)
    {
        var f = new StripFixture();
        var gm = GameManager.instance!;
        // Fills in the tutorial race first and then changes only the type, so the custom row
        // differs from the tutorial ones in nothing else. StripFixture.Load is avoided because it
        // would replace these parameters with its own.
        gm.SetTutorialRace();
        gm.raceParameters.type = type;
        f.Host.LoadSceneNow(f.Scene(style), 1f / 60f);

        var controller = f.Host.Scenes.FindObjectOfType<TutorialRaceController>(true);
        Assert.NotNull(controller);
        // The launch lesson freezes the game a second into the countdown.
        bool paused = f.Host.RunUntil(() => f.Host.Time.IsPaused, 1f / 60f, 300);
        // RunUntil returns false when its limit runs out, so in the custom row paused is false
        // because no pause ever came.
        Assert.Equal(teaches, paused);
        Assert.Equal(teaches, controller!.speakPopup!.ActiveInHierarchy);
        Assert.Equal(teaches, controller.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("DragStripDay")]
    [InlineData("DragStripNight")]
    [InlineData("DragStripTutorial")]
    public void A_strip_opened_by_name_without_the_services_makes_them_and_starts_a_race_on_itself(string strip)
    {
        // StripFixture would load the boot scene and its services first, so the host is built by
        // hand here.
        GameStatics.Reset();
        var host = new HeadlessHost(new MemoryPreferencesStore(), new MemoryLog(), new GameRandom(3));
        var content = GameScenes.Register(host, ContentJson.DefaultRoot);
        Assert.True(content.Settings.raceScenes.ContainsKey(strip));
        string? loaded = null;
        // Subscribed before the load so that no event is missed. It keeps the last name reported,
        // so a detour that ended on another strip would fail below.
        host.Scenes.SceneLoaded += name => loaded = name;
        host.LoadSceneNow(strip);

        Assert.True(host.RunUntil(() => LevelManager.instance?.raceState == RaceStates.Ready, 1f / 60f, 120), "no race began");
        Assert.Equal(strip, loaded);
        Assert.NotNull(GameManager.instance);
        Assert.All(LevelManager.instance!.racers, r => Assert.NotNull(r));
    }
}
