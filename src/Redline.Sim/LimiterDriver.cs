using Redline.Game;

namespace Redline.Sim;

/// <summary>
/// A player who ignores the shift arrow: ideal launch, no nitro, and every gear held until the rev limiter first
/// cuts, then shifted at once (rated Late every time). Such a player must lose to one who shifts on the arrow,
/// or the game rewards the wrong habit.
/// </summary>
public sealed class LimiterDriver
{
    private readonly IdealDriver _launch = new();

    public void BeforeFrame()
    {
        var pc = PlayerController.instance;
        if (pc?.car is not { } car || pc.vehicleController is not { } vc) return;
        if (car.state != RaceStates.Racing)
        {
            _launch.Drive(pc);
            return;
        }
        if (!vc.ShiftInProgress && vc.CurrentGear + 1 < vc.GearCount && vc.RevLimiterActive) pc.ShiftUp();
    }
}
