/*
 * Checks the menu's sounds and the game-wide sound switch. Building a MenuFixture sets
 * AudioManager.instance, so it comes first in each test that uses the manager. The manager plays
 * through one AudioSource on its own object, and the tests read that source's Clip, IsPlaying and
 * PlayCount to tell what was played. The last test needs no menu and examines the samples from
 * MenuClips directly.
 */
using Redline.Engine;
using Redline.Game.Tests.scenes;
using Redline.Game;

namespace Redline.Game.Tests.menu;

/// <summary>The menu's sounds through one source, and the game-wide sound switch.</summary>
public class AudioManagerTests
{
    [Fact]
    public void Switching_sounds_twice_returns_the_setting_and_the_listener_volume_to_where_they_were()
    {
        var f = new MenuFixture();
        var audio = AudioManager.instance!;
        Assert.True(f.Gm.settings.sounds);
        Assert.Equal(1f, f.Host.Audio.ListenerVolume);
        audio.SwitchSounds();
        Assert.False(f.Gm.settings.sounds);
        Assert.Equal(0f, f.Host.Audio.ListenerVolume);
        audio.SwitchSounds();
        Assert.True(f.Gm.settings.sounds);
        Assert.Equal(1f, f.Host.Audio.ListenerVolume);
    }

    [Fact]
    public void A_new_sound_replaces_the_one_still_playing_on_the_single_source()
    {
        var f = new MenuFixture();
        var audio = AudioManager.instance!;
        var source = audio.GetComponent<AudioSource>()!;
        // Taken as a base, so that plays counted while the menu was built do not matter.
        int plays = source.PlayCount;
        audio.PlayMenuClick();
        audio.PlayGoToRace();
        Assert.Same(audio.raceClick, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(plays + 2, source.PlayCount);
        audio.PlaySliderSound();
        Assert.Same(audio.sliderMove, source.Clip);
    }

    [Theory]
    [InlineData("Dealer Button", "click")]
    [InlineData("Career Button", "click")]
    [InlineData("Tutorial Button", "go-to-race")]
    public void Menu_buttons_play_their_sound(string button, string clip)
    {
        var f = new MenuFixture();
        var source = AudioManager.instance!.GetComponent<AudioSource>()!;
        f.Click(button);
        Assert.Equal(clip, source.Clip?.Name);
    }

    [Fact]
    public void The_three_clips_are_short_distinct_and_never_clip()
    {
        var (click, race, slider) = MenuClips.Sounds;
        var clips = new[] { click, race, slider };
        Assert.Equal(3, clips.Select(c => c.Name).Distinct().Count());
        foreach (var clip in clips)
        {
            Assert.InRange(clip.Length, 0.005f, 1.5f);
            // Samples outside -1 to 1 would exceed full scale and be distorted on output.
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.1f, $"{clip.Name} is silent");
            // Playback falls to silence after the last sample, so a value far from zero there
            // would be a jump that is heard as a click.
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.05f, $"{clip.Name} ends with a click");
        }
        Assert.Same(click, MenuClips.Sounds.click);    // made once, so the backend keeps one voice per clip
    }
}
