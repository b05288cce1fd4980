using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Owns the engine's services and the order of a frame. <see cref="Tick"/> runs one frame:
///   1. input snapshot (the backend has written touches and keys; UI pointer events are routed);
///   2. a pending scene load completes (old scene destroyed, persistent objects kept, new scene built,
///      creation and shown steps run, scene-loaded notification);
///   3. first-activation (Start) steps of components that have not run them yet;
///   4. fixed physics steps for the accumulated scaled time: component FixedStep, bodies move,
///      trigger-enter notifications (none while the time scale is 0);
///   5. per-frame Update;
///   6. timed sequences and delayed calls that are due;
///   7. AfterUpdate steps (cameras);
///   8. deferred destructions;
///   9. preferences store commit (one atomic write if anything changed);
///  10. drawing, by the desktop backend, after Tick returns.
/// Everything runs on one thread; <see cref="Current"/> is the host the running game belongs to (the newest
/// host built, or the one made current).
/// </summary>
public class GameHost
{
    private static GameHost? _current;

    private readonly List<Component> _live = new();
    // Only the components that have a step of that kind, in creation order: most UI parts have none.
    private readonly List<Component> _updates = new();
    private readonly List<Component> _afterUpdates = new();
    private readonly List<Component> _fixedSteps = new();
    private readonly List<Component> _toStart = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<IFrameHook> _inputHooks = new();
    private int _building;
    private bool _unregistered;
    // Set whenever a component is registered or shown: only then can one be waiting to start, so the
    // other frames skip the scan (a race keeps hundreds of hidden, never-started UI parts in the list).
    private bool _startsPending;
    private static readonly Predicate<Component> Gone = static c => !c.registered;

    public GameHost() : this(new MemoryPreferencesStore(), new MemoryLog()) { }

    public GameHost(IPreferencesStore prefs, ILog log, GameRandom? random = null)
    {
        Prefs = prefs;
        Log = log;
        Random = random ?? new GameRandom();
        App = new AppInfo();
        Urls = new UrlOpener(App, log);
        Time = new GameTime();
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Audio = new AudioSystem();
        _current = this;
    }

    public static GameHost Current => _current ?? throw new InvalidOperationException("no game host is running");
    /// <summary>The running game's host, or null before the first host is built (for code that may run outside a game).</summary>
    public static GameHost? CurrentOrNull => _current;

    public GameTime Time { get; }
    public SceneManager Scenes { get; }
    public SequenceRunner Sequences { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public IPreferencesStore Prefs { get; set; }
    public ILog Log { get; set; }
    public GameRandom Random { get; set; }
    public AppInfo App { get; }
    public UrlOpener Urls { get; set; }

    /// <summary>Makes this host the current one (tests that keep several hosts switch between them).</summary>
    public void MakeCurrent() => _current = this;

    internal bool IsBuilding => _building > 0;

    /// <summary>Live components in creation order (those whose creation step has run).</summary>
    public IReadOnlyList<Component> LiveComponents => _live;

    /// <summary>Adds a step run right after the input snapshot, each frame (the UI's pointer routing).</summary>
    public void AddInputHook(IFrameHook hook) => _inputHooks.Add(hook);

    /// <summary>Runs <paramref name="build"/> with creation steps held back, then creates what it made.</summary>
    internal void Build(Action build)
    {
        _building++;
        try
        {
            build();
        }
        finally
        {
            _building--;
        }
        if (_building == 0) ActivateBuilt();
    }

    private void ActivateBuilt()
    {
        // Roots of every scene plus templates never activate (templates are inactive by definition).
        var roots = new List<GameObject>(Scenes.ActiveScene.Roots);
        roots.AddRange(Scenes.PersistentScene.Roots);
        foreach (var r in roots) r.SyncHierarchy();
    }

    internal GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation)
    {
        var builder = original.Builder ?? throw new InvalidOperationException($"{original.Name} was not made by a builder and cannot be copied");
        var copy = new GameObject(original.Name, Scenes.ActiveScene) { Builder = builder };
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        _building++;
        try
        {
            builder(copy);
        }
        finally
        {
            _building--;
        }
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        if (_building == 0) copy.SyncHierarchy();
        return copy;
    }

    internal void Register(Component c)
    {
        if (c.registered) return;
        c.registered = true;
        _live.Add(c);
        var steps = ComponentSteps.Of(c.GetType());
        if (steps.Update) _updates.Add(c);
        if (steps.AfterUpdate) _afterUpdates.Add(c);
        if (steps.FixedStep) _fixedSteps.Add(c);
        _toStart.Add(c);
        _startsPending = true;
        if (c is Collider col) Physics.AddCollider(col);
        if (c is Rigidbody rb) Physics.AddBody(rb);
    }

    internal void Unregister(Component c)
    {
        if (!c.registered) return;
        c.registered = false;
        // Taken out of the step lists in one pass later (a scene unload removes hundreds at once).
        _unregistered = true;
        if (c is Collider col) Physics.RemoveCollider(col);
        if (c is Rigidbody rb) Physics.RemoveBody(rb);
    }

    private void CompactLists()
    {
        if (!_unregistered) return;
        _unregistered = false;
        _live.RemoveAll(Gone);
        _updates.RemoveAll(Gone);
        _afterUpdates.RemoveAll(Gone);
        _fixedSteps.RemoveAll(Gone);
        _toStart.RemoveAll(Gone);
    }

    // Shown means created, enabled and active in the hierarchy; kept up to date by every change of those.
    private static bool Runs(Component c) => c.shownState && !c.markedForDestruction && !c.GameObject.IsDestroyed;

    internal void QueueDestroy(GameObject go) => _destroyObjects.Add(go);
    internal void QueueDestroy(Component c) => _destroyComponents.Add(c);

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of wall-clock time.</summary>
    public void Tick(float realSeconds)
    {
        _current = this;
        float real = Math.Clamp(float.IsFinite(realSeconds) ? realSeconds : 0f, 0f, Time.MaxDeltaTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = real;
        Time.DeltaTime = real * Time.TimeScale;
        Time.UnscaledTime += real;
        Time.Time += Time.DeltaTime;

        // 1. input snapshot and UI routing
        Input.BeginFrame();
        for (int i = 0; i < _inputHooks.Count; i++) _inputHooks[i].AfterInput(this);

        // 2. scene load
        Scenes.CompletePendingLoad();
        CompactLists();

        // 3. first activation
        RunStarts();

        // 4. fixed steps
        RunFixedSteps();

        // 5. update
        int count = _updates.Count;
        for (int i = 0; i < count && i < _updates.Count; i++)
        {
            var c = _updates[i];
            if (c.started && Runs(c)) c.Update();
        }

        // 6. sequences and delayed calls
        Sequences.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);

        // 7. after-update
        count = _afterUpdates.Count;
        for (int i = 0; i < count && i < _afterUpdates.Count; i++)
        {
            var c = _afterUpdates[i];
            if (c.started && Runs(c)) c.AfterUpdate();
        }

        // 8. deferred destruction
        RunDestructions();
        CompactLists();

        // 9. persistence: everything the frame changed lands in one write
        Prefs.Commit();
    }

    /// <summary>A component became shown: it may be due its first activation.</summary>
    internal void StartMayBeDue() => _startsPending = true;

    private void RunStarts()
    {
        if (!_startsPending) return;
        _startsPending = false;
        if (_toStart.Count == 0) return;
        // Components made by a Start step start in the next frame (their registration sets the flag again).
        int count = _toStart.Count;
        int write = 0;
        for (int i = 0; i < _toStart.Count; i++)
        {
            var c = _toStart[i];
            if (i < count && !c.started && c.IsActiveAndEnabled && !c.GameObject.IsDestroyed)
            {
                c.started = true;
                c.Start();
            }
            if (!c.started && !c.markedForDestruction)
            {
                if (write != i) _toStart[write] = c;
                write++;
            }
        }
        _toStart.RemoveRange(write, _toStart.Count - write);
    }

    private void RunFixedSteps()
    {
        if (Time.TimeScale <= 0f) return;
        Time.FixedAccumulator += Time.DeltaTime;
        // A tiny tolerance keeps 0.02 s frames from skipping a step through rounding.
        while (Time.FixedAccumulator >= Time.FixedDeltaTime - 1e-7)
        {
            Time.FixedAccumulator -= Time.FixedDeltaTime;
            Time.FixedStepCount++;
            int count = _fixedSteps.Count;
            for (int i = 0; i < count && i < _fixedSteps.Count; i++)
            {
                var c = _fixedSteps[i];
                if (c.started && Runs(c)) c.FixedStep();
            }
            Physics.Step(Time.FixedDeltaTime);
        }
    }

    private void RunDestructions()
    {
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                var comps = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (var c in comps) c.GameObject?.RemoveComponentNow(c, this);
            }
            if (_destroyObjects.Count > 0)
            {
                var objs = _destroyObjects.ToArray();
                _destroyObjects.Clear();
                foreach (var go in objs)
                {
                    if (go.Scene != null || go.Transform.Parent != null || go.Components.Count > 0) go.DestroyNow(this);
                }
            }
        }
    }

    /// <summary>Requests <paramref name="scene"/> and runs one frame so it is loaded.</summary>
    public void LoadSceneNow(string scene, float frameSeconds = 0f)
    {
        Scenes.LoadSceneAsync(scene);
        Tick(frameSeconds);
    }
}
