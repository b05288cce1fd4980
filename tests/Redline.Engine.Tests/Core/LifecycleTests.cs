/*
 * Checks the order in which the engine calls a component's callbacks, and when objects are made,
 * hidden, destroyed, kept across scenes or copied. A test registers a scene builder on a
 * HeadlessHost, loads it with LoadSceneNow, which also runs a frame, and then steps further with
 * Tick or RunFrames. Probe components append "label.step" entries to one static journal, and the
 * assertions compare that journal with an expected sequence. The journal and Keeper.instance are
 * static, so the test class constructor resets both before a test begins.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Core;

/// <summary>Records every lifecycle step of its object into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// One list for all probes, so entries from different objects interleave in true call order. It
    /// has no locking, so tests running at the same time would mix their entries.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string Label = "";
    /// <summary>
    /// Runs inside Create, after the create entry is written, so whatever it journals lands between
    /// this object's "create" and "shown".
    /// </summary>
    public Action<Probe>? OnCreate;

    protected internal override void Create() { Journal.Add($"{Label}.create"); OnCreate?.Invoke(this); }
    protected internal override void Shown() => Journal.Add($"{Label}.shown");
    protected internal override void Start() => Journal.Add($"{Label}.start");
    protected internal override void Update() => Journal.Add($"{Label}.update");
    protected internal override void AfterUpdate() => Journal.Add($"{Label}.after");
    protected internal override void FixedStep() => Journal.Add($"{Label}.fixed");
    protected internal override void Hidden() => Journal.Add($"{Label}.hidden");
    protected internal override void Destroyed() => Journal.Add($"{Label}.destroyed");
}

/// <summary>A persistent singleton that removes its whole object when a second copy appears.</summary>
internal sealed class Keeper : Component
{
    public static Keeper? instance;
    protected internal override void Create()
    {
        // The first copy finds null and claims the slot. A later copy finds another object there
        // and must return before the assignment below, or it would replace the first copy and be
        // made persistent itself.
        if (instance != null && instance != this)
        {
            // Destroying the object, not just this component, takes the components beside it
            // along, such as the probe in the scene reload test.
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }
}

public class LifecycleTests
{
    /// <summary>
    /// The label is set after AddComponent returns, so a Create that ran inside AddComponent would
    /// journal an empty prefix. The "a.create" expected of a scene object therefore also shows that
    /// its Create waits until the builder is done.
    /// </summary>
    private static Probe AddProbe(GameObject go, string label)
    {
        var p = go.AddComponent<Probe>();
        p.Label = label;
        return p;
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so this
    /// runs before every one of them.
    /// </summary>
    public LifecycleTests()
    {
        Probe.Journal.Clear();
        Keeper.instance = null;
    }

    [Fact]
    public void Scene_objects_are_created_after_the_builder_then_started_before_their_first_update()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("one", _ =>
        {
            AddProbe(new GameObject("a"), "a");
            var b = new GameObject("b");
            AddProbe(b, "b").OnCreate = p => Probe.Journal.Add($"b sees a: {GameObject.Find("a") != null}");
        });
        host.LoadSceneNow("one");
        // Create and shown come in pairs, object by object, while start, update and after-update
        // each pass over both objects before the next phase begins. Fixed steps are filtered out
        // because their number depends on the frame time, not on the order under test.
        Assert.Equal(new[] { "a.create", "a.shown", "b.create", "b sees a: True", "b.shown", "a.start", "b.start", "a.update", "b.update", "a.after", "b.after" },
            Probe.Journal.Where(j => !j.EndsWith(".fixed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Hiding_an_object_hides_its_children_and_destruction_waits_for_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        GameObject parent = null!;
        host.Scenes.Register("s", _ =>
        {
            parent = new GameObject("parent");
            AddProbe(GameObject.CreateChild(parent, "child"), "child");
        });
        host.LoadSceneNow("s");
        // Drops the entries of the load, so the exact comparisons below see only what hiding and
        // destroying cause.
        Probe.Journal.Clear();

        parent.SetActive(false);
        // No tick lies between SetActive and this check, so Hidden has to run inside the SetActive
        // call and reach the child through its parent.
        Assert.Equal(new[] { "child.hidden" }, Probe.Journal);
        host.Tick(0.016f);
        Assert.DoesNotContain("child.update", Probe.Journal);

        parent.SetActive(true);
        GameObject.Destroy(parent);
        Assert.NotNull(GameObject.Find("child")); // still there for the rest of this step
        host.Tick(0.016f);
        // The first "hidden" comes from SetActive(false), "shown" from SetActive(true), and the
        // second "hidden" from the destruction, which hides an active object before reporting it
        // destroyed. No update stands between them, so the doomed child gets no further update
        // even though Find still returned it.
        Assert.Equal(new[] { "child.hidden", "child.shown", "child.hidden", "child.destroyed" }, Probe.Journal);
        Assert.Null(GameObject.Find("child"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_part_hidden_before_its_start_starts_whenever_it_is_shown_and_one_made_by_a_start_starts_a_frame_later(bool byDisabling)
    {
        var host = new HeadlessHost();
        host.Scenes.Register("s", _ => AddProbe(new GameObject("steady"), "steady"));
        host.LoadSceneNow("s");
        // Hidden in the frame it was made in: it has not started yet.
        var holder = new GameObject("holder");
        var waiting = AddProbe(holder, "late");
        var fresh = new GameObject("fresh");
        AddProbe(fresh, "fresh");
        // The two rows hide the part in different ways, by its own Enabled flag or through its
        // object, and both must hold back Start alike.
        if (byDisabling) waiting.Enabled = false;
        else holder.SetActive(false);
        host.RunFrames(5);
        Assert.DoesNotContain("late.start", Probe.Journal);
        // The control: a part made in the same frame but left visible starts exactly once, so the
        // missing "late.start" is not just a host that starts nothing.
        Assert.Equal(1, Probe.Journal.Count(j => j == "fresh.start"));

        Probe.Journal.Clear();
        if (byDisabling) waiting.Enabled = true;
        else holder.SetActive(true);
        host.Tick(0.016f);
        // Showing the part journals "shown" at once, and the following tick runs its overdue start
        // before its first update. The filter would let "late.fixed" through as well, so the list
        // also depends on the late part getting no fixed step in this frame.
        Assert.Equal(new[] { "late.shown", "late.start", "late.update", "late.after" }, Probe.Journal.Where(j => j.StartsWith("late.", StringComparison.Ordinal)));

        // A part made by another's Start waits for the next frame boundary, however quiet the frames around it.
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        host.Tick(0.016f);
        // Made is set by the spawner's Start, so a value here proves that Start ran in the first
        // tick and the new probe already existed while that frame went on.
        Assert.NotNull(spawner.Made);
        Assert.DoesNotContain("made.start", Probe.Journal);
        host.Tick(0.016f);
        Assert.Contains("made.start", Probe.Journal);
    }

    private sealed class Spawner : Component
    {
        public Probe? Made;
        protected internal override void Start() => Made = AddProbe(new GameObject("made"), "made");
    }

    [Fact]
    public void A_scene_load_destroys_the_old_scene_keeps_the_persistent_object_and_its_second_copy_removes_itself()
    {
        var host = new HeadlessHost();
        var loaded = new List<string>();
        host.Scenes.SceneLoaded += loaded.Add;
        // Registered once but run at both menu loads, so the second load builds a second
        // "services" object whose Keeper meets the first one.
        void Menu(Scene _)
        {
            var root = new GameObject("services");
            // Added ahead of the probe, so the Keeper can remove a second copy before that copy's
            // probe journals anything.
            root.AddComponent<Keeper>();
            AddProbe(root, "svc");
            AddProbe(new GameObject("local"), "local");
        }
        host.Scenes.Register("menu", Menu);
        host.Scenes.Register("race", _ => AddProbe(new GameObject("car"), "car"));

        host.LoadSceneNow("menu");
        var first = Keeper.instance;
        host.LoadSceneNow("race");
        Assert.Contains("local.destroyed", Probe.Journal);
        Assert.DoesNotContain("svc.destroyed", Probe.Journal);

        Probe.Journal.Clear();
        host.LoadSceneNow("menu");
        host.Tick(0.016f);
        // The copy's own probe never ran a step; the first copy is untouched.
        Assert.Equal(new[] { "car.hidden", "car.destroyed", "local.create", "local.shown", "local.start", "svc.update", "local.update", "svc.after", "local.after" },
            Probe.Journal.Take(9));
        Assert.Same(first, Keeper.instance);
        Assert.Single(host.Scenes.PersistentScene.Roots);
        Assert.Equal(new[] { "menu", "race", "menu" }, loaded);
    }

    [Fact]
    public void A_template_stays_inactive_and_each_copy_gets_fresh_components_sharing_the_builders_data()
    {
        var host = new HeadlessHost();
        var shared = new object();
        host.Scenes.Register("s", _ => { });
        host.LoadSceneNow("s");
        var template = Template.Create("car", go =>
        {
            go.AddComponent<DataHolder>().Data = shared;
            AddProbe(go, "car");
        });
        Assert.False(template.ActiveInHierarchy);
        // The builder has already added a probe, so an empty journal shows that building a
        // template runs none of its callbacks.
        Assert.Empty(Probe.Journal);

        var a = GameObject.Instantiate(template, new System.Numerics.Vector3(1, 0, 0), System.Numerics.Quaternion.Identity);
        var b = GameObject.Instantiate(template);
        Assert.NotSame(a.GetComponent<DataHolder>(), b.GetComponent<DataHolder>());
        Assert.Same(shared, a.GetComponent<DataHolder>()!.Data);
        Assert.Equal(1f, a.Transform.Position.X);
        // Both copies are created and shown inside Instantiate, as no tick follows. The "car"
        // prefix shows that Label was carried over from the template before Create ran.
        Assert.Equal(new[] { "car.create", "car.shown", "car.create", "car.shown" }, Probe.Journal);
    }

    private sealed class DataHolder : Component
    {
        /// <summary>
        /// A plain object reference, so Assert.Same can tell a shared instance from a duplicate.
        /// </summary>
        public object? Data;
    }
}
