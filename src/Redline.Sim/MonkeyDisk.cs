using System.Globalization;
using System.Text.Json;

namespace Redline.Sim;

/// <summary>The progress file as it lies on disk, read on its own, without a store that might move or repair it.</summary>
internal sealed class MonkeyDisk
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    /// <summary>The file's values; null when there is no file or it is not one the game wrote.</summary>
    public static MonkeyDisk? Read(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var disk = new MonkeyDisk();
            var root = document.RootElement;
            if (root.TryGetProperty("ints", out var ints))
            {
                foreach (var p in ints.EnumerateObject()) disk.Ints[p.Name] = p.Value.GetInt32();
            }
            if (root.TryGetProperty("floats", out var floats))
            {
                foreach (var p in floats.EnumerateObject())
                {
                    disk.Floats[p.Name] = p.Value.ValueKind == JsonValueKind.String
                        ? float.Parse(p.Value.GetString()!, CultureInfo.InvariantCulture)
                        : p.Value.GetSingle();
                }
            }
            return disk;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
