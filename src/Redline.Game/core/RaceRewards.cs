namespace Redline.Game.Core;

/// <summary>
/// Reward table of one race and the reward last computed from it.
/// The table fields are authored (or written by the bet screen); the result properties are written only by <c>SetResults</c>.
/// </summary>
public class RaceRewards
{
    public int moneyForWin;
    /// <summary>May be negative: a bet race keeps the lost stake here.</summary>
    public int moneyForLoss;
    public int perTargetSecond;
    public int perfectShift;
    public int goodShift;
    public int perfectLaunch;
    public int goodLaunch;
    public int rpForWin;
    /// <summary>May be negative: a bet race keeps the lost RP stake here.</summary>
    public int rpForLoss;

    /// <summary>Money for the place, win or loss.</summary>
    public int place { get; private set; }
    /// <summary>Money for the margin by which the player beat the opponent; never negative.</summary>
    public int time { get; private set; }
    public int shifts { get; private set; }
    public int launch { get; private set; }
    /// <summary>RP gained; negative for a lost RP stake.</summary>
    public int rp { get; private set; }
    public int totalMoney { get; private set; }

    /// <summary>Clears the table so a fresh record pays nothing until written; the last results stay readable.</summary>
    public void Reset()
    {
        moneyForWin = 0;
        moneyForLoss = 0;
        perTargetSecond = 0;
        perfectShift = 0;
        goodShift = 0;
        perfectLaunch = 0;
        goodLaunch = 0;
        rpForWin = 0;
        rpForLoss = 0;
    }

    /// <summary>Full reward of a finished race from both finish times (seconds) and the player's ratings.</summary>
    public void SetResults(float playerTime, float AITime, int perfectShifts, int goodShifts, ShiftStates launchState)
    {
        // Single precision on purpose: the paid amounts must not depend on how the runtime widens floats.
        float margin = (float)(AITime - playerTime);

        // A dead heat counts as the player's win.
        if (margin >= 0f)
        {
            place = moneyForWin;
            rp = rpForWin;
        }
        else
        {
            place = moneyForLoss;
            rp = rpForLoss;
        }

        shifts = ShiftMoney(perfectShifts, goodShifts);

        float timeMoney = (float)(margin * (float)perTargetSecond);
        // The cast truncates toward zero; a lost race would give a negative amount, which pays nothing instead.
        time = Math.Max(0, (int)timeMoney);

        launch = LaunchMoney(launchState);
        totalMoney = place + shifts + time + launch;
    }

    /// <summary>Reward of a race whose place, time and RP were already paid once: only the driving skill pays.</summary>
    public void SetResults(int perfectShifts, int goodShifts, ShiftStates launchState)
    {
        place = 0;
        time = 0;
        rp = 0;
        shifts = ShiftMoney(perfectShifts, goodShifts);
        launch = LaunchMoney(launchState);
        totalMoney = shifts + launch;
    }

    private int ShiftMoney(int perfectShifts, int goodShifts) =>
        perfectShift * perfectShifts + goodShift * goodShifts;

    private int LaunchMoney(ShiftStates launchState) => launchState switch
    {
        ShiftStates.Good => goodLaunch,
        ShiftStates.Perfect => perfectLaunch,
        _ => 0,
    };
}
