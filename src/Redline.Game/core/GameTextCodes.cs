using System.Reflection.Metadata.Ecma335;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Redline.Game.Core;

/// <summary>
/// The text codes the game's code uses, read from the game's own compiled code: every string of exactly six digits
/// in it is a text code. Derived rather than listed, so a screen that adds a code is checked against the language
/// files without a list to keep up to date.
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
        ["002003"] = 1, // status bar, dealer: tier of a car
        ["002004"] = 2, // status bar: tier of the highest tier
        ["004002"] = 2, // upgrades and my cars: money and RP spent on upgrades
        ["006006"] = 1, // upgrades: stage number
        ["008006"] = 1, // career: round size
        ["008014"] = 1, // career: tier heading
        ["008020"] = 2, // career: money and RP for a win
        ["008021"] = 1, // career: money per second ahead
        ["008022"] = 2, // career: qualifier number of the qualifiers
        ["008023"] = 1, // career: tier the race needs
        ["010010"] = 2, // records: money and RP in all
        ["010012"] = 1, // records: 0-60 time
        ["010013"] = 1, // records: 0-100 time
        ["013003"] = 2, // records: tier of the highest tier
        ["013004"] = 1, // records: a best time
        ["013005"] = 1, // records: top speed
        ["013006"] = 1, // records: top speed in km/h
        ["015000"] = 2, // bet: money and RP at stake
        ["015003"] = 1, // bet: smallest money stake
        ["015004"] = 1, // bet: largest money stake
        ["015005"] = 1, // bet: smallest RP stake
        ["015006"] = 1, // bet: largest RP stake
        ["021002"] = 3, // dyno: peak power in kW and hp, its rpm
        ["021003"] = 2, // dyno: peak torque, its rpm
        ["021004"] = 3, // dyno: power in kW and hp and torque after the upgrade
        ["022000"] = 1, // records: races driven
        ["022009"] = 2, // settings: the refused text and its field
        ["022010"] = 1, // settings: highest tier
        ["022011"] = 1, // settings: highest career race
        ["023000"] = 1, // house card: tier
        ["024000"] = 2, // results: money and RP in all
        ["024011"] = 1, // results: money per second ahead
        ["024016"] = 2, // results: count and rating of the shifts
        ["025000"] = 1, // menu: where the unreadable save was moved
        ["028003"] = 2, // results: a lost bet's money and RP
        ["028004"] = 2, // results: money and RP in all, RP signed
        ["028010"] = 1, // bet: money short of the smallest stake
        ["028011"] = 1, // bet: RP short of the smallest stake
        ["028012"] = 2, // bet: money and RP short of the smallest stake
        ["028020"] = 1, // house card: seconds until it can close
    };

    /// <summary>Every code, sorted.</summary>
    public static IReadOnlyList<string> Used => UsedCodes.Value;

    public static bool IsCode(string text) => text.Length == LanguageFile.CodeLength && text.All(c => c >= '0' && c <= '9');

    private static string[] Read()
    {
        string location = typeof(GameTextCodes).Assembly.Location;
        // Compiled ahead of time or bundled into one file, the code has no assembly file to read; the check is skipped.
        if (location.Length == 0) return [];
        using var stream = File.OpenRead(location);
        using var image = new PEReader(stream);
        MetadataReader metadata = image.GetMetadataReader();
        var codes = new SortedSet<string>(StringComparer.Ordinal);

        // Literals in method bodies, where a lookup such as GetText("010000") keeps its code.
        int heapSize = metadata.GetHeapSize(HeapIndex.UserString);
        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil && MetadataTokens.GetHeapOffset(handle) < heapSize; handle = metadata.GetNextHandle(handle))
        {
            string text = metadata.GetUserString(handle);
            if (IsCode(text)) codes.Add(text);
        }

        // Named constants, whose uses the compiler copies as literals but which are codes even where unused yet.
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
