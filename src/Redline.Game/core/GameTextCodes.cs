using System.Reflection.Metadata.Ecma335;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Redline.Game.Core;

/// <summary>
/// The text codes the game's code uses, read from the game's own compiled code: every string of exactly six digits
/// in it is a text code. Derived rather than listed, so a screen that adds a code is checked against the language
/// files without a list to keep up to date. The names of <see cref="TextCodes"/> are added to them, so a build whose
/// code cannot be read still checks every named code.
/// </summary>
public static class GameTextCodes
{
    private static readonly Lazy<IReadOnlyList<string>> UsedCodes = new(Read);

    /// <summary>
    /// How many values the code fills into each text it formats, so a translation that asks for more (or breaks a
    /// brace) is refused when the files load instead of when its screen opens. A code not listed is shown as written.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> FilledValues = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        [TextCodes.StatusBar.CarTier] = 1,
        [TextCodes.StatusBar.TierOfTiers] = 2,
        [TextCodes.CarInfo.UpgradesInstalled] = 2,
        [TextCodes.Upgrades.Stage] = 1,
        [TextCodes.RaceSetup.KnockoutRound] = 1,
        [TextCodes.RaceSetup.TierHeading] = 1,
        [TextCodes.RaceSetup.WinReward] = 2,
        [TextCodes.RaceSetup.PerSecondAhead] = 1,
        [TextCodes.RaceSetup.QualifierOf] = 2,
        [TextCodes.RaceSetup.NeedsTier] = 1,
        [TextCodes.Results.Total] = 2,
        [TextCodes.Results.ZeroTo60Best] = 1,
        [TextCodes.Results.ZeroTo100Best] = 1,
        [TextCodes.Stats.TierOfTiers] = 2,
        [TextCodes.Stats.BestTime] = 1,
        [TextCodes.Stats.TopSpeedMph] = 1,
        [TextCodes.Stats.TopSpeedKmh] = 1,
        [TextCodes.Bet.BetAndRace] = 2,
        [TextCodes.Bet.MinMoney] = 1,
        [TextCodes.Bet.MaxMoney] = 1,
        [TextCodes.Bet.MinRp] = 1,
        [TextCodes.Bet.MaxRp] = 1,
        [TextCodes.Dyno.PeakPower] = 3,
        [TextCodes.Dyno.PeakTorque] = 2,
        [TextCodes.Dyno.AfterUpgradeFigures] = 3,
        [TextCodes.Progress.RacesDriven] = 1,
        [TextCodes.Progress.NotAWholeNumber] = 2,
        [TextCodes.Progress.TierOutOfRange] = 1,
        [TextCodes.Progress.CareerRaceOutOfRange] = 1,
        [TextCodes.Adverts.ComingUpInTier] = 1,
        [TextCodes.Race.Total] = 2,
        [TextCodes.Race.PerSecondAhead] = 1,
        [TextCodes.Race.ShiftsRated] = 2,
        [TextCodes.Notices.UnreadableSaveMoved] = 1,
        [TextCodes.FirstHour.LostBet] = 2,
        [TextCodes.FirstHour.TotalSigned] = 2,
        [TextCodes.FirstHour.MoneyShort] = 1,
        [TextCodes.FirstHour.RpShort] = 1,
        [TextCodes.FirstHour.MoneyAndRpShort] = 2,
        [TextCodes.FirstHour.CloseIn] = 1,
    };

    /// <summary>Every code, the named ones included, sorted.</summary>
    public static IReadOnlyList<string> Used => UsedCodes.Value;

    public static bool IsCode(string text) => text.Length == LanguageFile.CodeLength && text.All(c => c >= '0' && c <= '9');

    private static string[] Read()
    {
        var codes = new SortedSet<string>(TextCodes.All, StringComparer.Ordinal);
        string location = typeof(GameTextCodes).Assembly.Location;
        // Compiled ahead of time or bundled into one file, the code has no assembly file to read; the named codes stand in.
        if (location.Length == 0) return codes.ToArray();
        using var stream = File.OpenRead(location);
        using var image = new PEReader(stream);
        MetadataReader metadata = image.GetMetadataReader();

        // Literals in method bodies: the compiler copies a named code such as TextCodes.Results.YouWon into each lookup.
        int heapSize = metadata.GetHeapSize(HeapIndex.UserString);
        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil && MetadataTokens.GetHeapOffset(handle) < heapSize; handle = metadata.GetNextHandle(handle))
        {
            string text = metadata.GetUserString(handle);
            if (IsCode(text)) codes.Add(text);
        }

        // Named constants, which are codes even where unused yet.
        int constants = metadata.GetTableRowCount(TableIndex.Constant);
        for (int row = 1; row <= constants; row++)
        {
            Constant constant = metadata.GetConstant(MetadataTokens.ConstantHandle(row));
            if (constant.TypeCode != ConstantTypeCode.String) continue;
            var blob = metadata.GetBlobReader(constant.Value);
            string text = blob.ReadUTF16(blob.Length);
            if (IsCode(text)) codes.Add(text);
        }
        return codes.ToArray();
    }
}
