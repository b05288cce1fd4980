using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// The prompt asking the player to rate the game: shown when the main menu starts after a set number of
/// races, then at intervals until the player rates, and at most once per race count. Both buttons close it
/// with its "Close" animation; while it fades, clicks go through to the menu under it.
/// </summary>
public partial class RateUs : Component
{
    public const string CloseTrigger = "Close";
    public const float CloseTime = 0.6f;
    /// <summary>Stored race count at which the prompt was last put up, so going back to the menu without a race does not bring it back.</summary>
    public const string AskedAtKey = "RateUsAskedAt";

    public int popupAfterRaces = 3;
    public int remindAfterRaces = 5;
    /// <summary>How long the thanks stay up when there is no page to send the player to.</summary>
    public float thanksSeconds = 1.6f;

    /// <summary>The question on the card, which turns into the thanks.</summary>
    public Text? question;
    /// <summary>The two buttons, put away while the thanks show.</summary>
    public GameObject[] buttons = [];

    private bool _closing;
    private bool _thanking;
    private readonly List<Graphic> _letThrough = new();

    /// <summary>Whether the prompt is closing (or thanking); the buttons are ignored meanwhile, so one prompt counts one rating.</summary>
    public bool IsClosing => _closing || _thanking;

    /// <summary>
    /// Shows the prompt at <see cref="popupAfterRaces"/> races and every <see cref="remindAfterRaces"/> races after,
    /// until the player has rated; never twice at the same race count.
    /// </summary>
    public void SetActivationState()
    {
        var stats = GameManager.instance?.stats;
        if (stats == null)
        {
            GameObject.SetActive(false);
            return;
        }
        int driven = stats.racesDriven;
        int after = popupAfterRaces;
        bool due = driven == after || (driven > after && remindAfterRaces > 0 && (driven - after) % remindAfterRaces == 0);
        bool show = stats.rated == 0 && due && Host.Prefs.GetInt(AskedAtKey, -1) != driven;
        if (show) Host.Prefs.SetInt(AskedAtKey, driven);
        GameObject.SetActive(show);
    }

    /// <summary>Counts the rating, then opens the rating page, or thanks the player where the game has none.</summary>
    public void Rate()
    {
        if (IsClosing) return;
        var stats = GameManager.instance?.stats;
        if (stats != null)
        {
            stats.rated += 1;
            stats.Save();
        }
        string address = GameManager.instance?.settings.links.rate ?? "";
        if (address.Length > 0)
        {
            Host.Urls.Open(address);
            Deactivate();
            return;
        }
        _thanking = true;
        if (question != null) question.Value = UiKit.Text(TextCodes.FirstHour.ThanksForRating);
        foreach (var button in buttons) button.SetActive(false);
        Invoke(Deactivate, thanksSeconds);
    }

    public void RemindLater()
    {
        if (IsClosing) return;
        Deactivate();
    }

    /// <summary>Plays the "Close" animation and hides the prompt <see cref="CloseTime"/> seconds of game time later.</summary>
    public void Deactivate()
    {
        if (_closing || !GameObject.ActiveInHierarchy) return;
        _closing = true;
        // The fading prompt no longer stands in the way: a click meant for the menu behind it gets there.
        _letThrough.Clear();
        foreach (var graphic in GetComponentsInChildren<Graphic>())
        {
            if (!graphic.RaycastTarget) continue;
            graphic.RaycastTarget = false;
            _letThrough.Add(graphic);
        }
        GetComponent<Animator>()?.SetTrigger(CloseTrigger);
        // A delayed call rather than a sequence's last step: hiding the prompt stops the sequences it owns.
        Invoke(Hide, CloseTime);
    }

    private void Hide() => GameObject.SetActive(false);

    protected override void Hidden()
    {
        _closing = false;
        _thanking = false;
        foreach (var graphic in _letThrough) graphic.RaycastTarget = true;
        _letThrough.Clear();
        foreach (var button in buttons) button.SetActive(true);
    }
}
