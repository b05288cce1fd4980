using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Redline.Engine;

/// <summary>
/// The preferences file: <c>{"version":1,"gameVersion":"1.2.0","ints":{...},"floats":{...}}</c>, where
/// "gameVersion" names the game that last wrote it (left out when that game did not know its version). Ints and floats sit in
/// separate objects so a float that happens to be whole never comes back as an int. Floats that JSON
/// cannot hold as numbers are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferencesFileFormat
{
    public const int Version = 1;

    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    public static byte[] Serialize(PreferenceValues values, string? gameVersion = null)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            if (!string.IsNullOrEmpty(gameVersion))
            {
                writer.WriteString("gameVersion", gameVersion);
            }

            // Sorted keys keep the file stable from one save to the next, which makes it easy to compare by eye.
            writer.WriteStartObject("ints");
            foreach (KeyValuePair<string, int> pair in values.Ints.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WriteNumber(pair.Key, pair.Value);
            }

            writer.WriteEndObject();

            writer.WriteStartObject("floats");
            foreach (KeyValuePair<string, float> pair in values.Floats.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                float value = pair.Value;
                if (float.IsFinite(value))
                {
                    writer.WriteNumber(pair.Key, value);
                }
                else
                {
                    writer.WriteString(pair.Key, float.IsNaN(value) ? NaNText : value > 0 ? PositiveInfinityText : NegativeInfinityText);
                }
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>Reads a whole file; on any fault returns null and says what was wrong, so nothing half-read is used.</summary>
    public static PreferenceValues? Parse(byte[] bytes, out string problem) => Parse(bytes, out problem, out _);

    /// <param name="header">Who wrote the file, read even when the values are refused.</param>
    public static PreferenceValues? Parse(byte[] bytes, out string problem, out PreferencesFileHeader header)
    {
        header = default;
        ReadOnlyMemory<byte> json = bytes;
        // Editors on some systems start a UTF-8 file with a byte-order mark; the contents are the same.
        if (json.Span.StartsWith(Utf8ByteOrderMark))
        {
            json = json[Utf8ByteOrderMark.Length..];
        }

        // The parser only checks the text of a string when it is read, so bad bytes are caught here, all at once.
        int badByte = FirstInvalidUtf8Byte(json.Span);
        if (badByte >= 0)
        {
            problem = $"not valid UTF-8 (byte {badByte + (bytes.Length - json.Length)})";
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException exception)
        {
            problem = $"not valid JSON: {exception.Message}";
            return null;
        }

        using (document)
        {
            try
            {
                return Read(document.RootElement, out problem, out header);
            }
            catch (InvalidOperationException exception)
            {
                // An escape such as \ud800 (half of a surrogate pair) is valid JSON but no text.
                problem = $"holds a text that is not valid Unicode ({exception.Message})";
                return null;
            }
        }
    }

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static int FirstInvalidUtf8Byte(ReadOnlySpan<byte> bytes)
    {
        int offset = 0;
        while (offset < bytes.Length)
        {
            if (Rune.DecodeFromUtf8(bytes[offset..], out _, out int length) != OperationStatus.Done)
            {
                return offset;
            }

            offset += length;
        }

        return -1;
    }

    private static PreferenceValues? Read(JsonElement root, out string problem, out PreferencesFileHeader header)
    {
        header = default;
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "the top level is not an object";
            return null;
        }

        string? writtenBy = root.TryGetProperty("gameVersion", out JsonElement game) && game.ValueKind == JsonValueKind.String ? game.GetString() : null;
        header = new PreferencesFileHeader(writtenBy);

        // 1.0 is the same version written by a tool that writes every number as a float.
        if (!root.TryGetProperty("version", out JsonElement version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetDouble(out double versionNumber) || versionNumber != Version)
        {
            problem = $"\"version\" is missing or not {Version}";
            return null;
        }

        var values = new PreferenceValues();
        if (!ReadSection(root, "ints", values, ReadInt, out problem) || !ReadSection(root, "floats", values, ReadFloat, out problem))
        {
            return null;
        }

        problem = string.Empty;
        return values;
    }

    private delegate bool ReadValue(PreferenceValues values, string key, JsonElement element);

    private static bool ReadSection(JsonElement root, string name, PreferenceValues values, ReadValue read, out string problem)
    {
        if (!root.TryGetProperty(name, out JsonElement section))
        {
            problem = string.Empty;
            return true;
        }

        if (section.ValueKind != JsonValueKind.Object)
        {
            problem = $"\"{name}\" is not an object";
            return false;
        }

        foreach (JsonProperty property in section.EnumerateObject())
        {
            // A key twice (in one section or in both) has no single meaning; refuse rather than guess.
            if (values.HasKey(property.Name))
            {
                problem = $"key \"{property.Name}\" appears more than once";
                return false;
            }

            if (!read(values, property.Name, property.Value))
            {
                problem = $"\"{name}\".\"{property.Name}\" is not a valid {(name == "ints" ? "32-bit integer" : "float")}";
                return false;
            }
        }

        problem = string.Empty;
        return true;
    }

    private static bool ReadInt(PreferenceValues values, string key, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int value))
        {
            return false;
        }

        values.SetInt(key, value);
        return true;
    }

    private static bool ReadFloat(PreferenceValues values, string key, JsonElement element)
    {
        float value;
        if (element.ValueKind == JsonValueKind.Number)
        {
            if (!element.TryGetSingle(out value) || !float.IsFinite(value))
            {
                return false;
            }
        }
        else if (element.ValueKind == JsonValueKind.String)
        {
            switch (element.GetString())
            {
                case NaNText: value = float.NaN; break;
                case PositiveInfinityText: value = float.PositiveInfinity; break;
                case NegativeInfinityText: value = float.NegativeInfinity; break;
                default: return false;
            }
        }
        else
        {
            return false;
        }

        values.SetFloat(key, value);
        return true;
    }
}

/// <summary>
/// Who wrote a preferences file: the game's version as it wrote it. Only that says a file is newer; a format number
/// this game does not know, without a newer game's name beside it, is as likely a damaged digit.
/// </summary>
internal readonly record struct PreferencesFileHeader(string? GameVersion);
