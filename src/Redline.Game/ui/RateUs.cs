using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The prompt asking the player to rate the game: shown when the main menu starts after a set number of
/// races, then at intervals until the player rates. Both buttons close it with its "Close" animation.
/// </summary>
public class RateUs : Component
{
    public const string CloseTrigger = "Close";
    public const float CloseTime = 0.6f;
    public const string StoreLinkPrefix = "market://details?id=";

    public int popupAfterRaces = 3;
    public int remindAfterRaces = 5;

    private bool _closing;

    /// <summary>Whether the prompt is closing; the buttons are ignored meanwhile, so one prompt counts one rating.</summary>
    public bool IsClosing => _closing;

    /// <summary>Shows the prompt at <see cref="popupAfterRaces"/> races and, until the player rates, every <see cref="remindAfterRaces"/> races after.</summary>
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
        bool show = driven == after
            || (stats.rated == 0 && driven > after && remindAfterRaces > 0 && (driven - after) % remindAfterRaces == 0);
        GameObject.SetActive(show);
    }

    public void Rate()
    {
        if (IsClosing) return;
        Deactivate();
        Host.Urls.Open(StoreLinkPrefix + Host.App.Identifier);
        var stats = GameManager.instance?.stats;
        if (stats == null) return;
        stats.rated += 1;
        stats.Save();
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
        GetComponent<Animator>()?.SetTrigger(CloseTrigger);
        // A delayed call rather than a sequence's last step: hiding the prompt stops the sequences it owns.
        Invoke(Hide, CloseTime);
    }

    private void Hide() => GameObject.SetActive(false);

    protected override void Hidden() => _closing = false;
}
