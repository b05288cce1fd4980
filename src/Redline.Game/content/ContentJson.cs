using System.Text.Json.Serialization.Metadata;
using System.Text.Json.Serialization;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text;
using Redline.Engine;
using Redline.Game.Core;

namespace Redline.Game.Content;

/// <summary>
/// Reads content JSON strictly: unknown names are errors, in a content file the fields without a sensible default
/// must be written, and every error names the file and the place.
/// </summary>
public static class ContentJson
{
    /// <summary>
    /// Fields a content file must spell out, by the type that holds them: a default here would silently make a car
    /// free, a race pay nothing or a car drive on made-up physics.
    /// </summary>
    private static readonly Dictionary<Type, string[]> RequiredFields = new()
    {
        [typeof(CarsFile)] = ["cars"],
        [typeof(CarDefinition)] = ["name", "tier", "price", "rp", "upgrades", "prices", "rps", "vehicle", "tyre", "look"],
        [typeof(Career)] = ["races"],
        [typeof(Career.Race)] = ["parameters", "opponentCarName"],
        [typeof(RaceParameters)] = ["difficulty", "distance", "rewards"],
        [typeof(SettingsFile)] = ["playerDefaultName", "aiDefaultName", "tierCustomRewards", "tierBets", "levels", "raceScenes"],
        [typeof(TutorialData)] = ["playerCarName", "aiCarName", "raceScene", "distance", "difficulty"],
        [typeof(RatingSliderValues.Values)] = ["worst", "best"],
    };

    /// <summary>
    /// How the game reads any piece of content; a record's missing fields keep their defaults. Names are camelCase
    /// (matched without regard to case, so files written with PascalCase vehicle keys still read).
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        TypeInfoResolver = ContentJsonContext.Default.WithAddedModifier(LeaveOutDerivedValues),
    };

    /// <summary>How the content files are read: as <see cref="Options"/>, and the fields of <see cref="RequiredFields"/> must be there.</summary>
    private static readonly JsonSerializerOptions FileOptions = new(Options)
    {
        TypeInfoResolver = ContentJsonContext.Default.WithAddedModifier(LeaveOutDerivedValues).WithAddedModifier(RequireAuthoredFields),
    };

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The content root shipped next to the binaries.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Reads <paramref name="relativePath"/> (for example "data/cars.json") under <paramref name="root"/>.</summary>
    public static T Read<T>(string root, string relativePath) where T : class
    {
        string shown = "content/" + relativePath;
        return Parse<T>(ReadText(Path.Combine(root, relativePath), shown), shown, FileOptions);
    }

    /// <summary>
    /// The whole text of a content file, read as strict UTF-8 (a leading byte-order mark is dropped): a replacement
    /// character in place of a bad byte would pass unnoticed into names and texts.
    /// </summary>
    public static string ReadText(string path, string shownName)
    {
        byte[] bytes;
        try
        {
            bytes = ContentFileBytes.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{shownName}: cannot be read: {e.Message}", e);
        }
        if (bytes.Length == 0) throw new ContentException($"{shownName}: {ContentFileBytes.EmptyProblem}");
        try
        {
            return StrictUtf8.GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException e)
        {
            throw new ContentException($"{shownName}: not valid UTF-8 (byte {e.Index})", e);
        }
    }

    public static T Parse<T>(string text, string shownName) where T : class => Parse<T>(text, shownName, Options);

    private static T Parse<T>(string text, string shownName, JsonSerializerOptions options) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) throw new ContentException($"{shownName}: empty file");
        try
        {
            return JsonSerializer.Deserialize(text, (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T))) ?? throw new ContentException($"{shownName}: the file holds only null");
        }
        catch (JsonException e)
        {
            string place = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : Place(e.Path) + ": ";
            string line = e.LineNumber.HasValue ? $" (line {e.LineNumber + 1})" : "";
            throw new ContentException($"{shownName}: {place}{Describe(e)}{line}", e);
        }
    }

    /// <summary>
    /// Fields whose value has its source elsewhere in the file, so they have no key of their own (writing one is an
    /// unknown name): the tyre's peak slip is the grip table's stock entry, the look's wheels are the vehicle's.
    /// </summary>
    private static readonly Dictionary<Type, string[]> DerivedFields = new()
    {
        [typeof(WheelFrictionCurve)] = ["extremumSlip"],
        [typeof(CarLook)] = ["wheelbase", "wheelRadius"],
    };

    private static void LeaveOutDerivedValues(JsonTypeInfo info)
    {
        if (!DerivedFields.TryGetValue(info.Type, out var names)) return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (names.Contains(info.Properties[i].Name)) info.Properties.RemoveAt(i);
        }
    }

    private static void RequireAuthoredFields(JsonTypeInfo info)
    {
        if (!RequiredFields.TryGetValue(info.Type, out var names)) return;
        foreach (var property in info.Properties)
        {
            if (names.Contains(property.Name, StringComparer.OrdinalIgnoreCase)) property.IsRequired = true;
        }
    }

    // "$.cars[3].upgrades" -> "cars[3].upgrades"
    private static string Place(string jsonPath) => jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');

    private static string Describe(JsonException e)
    {
        var m = e.Message;
        var missing = Regex.Match(m, "missing required properties including: (.+?)\\.?$");
        if (missing.Success) return "missing " + missing.Groups[1].Value.Replace('\'', '"');
        int cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? m[..cut] : m;
    }
}
