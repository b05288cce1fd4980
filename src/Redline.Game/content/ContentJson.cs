using System.Text.Json;
using System.Text.Json.Serialization;

namespace Redline.Game;

/// <summary>Reads content JSON strictly: unknown names are errors, and every error names the file and the place.</summary>
public static class ContentJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The content root shipped next to the binaries.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Reads <paramref name="relativePath"/> (for example "data/cars.json") under <paramref name="root"/>.</summary>
    public static T Read<T>(string root, string relativePath) where T : class
    {
        string shown = "content/" + relativePath;
        string full = Path.Combine(root, relativePath);
        string text;
        try
        {
            text = File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{shown}: cannot be read: {e.Message}", e);
        }
        return Parse<T>(text, shown);
    }

    public static T Parse<T>(string text, string shownName) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new ContentException($"{shownName}: the file is empty (null)");
        }
        catch (JsonException e)
        {
            string place = string.IsNullOrEmpty(e.Path) ? "" : Place(e.Path) + ": ";
            string line = e.LineNumber.HasValue ? $" (line {e.LineNumber + 1})" : "";
            throw new ContentException($"{shownName}: {place}{Describe(e)}{line}", e);
        }
    }

    // "$.cars[3].upgrades" -> "cars[3].upgrades"
    private static string Place(string jsonPath) => jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');

    private static string Describe(JsonException e)
    {
        var m = e.Message;
        int cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? m[..cut] : m;
    }
}
