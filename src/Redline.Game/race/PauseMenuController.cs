using Redline.Engine;
using Redline.Game.Core;

namespace Redline.Game.Race;

/// <summary>
/// The pause panel of a race: freezes the game and its sound, and offers to resume or to leave. Resuming gives
/// back exactly the speed and sound state from before (a tutorial lesson's freeze included); leaving goes to the
/// main menu before the race has ended, so it pays nothing and counts nothing.
/// </summary>
public partial class PauseMenuController : Component
{
    public GameObject? panel;
    public Text? title;
    public Text? resumeLabel;
    public Text? leaveLabel;
    public Text? leaveNote;

    private float _resumeScale = 1f;
    private bool _audioWasPaused;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    protected override void Start()
    {
        panel?.SetActive(false);
        SetTexts();
    }

    public void SetTexts()
    {
        var localizer = Localizer.instance;
        if (localizer == null || localizer.IsDestroyed) return;
        if (title != null) title.Value = localizer.GetText(TextCodes.Race.Paused);
        if (resumeLabel != null) resumeLabel.Value = localizer.GetText(TextCodes.Race.Resume);
        if (leaveLabel != null) leaveLabel.Value = localizer.GetText(TextCodes.Race.LeaveRace);
        if (leaveNote != null) leaveNote.Value = localizer.GetText(TextCodes.Race.LeavingPaysNothing);
    }

    /// <summary>Whether the race can be paused now: from the countdown until the player's car is across the line.</summary>
    public static bool CanPause()
    {
        var level = LevelManager.instance;
        if (level == null || level.IsDestroyed) return false;
        if (level.raceState != RaceStates.Ready && level.raceState != RaceStates.Racing) return false;
        var player = PlayerController.instance?.car;
        return player == null || player.state != RaceStates.Finished;
    }

    public void Open()
    {
        if (IsOpen || !CanPause()) return;
        var time = Host.Time;
        _resumeScale = time.TimeScale;
        _audioWasPaused = Host.Audio.Paused;
        time.SetSpeed(0f);
        Host.Audio.Paused = true;
        SetTexts();
        panel?.SetActive(true);
    }

    public void Resume()
    {
        if (!IsOpen) return;
        panel?.SetActive(false);
        Host.Time.SetSpeed(_resumeScale);
        Host.Audio.Paused = _audioWasPaused;
    }

    public void Toggle()
    {
        if (IsOpen) Resume();
        else Open();
    }

    /// <summary>Leaves the race for the main menu; the race never ends, so nothing is paid, counted or stored.</summary>
    public void Leave()
    {
        if (!IsOpen) return;
        LevelUiController.instance?.MainMenu();
    }
}
