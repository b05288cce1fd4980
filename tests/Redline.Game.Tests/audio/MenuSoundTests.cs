using Redline.Engine;
using Redline.Game;
using Redline.Game.Tests.scenes;

namespace Redline.Game.Tests.audio;

/// <summary>The menu's buttons as they are heard: each one's clip in the mix, whole, and nothing once the sound is switched off.</summary>
public class MenuSoundTests
{
    private static float[] Listen(MenuFixture f, SoftwareMixer mixer, int frames)
    {
        var heard = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            f.Host.Tick(1f / 60f);
            heard.AddRange(mixer.Mix(f.Host, 1.0 / 60).ToArray());
        }
        return heard.ToArray();
    }

    [Fact]
    public void A_button_is_heard_as_its_whole_clip_from_the_frame_it_is_pressed()
    {
        var f = new MenuFixture();
        var mixer = new SoftwareMixer();
        Assert.All(Listen(f, mixer, 5), s => Assert.Equal(0f, s));

        var source = AudioManager.instance!.GetComponent<AudioSource>()!;
        f.Click("Dealer Button");
        var played = source.Clip!;
        Assert.Same(MainMenuScene.Sounds.click, played);
        var heard = Listen(f, mixer, (int)(played.Length * 60) + 3);
        int same = 0;
        while (same < played.Samples.Length && Math.Abs(played.Samples[same] - heard[same]) < 1e-5f) same++;
        Assert.True(same == played.Samples.Length, $"only {same} of the {played.Samples.Length} samples of the click were heard");
        Assert.All(heard[played.Samples.Length..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void With_the_sound_switched_off_a_button_makes_no_sound()
    {
        var f = new MenuFixture();
        var mixer = new SoftwareMixer();
        AudioManager.instance!.SwitchSounds();
        f.Click("Dealer Button");
        Assert.All(Listen(f, mixer, 10), s => Assert.Equal(0f, s));
    }
}
