using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The one-line notice, on the first screen of a run, that a save which could not be read was moved aside and
/// where it went; built at most once per run.
/// </summary>
public static class MovedSaveNotice
{
    public const string TextCode = "025000";

    /// <summary>Adds the notice under <paramref name="root"/> when there is one to give; null otherwise.</summary>
    public static Text? Build(GameObject root)
    {
        string? movedTo = SaveLoadManager.instance?.TakeMovedSaveNotice();
        if (movedTo is null)
        {
            return null;
        }

        var box = UiKit.Place(root, "Moved Save Notice", UiAnchor.Top, UiAnchor.Top, new Vector2(0, 168), new Vector2(1600, 56));
        UiKit.Panel(box, new Color(0.35f, 0.08f, 0.06f, 0.88f), 16f);
        string text = UiKit.Text(TextCode);
        // Without its text (a broken language file) the place still tells the player what happened to the file.
        string line = text.Contains("{0}", StringComparison.Ordinal) ? text.Replace("{0}", movedTo, StringComparison.Ordinal) : $"{text} {movedTo}".Trim();
        return UiKit.Label(UiKit.Fill(box.GameObject, "Text", 10f), line, 24);
    }
}
