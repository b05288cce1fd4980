using System.Numerics;
using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;

namespace Redline.Game.Race;

/// <summary>
/// The player's time slip, as a drag strip prints it: the race time at 60 ft, 330 ft, 1/8 mile and 1000 ft (and
/// on longer races at the quarter and the half mile) and the trap speed over the last metres before the line.
/// Fed each frame from how far the player's car tip has travelled along the strip since the start and the race
/// clock; a crossing between two frames is placed by linear interpolation. Leaves the race's own results alone.
/// </summary>
public class TimeSlip : Component
{
    private const float MetresPerFoot = 0.3048f;

    /// <summary>Distances of the slip's marks, metres: 60 ft, 330 ft, 1/8 mile (660 ft), 1000 ft, 1/4 mile and 1/2 mile; a mark past the line stays unset.</summary>
    public float[] marks = { 60 * MetresPerFoot, 330 * MetresPerFoot, 660 * MetresPerFoot, 1000 * MetresPerFoot, 1320 * MetresPerFoot, 2640 * MetresPerFoot };

    /// <summary>Length of the speed trap that ends on the finish line, metres.</summary>
    public float trapLength = 20f;

    /// <summary>How many of <see cref="marks"/> every slip prints: the quarter mile's; a longer race adds the marks it reaches.</summary>
    public const int QuarterMarks = 4;

    /// <summary>
    /// Race time at each mark the slip prints, seconds: the quarter mile's four, then those further on that the race
    /// reaches; NaN for a mark not reached (or beyond the finish line).
    /// </summary>
    public float[] markTimes = Array.Empty<float>();

    /// <summary>Average speed through the trap, km/h; 0 until the car has crossed the line.</summary>
    public float trapSpeed;

    /// <summary>Race time at which the car entered the trap; NaN until then.</summary>
    public float trapStartTime = float.NaN;

    /// <summary>Race time at which the car tip crossed the line by this slip's own measure; NaN until then.</summary>
    public float finishCrossTime = float.NaN;

    public float raceDistance;

    private CarBehaviour? _car;
    private Vector3 _startTip;
    private Vector3 _along;
    private float _lastDistance;
    private float _lastTime;

    public bool Complete => !float.IsNaN(finishCrossTime);

    protected override void Create() => Clear(0);

    /// <summary>Starts a new slip for a strip of <paramref name="distance"/> metres: every figure unset, the car at 0 m at time 0.</summary>
    public void Clear(float distance)
    {
        raceDistance = distance;
        int printed = Math.Min(QuarterMarks, marks.Length);
        while (printed < marks.Length && marks[printed] <= distance) printed++;
        markTimes = new float[printed];
        Array.Fill(markTimes, float.NaN);
        trapSpeed = 0;
        trapStartTime = float.NaN;
        finishCrossTime = float.NaN;
        _lastDistance = 0;
        _lastTime = 0;
    }

    protected override void AfterUpdate()
    {
        var level = LevelManager.instance;
        var car = PlayerController.instance?.car;
        if (level == null || car == null || car.IsDestroyed) return;
        if (car != _car)
        {
            if (car.state == RaceStates.Off) return;
            // Measured from where the tip stood on the line, along the way the car faces.
            _car = car;
            var tip = car.carTip ?? car.Transform;
            _startTip = tip.Position;
            var forward = car.Transform.Forward;
            forward.Y = 0;
            _along = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            Clear(level.raceDistance);
        }
        if (Complete || (car.state != RaceStates.Racing && car.state != RaceStates.Finished)) return;
        var at = (car.carTip ?? car.Transform).Position;
        AddSample(Vector3.Dot(at - _startTip, _along), level.timer);
        // The finish volume stops the car a few centimetres short of the line by this measure; the race
        // clock may stop in this frame, so the last bit is covered at the car's speed.
        if (car.state == RaceStates.Finished && !Complete) FinishAt(level.timer, car.car.SpeedKmh);
    }

    /// <summary>Ends the slip at the line, reached from the last sample at <paramref name="speedKmh"/>.</summary>
    public void FinishAt(float time, float speedKmh)
    {
        if (Complete) return;
        float rest = MathF.Max(0, raceDistance - _lastDistance);
        float v = speedKmh / 3.6f;
        float at = MathF.Max(time, _lastTime) + (v > 0 ? rest / v : 0);
        AddSample(raceDistance, at);
    }

    /// <summary>Takes the car's distance from the start line (metres) at race time <paramref name="time"/>.</summary>
    public void AddSample(float distance, float time)
    {
        if (Complete || !(distance > _lastDistance) || time < _lastTime) return;
        for (int i = 0; i < markTimes.Length; i++)
        {
            if (float.IsNaN(markTimes[i]) && marks[i] <= raceDistance && distance >= marks[i]) markTimes[i] = Crossing(marks[i], distance, time);
        }
        float trapStart = raceDistance - trapLength;
        if (float.IsNaN(trapStartTime) && distance >= trapStart) trapStartTime = Crossing(MathF.Max(0, trapStart), distance, time);
        if (distance >= raceDistance)
        {
            finishCrossTime = Crossing(raceDistance, distance, time);
            float span = finishCrossTime - trapStartTime;
            trapSpeed = span > 0 ? MathF.Min(trapLength, raceDistance) / span * 3.6f : 0;
        }
        _lastDistance = distance;
        _lastTime = time;
    }

    private float Crossing(float mark, float distance, float time)
    {
        float k = (mark - _lastDistance) / (distance - _lastDistance);
        return _lastTime + Math.Clamp(k, 0f, 1f) * (time - _lastTime);
    }
}
