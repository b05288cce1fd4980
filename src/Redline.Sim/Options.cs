using System.Globalization;

namespace Redline.Sim;

/// <summary>"--name value" pairs of a simulator command, with clear messages for bad values.</summary>
public sealed class Options
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>Reads <paramref name="args"/>; every name must be one of <paramref name="known"/> (without the dashes) and given once.</summary>
    public static Options Parse(string[] args, IReadOnlyCollection<string> known)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal) || a.Length < 3) throw new ArgumentException($"unexpected argument \"{a}\"");
            string name = a[2..];
            if (!known.Contains(name))
            {
                string list = known.Count == 0 ? "it takes none" : "known: " + string.Join(", ", known.Select(k => "--" + k));
                throw new ArgumentException($"unknown option \"{a}\" ({list})");
            }
            if (i + 1 >= args.Length) throw new ArgumentException($"{a} needs a value");
            if (!o._values.TryAdd(name, args[++i])) throw new ArgumentException($"{a} is given twice");
        }
        return o;
    }

    public string? Get(string name) => _values.TryGetValue(name, out var v) ? v : null;

    public int GetInt(string name, int fallback)
    {
        var v = Get(name);
        if (v == null) return fallback;
        return int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : throw new ArgumentException($"--{name} must be a whole number, not \"{v}\"");
    }

    public T GetEnum<T>(string name, T fallback) where T : struct, Enum
    {
        var v = Get(name);
        if (v == null) return fallback;
        // Only the names: a number would pick a value by its position, which nobody means.
        string? match = Enum.GetNames<T>().FirstOrDefault(n => string.Equals(n, v, StringComparison.OrdinalIgnoreCase));
        if (match != null) return Enum.Parse<T>(match);
        throw new ArgumentException($"--{name} must be one of {string.Join(", ", Enum.GetNames<T>())}, not \"{v}\"");
    }
}
