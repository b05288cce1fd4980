using Redline.Engine;
using Redline.Game.Core;

namespace Redline.Game.Menu.Options;

/// <summary>
/// Carries the player's options between runs: the stored language, sound switch and volumes are applied
/// when the services are first built (before the localizer reads the language); the settings screen stores each
/// as the player changes it.
/// </summary>
public static class PlayerOptions
{
    /// <summary>The stored choices into the game's settings and the listener.</summary>
    public static void Apply(Settings settings, OptionsStore o, AudioSystem audio)
    {
        settings.language = o.GetString(OptionKeys.Language) switch
        {
            "Czech" => Localizer.Languages.Czech,
            "English" => Localizer.Languages.English,
            _ => settings.language,
        };
        settings.sounds = o.GetBool(OptionKeys.SoundsOn, settings.sounds);
        ApplyVolumes(audio, o);
    }

    /// <summary>The three stored levels into the listener (each 0–1; a missing or broken one is full volume).</summary>
    public static void ApplyVolumes(AudioSystem audio, OptionsStore o)
    {
        audio.MasterVolume = o.GetFloat(OptionKeys.MasterVolume, 1f);
        audio.EffectsVolume = o.GetFloat(OptionKeys.EffectsVolume, 1f);
        audio.EngineVolume = o.GetFloat(OptionKeys.EngineVolume, 1f);
    }

    /// <summary>Stores the language and the sound switch as the game now has them (after a choice or a reset).</summary>
    public static void Store(Settings settings, OptionsStore o)
    {
        o.SetString(OptionKeys.Language, settings.language.ToString());
        o.SetBool(OptionKeys.SoundsOn, settings.sounds);
    }
}
