using System.Globalization;

namespace Redline.Sim;

/// <summary>"--name value" pairs of a simulator command, with clear messages for bad values.</summary>
public sealed class Options
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal) || a.Length < 3) throw new ArgumentException($"unexpected argument \"{a}\"");
            if (i + 1 >= args.Length) throw new ArgumentException($"{a} needs a value");
            o._values[a[2..]] = args[++i];
        }
        return o;
    }

    public string? Get(string name) => _values.TryGetValue(name, out var v) ? v : null;

    public int GetInt(string name, int fallback)
    {
        var v = Get(name);
        if (v == null) return fallback;
        return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : throw new ArgumentException($"--{name} must be a whole number, not \"{v}\"");
    }

    public T GetEnum<T>(string name, T fallback) where T : struct, Enum
    {
        var v = Get(name);
        if (v == null) return fallback;
        if (Enum.TryParse<T>(v, ignoreCase: true, out var e) && Enum.IsDefined(e)) return e;
        throw new ArgumentException($"--{name} must be one of {string.Join(", ", Enum.GetNames<T>())}, not \"{v}\"");
    }
}
