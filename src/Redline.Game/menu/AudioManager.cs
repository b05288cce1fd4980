using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Menu.Options;

namespace Redline.Game.Menu;

/// <summary>
/// Plays the menu's interface sounds through one audio source (a new sound cuts off the last) and switches all game
/// sound on or off. It sits on the persistent services, so a sound started by a button that leaves the scene plays on.
/// </summary>
public class AudioManager : Component
{
    public static AudioManager? instance;

    public AudioClip? menuClick;
    public AudioClip? raceClick;
    public AudioClip? sliderMove;
    public GameManager? gm;
    public AudioSource? audio;

    protected override void Create()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    protected override void Start()
    {
        gm = GameManager.instance;
        audio = GetComponent<AudioSource>();
        Enabled = false;
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    public void PlaySound(AudioClip? clip)
    {
        var source = audio ?? GetComponent<AudioSource>();
        if (source == null || clip == null) return;
        source.Stop();
        source.Clip = clip;
        source.Play();
    }

    public void PlayMenuClick() => PlaySound(menuClick);

    public void PlayGoToRace() => PlaySound(raceClick);

    public void PlaySliderSound() => PlaySound(sliderMove);

    public void SwitchSounds()
    {
        var settings = (gm ?? GameManager.instance)?.settings;
        if (settings == null) return;
        settings.sounds = !settings.sounds;
        Host.Audio.ListenerVolume = settings.sounds ? 1f : 0f;
        // Remembered for the next start.
        OptionsStore.Of(Host).SetBool(OptionKeys.SoundsOn, settings.sounds);
    }
}
