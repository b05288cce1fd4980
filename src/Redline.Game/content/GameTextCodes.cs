using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Redline.Game;

/// <summary>
/// The text codes the game's code uses, read from the game's own compiled code: every string of exactly six digits
/// in it is a text code. Derived rather than listed, so a screen that adds a code is checked against the language
/// files without a list to keep up to date.
/// </summary>
public static class GameTextCodes
{
    private static readonly Lazy<IReadOnlyList<string>> UsedCodes = new(Read);

    /// <summary>Every code, sorted.</summary>
    public static IReadOnlyList<string> Used => UsedCodes.Value;

    public static bool IsCode(string text) => text.Length == LanguageFile.CodeLength && text.All(c => c >= '0' && c <= '9');

    private static string[] Read()
    {
        string location = typeof(GameTextCodes).Assembly.Location;
        if (location.Length == 0) throw new InvalidOperationException("the game's code has no file to read its text codes from");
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
