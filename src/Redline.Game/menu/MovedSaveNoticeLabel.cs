using Redline.Engine;
using Redline.Game.Core;

namespace Redline.Game.Menu;

/// <summary>
/// Shows the moved-save notice on its screen's first start in a run: the save manager hands the notice out once,
/// and it exists only once the services of the first scene have been created, so it is asked at the first frame.
/// </summary>
public class MovedSaveNoticeLabel : Component
{
    public const string TextCode = TextCodes.Notices.UnreadableSaveMoved;

    /// <summary>The box that holds the text, hidden unless there is a notice.</summary>
    public GameObject? box;
    public Text? text;

    protected override void Start()
    {
        string? movedTo = SaveLoadManager.instance?.TakeMovedSaveNotice();
        if (movedTo != null && box != null && text != null)
        {
            string format = Localizer.instance?.GetText(TextCode) ?? "";
            // Without its text (a broken language file) the path alone still tells the player where the file went.
            text.Value = format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", movedTo, StringComparison.Ordinal) : $"{format} {movedTo}".Trim();
            box.SetActive(true);
        }
        Enabled = false;
    }
}
