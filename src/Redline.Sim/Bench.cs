using System.Diagnostics;
using System.Text.Json.Nodes;
using Redline.Engine;
using Redline.Game;
using Redline.Vehicle;

namespace Redline.Sim;

/// <summary>
/// The headless race benchmark: 400 m races of the default cars back to back, reported once the per-race
/// time has settled (the runtime keeps recompiling hot code for the first few hundred races), with the
/// cold first race as a figure of its own and the steady race split into scene build, vehicle steps and
/// the rest.
/// </summary>
public static class Bench
{
    private const int Batch = 25;
    private const int StableBatches = 3;
    private const double StableSpread = 0.03;
    private const int DefaultMaxWarmUp = 1000;

    public static int Run(string contentRoot, Options o)
    {
        int races = o.GetInt("races", 100);
        if (races < 1) throw new ArgumentException("--races must be 1 or more");
        int fixedWarmUp = o.GetInt("warmup", -1);
        if (fixedWarmUp < -1) throw new ArgumentException("--warmup must be 0 or more");
        int maxWarmUp = fixedWarmUp >= 0 ? fixedWarmUp : DefaultMaxWarmUp;

        var startClock = Stopwatch.StartNew();
        var world = new RaceWorld(contentRoot, o.GetInt("seed", 1));
        double startUpMs = startClock.Elapsed.TotalMilliseconds;
        var bench = new Runner(world);

        var cold = bench.Race();

        // Warm up in batches until three batches in a row agree within a few per cent (or for exactly --warmup races).
        int warmed = 1;
        var recent = new Queue<double>();
        bool stable = false;
        while (warmed < maxWarmUp)
        {
            int n = Math.Min(Batch, maxWarmUp - warmed);
            double sum = 0;
            for (int i = 0; i < n; i++) sum += bench.Race().TotalMs;
            warmed += n;
            if (fixedWarmUp >= 0) continue;
            recent.Enqueue(sum / n);
            if (recent.Count > StableBatches) recent.Dequeue();
            if (recent.Count == StableBatches && recent.Max() <= recent.Min() * (1 + StableSpread))
            {
                stable = true;
                break;
            }
        }

        var steady = new RaceTiming();
        for (int i = 0; i < races; i++) steady.Add(bench.Race());
        double vehicleMs = bench.VehicleStepsMs(races);

        double ms = steady.TotalMs / races;
        double sceneMs = steady.SceneMs / races;
        var json = new JsonObject
        {
            ["races"] = races,
            ["warmUpRaces"] = warmed,
            ["warmUpSettled"] = fixedWarmUp >= 0 ? null : stable,
            ["msPerRace"] = Math.Round(ms, 3),
            ["racesPerSecond"] = Math.Round(1000.0 / ms, 1),
            ["split"] = new JsonObject
            {
                ["sceneBuildMs"] = Math.Round(sceneMs, 3),
                ["vehicleStepsMs"] = Math.Round(vehicleMs, 3),
                ["restMs"] = Math.Round(ms - sceneMs - vehicleMs, 3),
            },
            ["coldFirstRaceMs"] = Math.Round(cold.TotalMs, 1),
            ["startUpMs"] = Math.Round(startUpMs, 1),
            ["framesPerRace"] = steady.Frames / races,
            ["fixedStepsPerRace"] = steady.FixedSteps / races,
            ["bytesPerFrame"] = steady.SteadyFrames == 0 ? 0 : Math.Round((double)steady.SteadyBytes / steady.SteadyFrames, 2),
            ["sceneBuildBytes"] = steady.SceneBytes / races,
            ["steadyFrames"] = steady.SteadyFrames,
            ["peakWorkingSetMb"] = Math.Round(Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), 1),
        };
        Console.Out.WriteLine(json.ToJsonString());
        return 0;
    }

    /// <summary>What one or more races cost: wall time, the scene build's share, frames and allocations.</summary>
    private sealed class RaceTiming
    {
        public double TotalMs;
        public double SceneMs;
        public long SceneBytes;
        public long Frames;
        public long FixedSteps;
        public long SteadyBytes;
        public long SteadyFrames;

        public void Add(RaceTiming r)
        {
            TotalMs += r.TotalMs;
            SceneMs += r.SceneMs;
            SceneBytes += r.SceneBytes;
            Frames += r.Frames;
            FixedSteps += r.FixedSteps;
            SteadyBytes += r.SteadyBytes;
            SteadyFrames += r.SteadyFrames;
        }
    }

    /// <summary>Runs the benchmark's races and remembers the cars' set-up of the last one.</summary>
    private sealed class Runner
    {
        private readonly RaceWorld _world;
        private readonly string _player;
        private readonly string _opponent;
        private VehicleController?[] _lastCars = new VehicleController?[2];
        private long _lastFixedSteps;

        public Runner(RaceWorld world)
        {
            _world = world;
            _player = world.Content.Settings.playerDefaultName;
            _opponent = world.Content.Settings.aiDefaultName;
        }

        public RaceTiming Race()
        {
            var driver = new ScriptedDriver(DriverStyle.Perfect, _world.Random);
            var r = new RaceTiming();
            long start = Stopwatch.GetTimestamp();
            long startBytes = GC.GetAllocatedBytesForCurrentThread();
            long fixedAtStart = _world.Host.Time.FixedStepCount;
            bool first = true;
            long last = 0;
            bool measuring = false;
            var outcome = _world.Run(_player, _opponent, RaceDistances.Meters400, RaceDifficulties.Pro, () =>
            {
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (first)
                {
                    // The scene was built by the frame before the first one the driver sees.
                    first = false;
                    r.SceneMs = Elapsed(start);
                    r.SceneBytes = now - startBytes;
                }
                // Steady state: racing frames once the first half second is behind (scene load and start excluded).
                bool racing = LevelManager.instance?.raceState == RaceStates.Racing && LevelManager.instance.timer > 0.5f;
                if (racing && measuring)
                {
                    r.SteadyBytes += now - last;
                    r.SteadyFrames++;
                }
                measuring = racing;
                driver.BeforeFrame();
                last = GC.GetAllocatedBytesForCurrentThread();
            });
            r.TotalMs = Elapsed(start);
            r.Frames = outcome.Frames;
            r.FixedSteps = _world.Host.Time.FixedStepCount - fixedAtStart;
            _lastFixedSteps = r.FixedSteps;
            var level = LevelManager.instance!;
            for (int i = 0; i < _lastCars.Length; i++) _lastCars[i] = level.racers[i]?.car;
            return r;
        }

        /// <summary>
        /// Both cars' vehicle simulations alone, set up as in the last race and stepped for as many fixed
        /// steps as it took, at full throttle with a shift near the limiter: the vehicle's share of a race.
        /// </summary>
        public double VehicleStepsMs(int races)
        {
            float dt = _world.Host.Time.FixedDeltaTime;
            var sims = new List<VehicleSimulation>();
            double total = 0;
            for (int race = 0; race < races; race++)
            {
                sims.Clear();
                foreach (var car in _lastCars)
                {
                    if (car != null) sims.Add(CopyOf(car.Simulation));
                }
                long start = Stopwatch.GetTimestamp();
                for (long s = 0; s < _lastFixedSteps; s++)
                {
                    for (int i = 0; i < sims.Count; i++)
                    {
                        var sim = sims[i];
                        if (!sim.ShiftInProgress && sim.EngineRpm > sim.Parameters.MaxRpm * 0.95f) sim.ShiftUp();
                        sim.Step(dt);
                    }
                }
                total += Elapsed(start);
            }
            return total / races;
        }

        private static VehicleSimulation CopyOf(VehicleSimulation raced) => new(raced.Parameters)
        {
            EngineTorque = raced.EngineTorque,
            MaxSpeedKmh = raced.MaxSpeedKmh,
            ShiftDelay = raced.ShiftDelay,
            NitroReserve = raced.NitroReserve,
            NitroEnabled = raced.NitroEnabled,
            Mass = raced.Mass,
            ForwardFriction = raced.ForwardFriction,
            EngineRunning = true,
            Neutral = false,
            Throttle = 1f,
        };

        private static double Elapsed(long since) => (Stopwatch.GetTimestamp() - since) * 1000.0 / Stopwatch.Frequency;
    }
}
