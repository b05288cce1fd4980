namespace Redline.Engine;

/// <summary>
/// A piece of behaviour attached to a <see cref="GameObject"/>. The host drives every component through
/// the same lifecycle, in this order:
///   Create       once, when the component first exists in an active object (after its builder finished);
///   Shown        whenever it becomes enabled and its object active in the hierarchy (right after Create too);
///   Start        once, at the first frame boundary after it was first shown, before its first Update;
///   FixedStep    every fixed physics step (before bodies move and triggers are checked);
///   TriggerEnter when a trigger volume and a body start to overlap (after the fixed step that caused it);
///   Update       once per frame;
///   AfterUpdate  once per frame, after every Update and every timed sequence;
///   Hidden       whenever it stops being enabled or active (and before Destroyed);
///   Destroyed    once, at the end of the frame in which it or its object was destroyed.
/// <see cref="Enabled"/> is the component's per-frame processing: a disabled component gets no
/// Start/Update/AfterUpdate/FixedStep calls. <see cref="GameHost"/> holds the order of a whole frame.
/// </summary>
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(ComponentSteps.Methods)]
public abstract class Component
{
    private bool _enabled = true;
    internal bool created;
    internal bool shownState;
    internal bool started;
    internal bool markedForDestruction;
    internal bool registered;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;

    /// <summary>The host this component lives in.</summary>
    protected static GameHost Host => GameHost.Current;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SyncActivation();
        }
    }

    /// <summary>Created, enabled and its object active in the hierarchy (the shown state, kept up to date by every change).</summary>
    public bool IsActiveAndEnabled => shownState && !markedForDestruction;

    public bool IsDestroyed => markedForDestruction;

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    protected internal virtual void Create() { }
    protected internal virtual void Start() { }
    protected internal virtual void Shown() { }
    protected internal virtual void Hidden() { }
    protected internal virtual void Update() { }
    protected internal virtual void AfterUpdate() { }
    protected internal virtual void FixedStep() { }
    protected internal virtual void TriggerEnter(Collider other) { }
    protected internal virtual void Destroyed() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    // ---- timed sequences and delayed calls (game time unless a wait asks for real time) ----

    /// <summary>Starts a timed sequence owned by this component; its first part runs at once.</summary>
    public Sequence StartSequence(IEnumerator<object?> routine) => Host.Sequences.Start(this, routine);

    public static void StopSequence(Sequence? sequence)
    {
        if (sequence != null) SequenceRunner.Stop(sequence);
    }

    public void StopAllSequences() => Host.Sequences.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(Action action, float delaySeconds) => Host.Sequences.Delay(this, action, delaySeconds);

    public void CancelInvokes() => Host.Sequences.CancelDelays(this);

    /// <summary>Runs the creation and shown/hidden steps this component is due, if any.</summary>
    internal void SyncActivation()
    {
        if (markedForDestruction || GameObject == null) return;
        var host = GameHost.CurrentOrNull;
        if (host == null || host.IsBuilding) return;
        if (GameObject.IsDestroyed) return;
        bool active = GameObject.ActiveInHierarchy;
        if (active && !created)
        {
            created = true;
            host.Register(this);
            Create();
            if (markedForDestruction || GameObject.IsDestroyed) return;
        }
        bool want = created && _enabled && GameObject.ActiveInHierarchy;
        if (want == shownState) return;
        shownState = want;
        if (want)
        {
            if (!started) host.StartMayBeDue();
            Shown();
        }
        else
        {
            Hidden();
            if (!GameObject.ActiveInHierarchy) host.Sequences.StopAll(this);
        }
    }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
