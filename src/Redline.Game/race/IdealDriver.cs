using Redline.Game.Cars;
using Redline.Game.Core;

namespace Redline.Game.Race;

/// <summary>
/// The ideal player: holds the engine in the launch window through the countdown, shifts up at each gear's
/// ideal RPM and fires the nitro once in <see cref="nitroGear"/>. It decides what a player would press; headless
/// runs press it through the <see cref="PlayerController"/>, window scripts turn it into keys.
/// </summary>
public sealed class IdealDriver
{
    /// <summary>The gear (0-based) from which the nitro is fired; negative never fires it.</summary>
    public int nitroGear = -1;
    /// <summary>The RPM held during the countdown; null holds the middle of the car's launch window.</summary>
    public float? launchRpm;
    /// <summary>
    /// Half the band, as a fraction of the launch window, inside which the gas is left as it is: 0 presses whenever
    /// the engine is below the target (a thumb on a button), more presses less often (keys in a script).
    /// </summary>
    public float holdBand;

    private bool _gas;
    private bool _nitroFired;

    /// <summary>What to press this frame.</summary>
    public readonly record struct Controls(bool Gas, bool Shift, bool Nitro);

    public Controls Decide(CarBehaviour car)
    {
        var vc = car.car;
        switch (car.state)
        {
            case RaceStates.Ready:
            {
                float target = launchRpm ?? (car.minIdealStartRPM + car.maxIdealStartRPM) / 2f;
                float band = (car.maxIdealStartRPM - car.minIdealStartRPM) * holdBand;
                if (vc.EngineRpm < target - band) _gas = true;
                else if (vc.EngineRpm >= target + band) _gas = false;
                return new Controls(_gas, false, false);
            }
            case RaceStates.Racing when !vc.ShiftInProgress:
            {
                _gas = false;
                int gear = vc.CurrentGear;
                bool shift = gear + 1 < vc.GearCount && gear < car.idealShiftRPM.Length && vc.EngineRpm >= car.idealShiftRPM[gear];
                bool nitro = !shift && !_nitroFired && nitroGear >= 0 && gear >= nitroGear;
                if (nitro) _nitroFired = true;
                return new Controls(false, shift, nitro);
            }
            default:
                return new Controls(_gas && car.state == RaceStates.Ready, false, false);
        }
    }

    /// <summary>Plays one frame of the player's side through the player controller.</summary>
    public void Drive(PlayerController pc)
    {
        var car = pc.car;
        if (car == null) return;
        var c = Decide(car);
        if (car.state == RaceStates.Ready) pc.GasHit(c.Gas);
        if (c.Shift) pc.ShiftUp();
        if (c.Nitro) pc.UseNitro();
    }
}
