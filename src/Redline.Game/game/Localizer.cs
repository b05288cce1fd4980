using Redline.Engine;

namespace Redline.Game;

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

    // Where an entry's text starts: six code digits and one separator character come first.
    private const int CodeLength = 6;
    private const int TextStart = CodeLength + 1;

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

    /// <summary>Reads both language files from disk. A file that cannot be read is logged and leaves its language empty.</summary>
    public void LoadFiles()
    {
        Load(ReadFile(CzechFile), ReadFile(EnglishFile));
    }

    /// <summary>Loads both languages from the files' contents; warnings name <see cref="CzechFile"/> and <see cref="EnglishFile"/>.</summary>
    public void Load(string czechText, string englishText)
    {
        czech = new Dictionary<string, string>();
        LoadInto(czech, czechText, CzechFile);
        english = new Dictionary<string, string>();
        LoadInto(english, englishText, EnglishFile);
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

        return map.TryGetValue(code, out string? text) ? text : "";
    }

    public string GetText(RaceDifficulties difficulty) => GetText(difficulty switch
    {
        RaceDifficulties.Easy => "011001",
        RaceDifficulties.Medium => "011002",
        RaceDifficulties.Hard => "011003",
        RaceDifficulties.Pro => "011004",
        _ => "",
    });

    // Distance codes run downwards: the longest strip has the lowest code.
    public string GetText(RaceDistances distance) => distance switch
    {
        RaceDistances.Meters400 => GetText("012003"),
        RaceDistances.Meters800 => GetText("012002"),
        RaceDistances.Meters1600 => GetText("012001"),
        _ => "N/A",
    };

    public string GetText(Inventory.BuyableStates state) => state switch
    {
        Inventory.BuyableStates.Buyable => GetText("007000"),
        Inventory.BuyableStates.AlreadyOwned => GetText("007005"),
        Inventory.BuyableStates.Locked => GetText("007006"),
        Inventory.BuyableStates.NotEnoughResources => GetText("007007"),
        _ => "---",
    };

    /// <summary>The rating's text for the launch when <paramref name="launch"/> is true, otherwise for an up-shift.</summary>
    public string GetText(ShiftStates shift, bool launch) => shift switch
    {
        ShiftStates.Perfect => GetText(launch ? "009000" : "009004"),
        ShiftStates.Good => GetText(launch ? "009001" : "009005"),
        ShiftStates.Late => GetText(launch ? "009002" : "009006"),
        ShiftStates.Early => GetText(launch ? "009003" : "009007"),
        _ => "---",
    };

    public string GetText(Inventory.UpgradableParts part) => part switch
    {
        Inventory.UpgradableParts.EngineTorque => GetText("006000"),
        Inventory.UpgradableParts.ShiftDelay => GetText("006001"),
        Inventory.UpgradableParts.Weight => GetText("006002"),
        Inventory.UpgradableParts.Slip => GetText("006003"),
        Inventory.UpgradableParts.Nitro => GetText("006004"),
        _ => "---",
    };

    /// <summary>
    /// Fills <paramref name="map"/> from a language file: line-feed separated lines, each entry a code in characters 1-6,
    /// any separator in 7 and the text from 8 on; lines not led by a digit are comments; a later code wins.
    /// </summary>
    private static void LoadInto(Dictionary<string, string> map, string fileText, string fileName)
    {
        string[] lines = fileText.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length == 0 || !IsDigit(line[0]))
            {
                continue;
            }

            if (line.Length < TextStart)
            {
                // Too short to hold a code and a separator: skip it rather than guess what was meant.
                GameHost.Current.Log.Warning($"{fileName}, line {i + 1}: \"{line}\" is too short for a code, a separator and a text; skipped");
                continue;
            }

            string code = line.Substring(0, CodeLength);
            map[code] = line.Substring(TextStart).Replace("\\n", "\n");
        }
    }

    // Only ASCII digits lead an entry; other scripts' digits are comment lines like any other character.
    private static bool IsDigit(char c) => c >= '0' && c <= '9';

    private static string ReadFile(string file)
    {
        string path = Path.Combine(AppContext.BaseDirectory, file);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Missing texts show as empty labels; a broken install should not stop the game.
            GameHost.Current.Log.Error($"Cannot read the language file {file} ({exception.Message}); its texts will be empty");
            return "";
        }
    }
}
