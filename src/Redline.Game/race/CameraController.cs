/*
 * Moves the race camera through a one-way chain of states, from waiting to pre-race shots, chase,
 * finish line and rest. LevelManager hands over the player's car through RegisterPlayer, and from
 * then on AfterUpdate polls that car's state and remaining distance to decide when to move on. The
 * last pre-race frame leaves an offset from which the chase view blends. Entering the finish slows
 * the game clock and leaving it restores normal speed, and both happen even when no shot is
 * framed.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;

namespace Redline.Game.Race;

/// <summary>
/// The race camera: pre-race shots around the player's start spot, a chase view biased towards the
/// opponent, a fixed finish-line view with slow motion, and rest after the finish. Shakes on every shift.
/// </summary>
public class CameraController : Component
{
    public enum States
    {
        Pending = 0,
        Prerace = 1,
        Race = 2,
        Finishing = 3,
        AfterFinish = 4,
    }

    /// <summary>One pre-race shot; offsets are world-axis offsets from the player's start spot.</summary>
    public class LerpingOffsets
    {
        public Vector3 start;
        public Vector3 end;
        public Vector3 look;
        public float time;
    }

    /// <summary>
    /// Needs at least one shot, because RegisterPlayer reads the first; the last one stays until
    /// the race starts.
    /// </summary>
    public LerpingOffsets[] start = { new() { start = new Vector3(-4, 1.5f, 6), end = new Vector3(-3, 1.2f, 4), look = new Vector3(0, 0.6f, 0), time = 3 } };
    public Vector3 race = new(-1.5f, 2.2f, -7f);
    public Vector3 finishing = new(-12f, 3f, 6f);
    /// <summary>
    /// Share of the remaining gap closed per second of game time, so the glide slows as it nears
    /// the shot's end.
    /// </summary>
    public float smoothness = 1f;
    public float rotationSmoothness = 4f;
    public float timeScaleFinish = 0.3f;
    public float finishModeDistance = 25f;
    /// <summary>
    /// Real seconds of slow motion left once the player has finished; FinishingUpdate counts this
    /// field itself down.
    /// </summary>
    public float afterFinishScaleDelay = 1.2f;
    /// <summary>False in a race nobody watches: no shot is framed, only the slow-motion finish keeps its clock.</summary>
    public bool framed = true;

    public CarBehaviour? player;
    public float timeToSwitch;
    public int indexPosition;
    /// <summary>
    /// Camera position relative to the player's car, rewritten on each pre-race frame so that the
    /// chase starts without a jump.
    /// </summary>
    public Vector3 raceStartOffset;
    public Vector3 playerStartPosition;
    public States state;
    public Animator? animator;

    protected override void Create() => state = States.Pending;

    protected override void Start()
    {
        var hub = EventManager.Live;
        if (hub != null) hub.OnPlayerShift += PlayerShifted;
        animator = GetComponentInChildren<Animator>();
    }

    protected override void Destroyed()
    {
        var hub = EventManager.Live;
        if (hub != null) hub.OnPlayerShift -= PlayerShifted;
    }

    public void RegisterPlayer(CarBehaviour car)
    {
        player = car;
        Enabled = true;
        indexPosition = 0;
        timeToSwitch = start[0].time;
        playerStartPosition = LevelManager.instance!.startPositions[0].Position;
        Transform.Position = playerStartPosition + start[0].start;
        Transform.LookAt(playerStartPosition + start[0].look);
        state = States.Prerace;
    }

    public void PlayerShifted(ShiftStates shift)
    {
        // Shifts during the finish are ignored, so the shake halted by the Stop trigger does not
        // start again.
        if (state != States.Finishing) animator?.SetTrigger("Shake");
    }

    protected override void AfterUpdate()
    {
        if (player == null) return;
        // Pending and AfterFinish have no case: the camera stays where it is.
        switch (state)
        {
            case States.Prerace:
                if (framed) PreRaceUpdate();
                if (player.state == RaceStates.Racing) state = States.Race;
                break;
            case States.Race:
                if (framed)
                {
                    SetRacePosition();
                    SetRaceRotation();
                }
                // Tested outside the framed check, so an unwatched race slows down at the same
                // distance.
                if (finishModeDistance >= player.remainingDistance)
                {
                    SetTimeScale(timeScaleFinish);
                    animator?.SetTrigger("Stop");
                    state = States.Finishing;
                }
                break;
            case States.Finishing:
                FinishingUpdate();
                // Both conditions are needed: the delay only runs after the player finishes, and
                // normal speed returns when it is used up.
                if (player.state == RaceStates.Finished && afterFinishScaleDelay <= 0)
                {
                    SetTimeScale(1f);
                    state = States.AfterFinish;
                }
                break;
        }
    }

    private void SetTimeScale(float scale) => Host.Time.SetSpeed(scale);

    public void PreRaceUpdate()
    {
        var p = playerStartPosition;
        var s = start[indexPosition];
        float dt = Host.Time.DeltaTime;
        // Cuts straight to the next shot when the time is up. The last shot has no successor, so
        // it keeps gliding even with its time below zero.
        if (timeToSwitch <= 0 && indexPosition < start.Length - 1)
        {
            indexPosition++;
            s = start[indexPosition];
            Transform.Position = p + s.start;
            Transform.LookAt(p + s.look);
            timeToSwitch = s.time;
        }
        else
        {
            Transform.Position = Vector3.Lerp(Transform.Position, p + s.end, Math.Clamp(smoothness * dt, 0f, 1f));
        }
        // The last shot already turns the way the chase does, so the view is aimed at the car when
        // the race begins.
        if (indexPosition == start.Length - 1) SetRaceRotation();
        else Transform.LookAt(p + s.look);
        timeToSwitch -= dt;
        raceStartOffset = Transform.Position - player!.Transform.Position;
    }

    public void SetRacePosition()
    {
        float t = LevelManager.instance!.timer;
        var pp = player!.Transform.Position;
        // Blends from the pre-race offset to the chase offset over the first 7 seconds of the race
        // clock; at 3.5 s the camera is halfway between them. Both offsets are along world axes
        // and ignore the car's rotation.
        Transform.Position = Vector3.Lerp(pp + raceStartOffset, pp + race, Math.Clamp(t / 7f, 0f, 1f));
    }

    public void SetRaceRotation()
    {
        var pp = player!.Transform.Position;
        float z = pp.Z;
        var opponent = AI.instance?.behaviour;
        if (opponent != null)
        {
            float dz = pp.Z - opponent.Transform.Position.Z;
            // Aims one unit towards the opponent along Z once the gap exceeds 1: with the player
            // at 50 and the opponent at 45, the target is 49. Closer than that, the aim stays on
            // the player.
            if (dz > 1) z -= 1;
            else if (dz < -1) z += 1;
        }
        var dir = new Vector3(pp.X, 0, z) - Transform.Position;
        // A direction of almost no length gives no usable rotation, so the present one is kept.
        if (dir.LengthSquared() < 1e-8f) return;
        var target = MathUtil.LookRotation(dir, Vector3.UnitY);
        // At the default 4 and a 0.02 s frame, this turns 8% of the way; the clamp prevents
        // overshooting on a long frame.
        float f = Math.Clamp(rotationSmoothness * Host.Time.DeltaTime, 0f, 1f);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, target, f));
    }

    public void FinishingUpdate()
    {
        var f = LevelManager.instance!.finish;
        if (framed && f != null)
        {
            Transform.Position = f.Position + finishing;
            Transform.LookAt(f.Position);
        }
        // Uses unscaled time because the game clock is slowed here: at a scale of 0.3, a 1.2 s
        // delay would otherwise last 4 real seconds.
        if (player!.state == RaceStates.Finished) afterFinishScaleDelay -= Host.Time.UnscaledDeltaTime;
    }
}
