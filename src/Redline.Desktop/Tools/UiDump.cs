using Redline.Engine;

namespace Redline.Desktop;

/// <summary>Writes the text of every shown UI label at the end of a run, so tests can read what the player last saw.</summary>
internal static class UiDump
{
    public static void Write(GameHost host, string file)
    {
        var lines = new List<string>();
        foreach (var c in host.LiveComponents)
        {
            // One label a line: line breaks inside a label become spaces.
            if (c is Text { IsActiveAndEnabled: true } text) lines.Add(text.Value.Replace("\r", "").Replace('\n', ' '));
        }
        string full = Path.GetFullPath(file);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllLines(full, lines);
    }
}
