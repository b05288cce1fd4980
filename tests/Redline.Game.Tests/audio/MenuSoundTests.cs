using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.audio;

/// <summary>
/// The menu's buttons as they are heard: each one's clip in the mix, whole, also when the button leaves the menu for a
/// race; nothing once the sound is switched off or while the game is paused; and no sources piling up over many visits.
/// </summary>
public class MenuSoundTests
{
    private static AudioSource MenuSource => AudioManager.instance!.GetComponent<AudioSource>()!;

    [Fact]
    public void A_button_is_heard_as_its_whole_clip_from_the_frame_it_is_pressed()
    {
        var ear = new MenuListener();
        ear.Run(5);
        Assert.All(ear.All(0), s => Assert.Equal(0f, s));

        int pressed = ear.Press("Dealer Button");
        var played = MenuSource.Clip!;
        Assert.Same(MenuClips.Sounds.click, played);
        ear.Run((int)(played.Length * 60) + 3);
        var heard = ear.All(pressed);
        int same = MenuListener.SamplesOf(played, heard);
        Assert.True(same == played.Samples.Length, $"only {same} of the {played.Samples.Length} samples of the click were heard");
        Assert.All(heard[played.Samples.Length..], s => Assert.Equal(0f, s));
    }

    /// <summary>Buttons that leave the menu for a race; the first ones open a screen on the way.</summary>
    public static TheoryData<string[], string, string, RaceTypes> RaceButtons => new()
    {
        { [], "Tutorial Button", "go-to-race", RaceTypes.Tutorial },
        // A new player's career button plays its click and sends them into the tutorial.
        { [], "Career Button", "click", RaceTypes.Tutorial },
        { ["Custom Race Button"], "Start Race Button", "go-to-race", RaceTypes.Custom },
        { ["Career Button"], "Race Button", "go-to-race", RaceTypes.Career },
    };

    [Theory]
    [MemberData(nameof(RaceButtons))]
    public void A_button_that_starts_a_race_is_heard_whole_through_the_scene_load(string[] before, string button, string clip, RaceTypes type)
    {
        var ear = new MenuListener();
        if (type != RaceTypes.Tutorial)
        {
            var tutorial = ear.F.Gm.tutorial;
            tutorial.launchExplained = tutorial.shiftExplained = tutorial.nitroExplained = true;
        }
        foreach (var name in before) ear.Press(name);
        ear.Run((int)(MenuClips.Sounds.click.Length * 60) + 2);

        int pressed = ear.Press(button);
        var played = MenuSource.Clip!;
        Assert.Equal(clip, played.Name);
        ear.RunUntilScene(ear.F.Gm.raceScene);
        Assert.Equal(type, ear.F.Gm.raceParameters.type);
        // Long enough for the whole clip and the interstitial card that the first race brings (it pauses the sound).
        for (int i = 0; i < 60 * 30 && ear.Unpaused(pressed).Length < played.Samples.Length + 3 * 735; i++) ear.Frame();

        var heard = ear.Unpaused(pressed);
        int same = MenuListener.SamplesOf(played, heard);
        Assert.True(same == played.Samples.Length, $"only {same} of the {played.Samples.Length} samples of {played.Name} were heard");
        Assert.All(heard[played.Samples.Length..], s => Assert.Equal(0f, s));
        // A player past the tutorial gets a card on the way, and nothing is heard while it is up; a new player none.
        if (type == RaceTypes.Tutorial) Assert.Empty(ear.Paused(pressed));
        else Assert.NotEmpty(ear.Paused(pressed));
        Assert.All(ear.Paused(pressed), s => Assert.Equal(0f, s));
        Assert.False(MenuSource.IsPlaying);
    }

    [Fact]
    public void With_the_sound_switched_off_no_button_makes_a_sound_in_the_menu_or_in_the_race_it_starts()
    {
        var ear = new MenuListener { MuteEngines = false };
        AudioManager.instance!.SwitchSounds();
        ear.Press("Dealer Button");
        ear.F.Navigation.Open(MenuPanel.Main);
        ear.Frame();
        ear.Press("Tutorial Button");
        ear.RunUntilScene(ear.F.Gm.raceScene);
        ear.Run(60);
        Assert.All(ear.All(0), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Many_trips_between_the_menu_and_a_race_keep_one_audio_manager_and_one_source()
    {
        var ear = new MenuListener();
        var first = AudioManager.instance!;
        for (int trip = 0; trip < 6; trip++)
        {
            ear.Press("Tutorial Button");
            ear.RunUntilScene(ear.F.Gm.raceScene);
            Assert.Single(ear.Host.LiveComponents.OfType<AudioSource>());
            ear.F.Gm.GoToMainMenu();
            ear.RunUntilScene(GameManager.MainMenuSceneName);
            ear.Frame();
            Assert.Single(ear.Host.LiveComponents.OfType<AudioSource>());
            Assert.Single(ear.Host.Scenes.FindObjectsOfType<AudioManager>(true));
            Assert.Same(first, AudioManager.instance);
        }

        // The menu built on the last visit still plays its click through the one that stayed.
        int pressed = ear.Press("Dealer Button");
        ear.Run(4);
        Assert.Equal(MenuClips.Sounds.click.Samples.Length, MenuListener.SamplesOf(MenuClips.Sounds.click, ear.All(pressed)));
    }
}
