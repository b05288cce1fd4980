using Redline.Engine;

namespace Redline.Game.Core;

/// <summary>
/// The game-wide event hub on the persistent object: race flow, the player's ratings and the menu
/// notifications. Handlers run in subscription order, synchronously, inside the raise.
/// </summary>
public class EventManager : Component
{
    public delegate void Shift(ShiftStates state);

    public static EventManager? instance;

    /// <summary>The hub, or null once it has been destroyed (application exit): unsubscribing is then skipped.</summary>
    public static EventManager? Live => instance != null && !instance.IsDestroyed ? instance : null;

    public event Action? OnGetReady;
    public event Action? OnRaceStarted;
    public event Action? OnRaceEnded;
    public event Shift? OnPlayerLaunch;
    public event Shift? OnPlayerShift;
    public event Action? OnCarBought;
    public event Action? OnCarSelected;
    public event Action? OnCarUpgraded;
    public event Action? OnLanguageChange;
    public event Action? OnGarageCarChange;
    public event Action? OnForcedStatusBarRefresh;

    protected override void Create()
    {
        if (Live == null) instance = this;
    }

    protected override void Start() => Enabled = false;

    public void TriggerGetReady() => OnGetReady?.Invoke();
    public void TriggerRaceStarted() => OnRaceStarted?.Invoke();
    public void TriggerRaceEnded() => OnRaceEnded?.Invoke();
    public void TriggerOnPlayerLaunch(ShiftStates state) => OnPlayerLaunch?.Invoke(state);
    public void TriggerOnPlayerShift(ShiftStates state) => OnPlayerShift?.Invoke(state);
    public void TriggerCarBought() => OnCarBought?.Invoke();
    public void TriggerOnCarSelected() => OnCarSelected?.Invoke();
    public void TriggerOnCarUpgraded() => OnCarUpgraded?.Invoke();
    public void TriggerLanguageChange() => OnLanguageChange?.Invoke();
    public void TriggerGarageCarChange() => OnGarageCarChange?.Invoke();
    public void TriggerForcedStatusBarRefresh() => OnForcedStatusBarRefresh?.Invoke();
}
