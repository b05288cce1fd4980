using System.Numerics;
using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;

namespace Redline.Game.Race;

/// <summary>
/// Runs one race in a race scene: copies both cars onto their start spots, shows the finish line of the
/// chosen distance, counts down, keeps the race clock, collects both results, decides the winner and
/// announces the end. Owns the game-speed control of the slow-motion finish.
/// </summary>
public class LevelManager : Component
{
    /// <summary>One racer's result of one race.</summary>
    public class RaceStats
    {
        public bool winner;
        /// <summary>
        /// The launch and the four counts build up from hub events during the race; the times and
        /// top speed below are copied from the car at its end.
        /// </summary>
        public ShiftStates launch;
        public int earlyShifts;
        public int goodShifts;
        public int perfectShifts;
        public int lateShifts;
        public float time;
        public float acc0To96;
        public float acc0To160;
        public float topSpeed;
    }

    /// <summary>
    /// Metres, indexed by the numeric value of RaceDistances, so the order here must follow that
    /// enum: index 1 gives 800.
    /// </summary>
    private static readonly float[] Distances = { 400f, 800f, 1600f };

    public static LevelManager? instance;

    public Transform[] startPositions = Array.Empty<Transform>();
    public GameObject? finish400;
    public GameObject? finish800;
    public GameObject? finish1600;
    public CameraController? cameraController;
    /// <summary>
    /// Seconds left. The HUD picks its digit from this value (above 2 and up to 3 shows "three"),
    /// so a start above 3 adds a wait with no digit.
    /// </summary>
    public float countdownTimer = 3f;
    public bool lightsOn;
    /// <summary>False in a race nobody watches: the cars are placed without their models.</summary>
    public bool dressed = true;

    /// <summary>
    /// Slot 0 is the player and slot 1 the AI; registration, results and the camera rely on that
    /// order.
    /// </summary>
    public CarBehaviour[] racers = new CarBehaviour[2];
    public float raceDistance;
    public RaceStates raceState;
    public float timer;
    public RaceStats playerRaceStats = new();
    public RaceStats aiRaceStats = new();
    public float originalFixedDeltaTime;

    /// <summary>The active finish line's place: the first active of the three, or none.</summary>
    public Transform? finish
    {
        get
        {
            if (finish400 != null && finish400.ActiveSelf) return finish400.Transform;
            if (finish800 != null && finish800.ActiveSelf) return finish800.Transform;
            if (finish1600 != null && finish1600.ActiveSelf) return finish1600.Transform;
            return null;
        }
    }

    protected override void Create()
    {
        instance = this;
        originalFixedDeltaTime = GameTime.NormalFixedDeltaTime;
    }

    protected override void Start()
    {
        raceState = RaceStates.Off;
        timer = 0;
        SubscribeEvents();
        playerRaceStats = new RaceStats();
        aiRaceStats = new RaceStats();
        var player = Inventory.instance!.SelectedForPlayer;
        var rival = Inventory.instance!.SelectedForAi;
        racers[0] = CarFactory.Copy(player, dressed);
        racers[1] = CarFactory.Copy(rival, dressed);
        // The same model in both lanes: the rival wears another paint, so the two cars can be told apart.
        if (player.setup.name == rival.setup.name) CarFactory.Repaint(racers[1], rival, CarFactory.OtherPaint(racers[0].paintColor));
        PlaceRacers();
        var distance = GameManager.instance!.raceParameters.distance;
        finish400?.SetActive(distance == RaceDistances.Meters400);
        finish800?.SetActive(distance == RaceDistances.Meters800);
        finish1600?.SetActive(distance == RaceDistances.Meters1600);
        int d = (int)distance;
        if (d >= 0 && d < Distances.Length) raceDistance = Distances[d];
    }

    protected override void Destroyed() => UnsubscribeEvents();

    public void SubscribeEvents()
    {
        var hub = EventManager.Live;
        if (hub == null) return;
        hub.OnPlayerShift += OnPlayerShift;
        hub.OnPlayerLaunch += OnPlayerLaunch;
    }

    public void UnsubscribeEvents()
    {
        var hub = EventManager.Live;
        if (hub == null) return;
        hub.OnPlayerShift -= OnPlayerShift;
        hub.OnPlayerLaunch -= OnPlayerLaunch;
    }

    /// <summary>Sets the global time scale and the fixed step together (slow motion keeps physics in step).</summary>
    public void ScaleTime(float scale) => Host.Time.SetSpeed(scale);

    public void OnPlayerShift(ShiftStates state)
    {
        switch (state)
        {
            case ShiftStates.Early: playerRaceStats.earlyShifts++; break;
            case ShiftStates.Good: playerRaceStats.goodShifts++; break;
            case ShiftStates.Perfect: playerRaceStats.perfectShifts++; break;
            case ShiftStates.Late: playerRaceStats.lateShifts++; break;
        }
    }

    public void OnPlayerLaunch(ShiftStates state) => playerRaceStats.launch = state;

    /// <summary>Puts each car so that its front tip stands over its start spot.</summary>
    public void PlaceRacers()
    {
        for (int i = 0; i < racers.Length && i < startPositions.Length; i++)
        {
            var car = racers[i];
            var spot = startPositions[i];
            // Rotation comes before the ray because the tip's world position turns with the car.
            car.Transform.Rotation = spot.Rotation;
            car.Transform.Position = spot.Position + new Vector3(0, car.yPlacementOffset, 0);
            var tip = car.carTip ?? car.Transform;
            // With no ground under the tip, the car keeps its origin over the spot.
            if (!Host.Physics.Raycast(tip.Position, -Vector3.UnitY, out var hit)) continue;
            // The car's origin is on the spot, so this gap is how far the nose overhangs it: a tip
            // 2 m ahead moves the car 2 m back.
            float d = Vector3.Distance(hit.Point, spot.Position);
            car.Transform.Position -= car.Transform.Forward * d;
        }
    }

    protected override void Update()
    {
        switch (raceState)
        {
            case RaceStates.Off:
                GetReady();
                break;
            case RaceStates.Ready:
                // The race starts on the update after the timer runs out: 0.01 s left less a 0.016
                // s frame gives -0.006, and the next update calls StartRace.
                if (countdownTimer > 0) countdownTimer -= Host.Time.DeltaTime;
                else StartRace();
                break;
            case RaceStates.Racing:
                timer += Host.Time.DeltaTime;
                CheckRaceEnd();
                break;
        }
    }

    public void GetReady()
    {
        // Must precede the get-ready event: handlers run inside the raise, and the HUD's reads
        // both registered cars there.
        RegisterPlayers();
        cameraController?.RegisterPlayer(racers[0]);
        raceState = RaceStates.Ready;
        EventManager.Live?.TriggerGetReady();
    }

    public void RegisterPlayers()
    {
        PlayerController.instance!.Register(racers[0]);
        AI.instance!.Register(racers[1]);
    }

    public void StartRace()
    {
        raceState = RaceStates.Racing;
        EventManager.Live?.TriggerRaceStarted();
    }

    public void CheckRaceEnd()
    {
        foreach (var r in racers)
        {
            // One missing or unfinished car keeps the race running.
            if (r == null || r.state != RaceStates.Finished) return;
        }
        OnRaceEnded();
    }

    public void OnRaceEnded()
    {
        raceState = RaceStates.Finished;
        // Both times must be in before the comparison, and the winner set before the event, whose
        // handlers run at once.
        SetRacerStats(0, playerRaceStats);
        SetRacerStats(1, aiRaceStats);
        // A dead heat goes to the player: 12.4 against 12.4 counts as a win.
        playerRaceStats.winner = playerRaceStats.time <= aiRaceStats.time;
        aiRaceStats.winner = !playerRaceStats.winner;
        Enabled = false;
        EventManager.Live?.TriggerRaceEnded();
    }

    public void SetRacerStats(int index, RaceStats stats)
    {
        var car = racers[index];
        stats.time = car.finishTime;
        stats.acc0To96 = car.acc0To96;
        stats.acc0To160 = car.acc0to160;
        stats.topSpeed = car.topSpeedReached;
    }
}
