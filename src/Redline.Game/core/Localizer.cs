using Redline.Engine;
using Redline.Game.Cars;

namespace Redline.Game.Core;

/// <summary>
/// Every text the player sees, by six-digit code, in Czech and English. Both languages are loaded once at
/// creation and stay in memory; <see cref="language"/> picks the one lookups answer in.
/// </summary>
public class Localizer : Component
{
    public enum Languages
    {
        Czech = 0,
        English = 1,
    }

    public static Localizer? instance;

    /// <summary>The language of every lookup. Not stored: the game manager sets it from the settings each run.</summary>
    public Languages language = Languages.English;

    /// <summary>The Czech texts, relative to the directory of the game's binaries unless rooted.</summary>
    public string CzechFile = "content/lang/czech.txt";

    /// <summary>The English texts, relative to the directory of the game's binaries unless rooted.</summary>
    public string EnglishFile = "content/lang/english.txt";

    public Dictionary<string, string> czech = new();
    public Dictionary<string, string> english = new();

    protected override void Create()
    {
        // A second copy of the persistent object brings a second localizer; the game manager removes it.
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            return;
        }

        instance = this;
        LoadFiles();
        Enabled = false;
    }

    protected override void Destroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// Reads both language files from disk and logs every problem with them once (a file that cannot be read leaves
    /// its language empty; a Czech text that is missing shows in English).
    /// </summary>
    public void LoadFiles()
    {
        var czechFile = LanguageFile.Read(Path.Combine(AppContext.BaseDirectory, CzechFile), CzechFile);
        var englishFile = LanguageFile.Read(Path.Combine(AppContext.BaseDirectory, EnglishFile), EnglishFile);
        czech = czechFile.Texts;
        english = englishFile.Texts;
        var log = GameHost.Current.Log;
        foreach (var file in new[] { czechFile, englishFile })
        {
            // A file that cannot be read blanks a whole language; the other problems cost single texts.
            foreach (var problem in file.Problems)
            {
                if (file.Unreadable) log.Error(problem);
                else log.Warning(problem);
            }
        }
        RefuseBadPlaceholders(czechFile, englishFile, log);
        foreach (var problem in LanguageFileCheck.Mismatches(czechFile, englishFile, GameTextCodes.Used)) log.Warning(problem);
    }

    /// <summary>
    /// A text the game could not fill (a placeholder beyond its values, a brace left open) is refused: the other
    /// language's text stands in when that one is sound, otherwise the text shows as written.
    /// </summary>
    private static void RefuseBadPlaceholders(LanguageFile czechFile, LanguageFile englishFile, ILog log)
    {
        var badCzech = LanguageFileCheck.BadPlaceholders(czechFile);
        var badEnglish = LanguageFileCheck.BadPlaceholders(englishFile);
        foreach (var (file, bad, other, otherBad) in new[] { (czechFile, badCzech, englishFile, badEnglish), (englishFile, badEnglish, czechFile, badCzech) })
        {
            foreach (var (code, problem) in bad)
            {
                log.Error(problem);
                if (!otherBad.ContainsKey(code) && other.Texts.TryGetValue(code, out var sound)) file.Texts[code] = sound;
            }
        }
    }

    /// <summary>Loads both languages from the files' contents; warnings name <see cref="CzechFile"/> and <see cref="EnglishFile"/>.</summary>
    public void Load(string czechText, string englishText)
    {
        czech = LoadFrom(czechText, CzechFile);
        english = LoadFrom(englishText, EnglishFile);
    }

    /// <summary>The text of <paramref name="code"/> in the current language; empty when it has none.</summary>
    public string GetText(string code)
    {
        Dictionary<string, string>? map = language switch
        {
            Languages.English => english,
            Languages.Czech => czech,
            _ => null,
        };
        if (map is null || code is null)
        {
            return "";
        }

        if (map.TryGetValue(code, out string? text)) return text;
        // A Czech file behind the English one shows the English text rather than an empty label.
        return language == Languages.Czech && english.TryGetValue(code, out string? fallback) ? fallback : "";
    }

    public string GetText(RaceDifficulties difficulty) => GetText(difficulty switch
    {
        RaceDifficulties.Easy => TextCodes.Difficulties.Easy,
        RaceDifficulties.Medium => TextCodes.Difficulties.Medium,
        RaceDifficulties.Hard => TextCodes.Difficulties.Hard,
        RaceDifficulties.Pro => TextCodes.Difficulties.Pro,
        _ => "",
    });

    // Distance codes run downwards: the longest strip has the lowest code.
    public string GetText(RaceDistances distance) => distance switch
    {
        RaceDistances.Meters400 => GetText(TextCodes.Distances.Meters400),
        RaceDistances.Meters800 => GetText(TextCodes.Distances.Meters800),
        RaceDistances.Meters1600 => GetText(TextCodes.Distances.Meters1600),
        _ => "N/A",
    };

    public string GetText(Inventory.BuyableStates state) => state switch
    {
        Inventory.BuyableStates.Buyable => GetText(TextCodes.CarButtons.Buy),
        Inventory.BuyableStates.AlreadyOwned => GetText(TextCodes.CarButtons.Owned),
        Inventory.BuyableStates.Locked => GetText(TextCodes.CarButtons.Locked),
        Inventory.BuyableStates.NotEnoughResources => GetText(TextCodes.CarButtons.NotEnoughMoneyOrRp),
        _ => "---",
    };

    /// <summary>The rating's text for the launch when <paramref name="launch"/> is true, otherwise for an up-shift.</summary>
    public string GetText(ShiftStates shift, bool launch) => shift switch
    {
        ShiftStates.Perfect => GetText(launch ? TextCodes.LaunchAndShift.PerfectLaunch : TextCodes.LaunchAndShift.PerfectShift),
        ShiftStates.Good => GetText(launch ? TextCodes.LaunchAndShift.GoodLaunch : TextCodes.LaunchAndShift.GoodShift),
        ShiftStates.Late => GetText(launch ? TextCodes.LaunchAndShift.LateLaunch : TextCodes.LaunchAndShift.LateShift),
        ShiftStates.Early => GetText(launch ? TextCodes.LaunchAndShift.EarlyLaunch : TextCodes.LaunchAndShift.EarlyShift),
        _ => "---",
    };

    public string GetText(Inventory.UpgradableParts part) => part switch
    {
        Inventory.UpgradableParts.EngineTorque => GetText(TextCodes.Upgrades.Engine),
        Inventory.UpgradableParts.ShiftDelay => GetText(TextCodes.Upgrades.Gearbox),
        Inventory.UpgradableParts.Weight => GetText(TextCodes.Upgrades.Weight),
        Inventory.UpgradableParts.Slip => GetText(TextCodes.Upgrades.Wheels),
        Inventory.UpgradableParts.Nitro => GetText(TextCodes.Upgrades.Nitro),
        _ => "---",
    };

    private static Dictionary<string, string> LoadFrom(string fileText, string fileName)
    {
        var file = LanguageFile.Parse(fileText, fileName);
        foreach (var skipped in file.SkippedLines) GameHost.Current.Log.Warning(skipped);
        return file.Texts;
    }
}
