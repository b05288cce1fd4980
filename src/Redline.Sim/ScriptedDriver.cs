/*
 * Drives the player's car by reading its state before each frame and pressing gas, shift or nitro
 * on PlayerController. The first call that finds a car draws the driver's errors; Ready frames
 * then hold the launch revs, and Racing frames shift and fire nitro. Launch and shift errors are
 * offsets added to the car's own ideal RPMs, so one script suits different cars. Nothing is reset
 * after a race, so each race needs a new driver.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Sim;

/// <summary>
/// Plays the player's side of a race through <see cref="PlayerController"/>, pressing gas, shift and nitro
/// as the HUD's buttons would, at moments its style decides. Called once before every frame.
/// </summary>
public sealed class ScriptedDriver
{
    private readonly DriverStyle _style;
    /// <summary>
    /// Callers pass the world's shared source, so each draw moves the sequence on for the next
    /// driver.
    /// </summary>
    private readonly GameRandom _random;
    private readonly bool _useNitro;
    private float _launchOffset;
    private float _shiftOffset;
    private float _nitroDelay;
    private bool _gasDown;
    private int _shifts;
    /// <summary>
    /// Race clock at the first shift; -1 until then, which also holds back the nitro.
    /// </summary>
    private float _firstShiftTime = -1f;
    private bool _nitroFired;
    private float _lastRpm;
    /// <summary>
    /// RPM per second, last measured while climbing; the starting value serves until a first rise
    /// is seen.
    /// </summary>
    private float _riseRate = 1000f;
    /// <summary>
    /// Race clock when waiting on the limiter began, or -1 when not waiting.
    /// </summary>
    private float _limiterSince = -1f;

    public ScriptedDriver(DriverStyle style, GameRandom random, bool useNitro = true, float? launchOffset = null, float? shiftOffsetPercent = null)
    {
        _style = style;
        _random = random;
        _useNitro = useNitro;
        _fixedLaunch = launchOffset;
        _fixedShift = shiftOffsetPercent;
    }

    /// <summary>
    /// A fixed value replaces the style's draw, and no random number is consumed for it.
    /// </summary>
    private readonly float? _fixedLaunch;
    private readonly float? _fixedShift;
    private bool _prepared;

    /// <summary>RPM of the player's engine when the race started.</summary>
    public float StartRpm { get; private set; }

    public void BeforeFrame()
    {
        var pc = PlayerController.instance;
        var car = pc?.car;
        if (pc == null || car == null || pc.vehicleController == null) return;
        var vc = pc.vehicleController;
        // Waits for the first frame with a car because the shift offset is scaled by that engine's
        // MaxRpm.
        if (!_prepared)
        {
            _prepared = true;
            _launchOffset = _fixedLaunch ?? _style switch
            {
                DriverStyle.Perfect => 0f,
                DriverStyle.Good => _random.Range(-500f, 500f),
                _ => _random.Range(-1600f, 1600f),
            };
            NextShiftOffset(vc.MaxRpm);
            _nitroDelay = _style switch { DriverStyle.Perfect => 0f, DriverStyle.Good => _random.Range(0.1f, 0.8f), _ => _random.Range(0.5f, 4f) };
        }

        switch (car.state)
        {
            case RaceStates.Ready:
            {
                // Hold the engine around the chosen launch RPM, as a thumb on the gas button would.
                float target = (car.minIdealStartRPM + car.maxIdealStartRPM) / 2f + _launchOffset;
                // Keeps a large offset from asking for revs the engine cannot hold.
                target = Math.Clamp(target, vc.MinRpm + 200f, vc.MaxRpm - 100f);
                float rpm = vc.EngineRpm;
                // A 60 RPM band on each side stops the gas flickering: with a target of 4000 it is
                // pressed below 3940, then held until 4060.
                bool want = rpm < target - 60f || (_gasDown && rpm < target + 60f);
                if (want != _gasDown)
                {
                    _gasDown = want;
                    pc.GasHit(want);
                }
                // Overwritten on each Ready frame, so the last reading before the start remains.
                StartRpm = rpm;
                break;
            }
            case RaceStates.Racing:
            {
                if (_gasDown)
                {
                    _gasDown = false;
                    pc.GasHit(false);
                }
                int gear = vc.CurrentGear;
                float timer = LevelManager.instance?.timer ?? 0f;
                float rpmNow = vc.EngineRpm;
                float dt = Redline.Engine.GameHost.Current.Time.DeltaTime;
                // Drops after a shift and bouncing on the limiter are left out, as they would
                // spoil the rate. From 6000 to 6025 RPM in 1/60 s gives 1500 RPM per second.
                if (dt > 0 && rpmNow > _lastRpm && !vc.RevLimiterActive) _riseRate = (rpmNow - _lastRpm) / dt;
                _lastRpm = rpmNow;
                // Gears count from 0, so with six gears the last shift is made from gear 4.
                if (!vc.ShiftInProgress && gear + 1 < vc.GearCount)
                {
                    float point = car.idealShiftRPM[gear] + _shiftOffset;
                    bool due = rpmNow >= point;
                    if (!due && point > vc.MaxRpm - 10f && (rpmNow >= vc.MaxRpm - 10f || vc.RevLimiterActive))
                    {
                        // A shift point above the limiter: hold on the limiter as long as the engine would
                        // have needed to climb the rest of the way.
                        if (_limiterSince < 0) _limiterSince = timer;
                        // With MaxRpm 8000, a point of 8200 and a rise of 2000 RPM per second, the
                        // shift comes 0.1 s after reaching the limiter. A point just below MaxRpm
                        // gives a negative wait and shifts at once.
                        due = timer - _limiterSince >= (point - vc.MaxRpm) / Math.Max(_riseRate, 1f);
                    }
                    if (due)
                    {
                        // Cleared so the next gear times its own wait.
                        _limiterSince = -1f;
                        pc.ShiftUp();
                        _shifts++;
                        if (_firstShiftTime < 0) _firstShiftTime = timer;
                        NextShiftOffset(vc.MaxRpm);
                    }
                }
                if (_useNitro && !_nitroFired && _firstShiftTime >= 0 && timer >= _firstShiftTime + _nitroDelay + 0.05f)
                {
                    _nitroFired = true;
                    pc.UseNitro();
                }
                break;
            }
        }
    }

    /// <summary>
    /// Draws a new error for each shift, as a percentage of MaxRpm: at 8000 RPM, Good ranges from
    /// 280 RPM early to 120 late.
    /// </summary>
    private void NextShiftOffset(float maxRpm)
    {
        float percent = _fixedShift ?? _style switch
        {
            DriverStyle.Perfect => 0f,
            DriverStyle.Good => _random.Range(-3.5f, 1.5f),
            _ => _random.Range(-9f, 4f),
        };
        _shiftOffset = maxRpm * percent / 100f;
    }
}
