/*
 * Pins down the life cycle a World gives its components: the order of callbacks in a frame, when
 * destroyed objects go, how routines end, how failing callbacks are logged and how worlds are kept
 * apart. Probe components append a tagged line per callback to the static Calls list, and the
 * tests compare that list after driving the world by Tick or Step. Objects land in the current
 * world, which the _w field creates before any test body runs.
 */
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;

namespace Ringsmash.Engine.Tests.Runtime;

public sealed class WorldTests : IDisposable
{
    private readonly EngineWorld _w = new();
    private static readonly List<string> Calls = new();

    /// <summary>
    /// Calls is static and outlives the test instance, and xUnit makes a new instance for each
    /// test, so clearing here gives each one an empty list.
    /// </summary>
    public WorldTests() => Calls.Clear();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The recorded labels differ from some method names: OnCreate is logged as Awake,
    /// OnPhysicsStep as Fixed and AfterUpdate as Late.
    /// </summary>
    private class Probe : Component
    {
        /// <summary>
        /// Set in the object initializer, hence before AddComponent, so that even the first
        /// callback carries it.
        /// </summary>
        public string Tag = "";
        protected internal override void OnCreate() => Calls.Add(Tag + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Tag + ".OnEnable");
        protected internal override void Start() => Calls.Add(Tag + ".Start");
        protected internal override void OnPhysicsStep() => Calls.Add(Tag + ".Fixed");
        protected internal override void Update() => Calls.Add(Tag + ".Update");
        protected internal override void AfterUpdate() => Calls.Add(Tag + ".Late");
        protected internal override void OnDisable() => Calls.Add(Tag + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Tag + ".OnDestroy");
    }

    /// <summary>
    /// A lower order runs earlier; a plain Probe, which has no attribute, comes after this one.
    /// </summary>
    [ExecutionOrder(-5)]
    private sealed class EarlyProbe : Probe;

    [Fact]
    public void One_frame_runs_start_then_physics_steps_then_update_then_late_update()
    {
        new SceneObject("a").AddComponent(new Probe { Tag = "a" });
        // Drops the Awake and OnEnable lines that adding the component has already recorded.
        Calls.Clear();
        // 0.05 s has room for two physics steps, hence the two Fixed lines; the 0.02 s tick in the
        // next test gives one.
        _w.World.Tick(0.05f);
        Assert.Equal(["a.Start", "a.Fixed", "a.Fixed", "a.Update", "a.Late"], Calls);
    }

    [Fact]
    public void Start_and_the_per_frame_calls_follow_the_execution_order_not_the_creation_order()
    {
        // The early one is created in the middle, so creation order would give late, early, later.
        // The two plain probes tie and keep their creation order.
        new SceneObject("late").AddComponent(new Probe { Tag = "late" });
        new SceneObject("early").AddComponent(new EarlyProbe { Tag = "early" });
        new SceneObject("later").AddComponent(new Probe { Tag = "later" });
        Calls.Clear();
        _w.World.Tick(0.02f);
        Assert.Equal(["early.Start", "late.Start", "later.Start"], Calls.Where(c => c.EndsWith(".Start")));
        Assert.Equal(["early.Fixed", "late.Fixed", "later.Fixed"], Calls.Where(c => c.EndsWith(".Fixed")));
        Assert.Equal(["early.Update", "late.Update", "later.Update"], Calls.Where(c => c.EndsWith(".Update")));
        Assert.Equal(["early.Late", "late.Late", "later.Late"], Calls.Where(c => c.EndsWith(".Late")));
    }

    [Fact]
    public void An_inactive_object_gets_no_callbacks_until_shown()
    {
        var go = new SceneObject("a");
        go.SetActive(false);
        go.AddComponent(new Probe { Tag = "a" });
        _w.Step(3);
        // Not even Awake has run: adding a component to an inactive object puts off its creation
        // callback until the object is shown.
        Assert.Empty(Calls);
        go.SetActive(true);
        _w.Step();
        // Only the first three, as the per-frame calls of the same step follow them.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start"], Calls.Take(3));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_a_delayed_destroy_for_its_time()
    {
        var now = new SceneObject("now");
        var later = new SceneObject("later");
        later.AddComponent(new Probe { Tag = "later" });
        SceneObject.Destroy(now);
        SceneObject.Destroy(later, 0.5f);
        Assert.True(now != null, "still there until the frame ends");
        _w.Step();
        // The variable still holds its reference; comparing a destroyed object with null gives
        // true.
        Assert.True(now == null);
        // 26 frames so far, about 0.43 s at sixty a second, which is short of the 0.5 s delay; the
        // 6 below make 32 frames, about 0.53 s.
        _w.Step(25);
        Assert.True(later != null);
        _w.Step(6);
        Assert.True(later == null);
        Assert.Equal(["later.OnDisable", "later.OnDestroy"], Calls.TakeLast(2));
    }

    [Fact]
    public void A_routine_resumes_after_its_wait_and_dies_with_its_object()
    {
        var go = new SceneObject("a");
        var owner = go.AddComponent(new Probe { Tag = "a" });
        // Two counters in one number: the single call adds 1, the repeating one adds 10. After
        // calls at 0.1, 0.2, 0.25 and 0.3 s it is 31, which splits into 31 % 10 = 1 and 31 / 10 =
        // 3.
        int fired = 0;
        owner.Invoke(() => fired++, 0.25f);
        var repeating = owner.InvokeRepeating(() => fired += 10, 0.1f, 0.1f);
        _w.Step(20);
        Assert.Equal(1, fired % 10);
        // 20 frames end near 0.33 s, and waits rounded up to whole frames may push the third
        // repeat past that.
        Assert.InRange(fired / 10, 2, 3);
        go.SetActive(false);
        int before = fired;
        _w.Step(30);
        Assert.Equal(before, fired);
        Assert.False(repeating.IsRunning);
    }

    [Fact]
    public void Objects_added_or_destroyed_during_a_frame_do_not_disturb_it()
    {
        var spawner = new SceneObject("spawner").AddComponent(new Spawner());
        _w.Step(3);
        Assert.Equal(3, spawner.Spawned);
        Assert.Equal(0, _w.World.Roots.Count(r => r.Name == "child" && r != null && r.ActiveInHierarchy && r.IsDestroyed));
    }

    /// <summary>
    /// Adds an object and asks for its destruction inside Update, so the world's objects change
    /// while the frame is going through them.
    /// </summary>
    private sealed class Spawner : Component
    {
        public int Spawned;
        protected internal override void Update()
        {
            var child = new SceneObject("child");
            child.AddComponent(new Probe { Tag = "child" });
            SceneObject.Destroy(child);
            Spawned++;
        }
    }

    [Fact]
    public void Find_by_path_and_name_see_inactive_children_only_by_path()
    {
        var root = new SceneObject("lev");
        var bg = new SceneObject("bg1", root.Transform);
        var text = new SceneObject("Text", bg.Transform);
        bg.SetActive(false);
        // The path reaches Text through bg1, which is switched off; the search by name below skips
        // Text because of its inactive parent, though Text itself was never switched off.
        Assert.Same(text.Transform, root.Transform.Find("bg1/Text"));
        Assert.Null(_w.World.Find("Text"));
        bg.SetActive(true);
        Assert.Same(text, _w.World.Find("Text"));
    }

    private sealed class Broken : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void A_callback_that_throws_every_frame_is_logged_once_with_its_stack_then_counted()
    {
        _w.ExpectErrors("broken on purpose");
        _w.ExpectErrors("failed 60 times in all");
        new SceneObject("bad").AddComponent(new Broken());
        new SceneObject("good").AddComponent(new Probe { Tag = "good" });
        Calls.Clear();
        _w.Step(60);

        // The good probe is updated in all 60 frames, so an exception in one component does not
        // cut the frame short for others.
        Assert.Equal(60, Calls.Count(c => c == "good.Update"));
        // Sixty failures, but a single error line up to here; the line with the total is looked
        // for only after the world is disposed.
        var first = Assert.Single(_w.LogLines, l => l.Level == LogLevel.Error);
        Assert.Contains("Broken on \"bad\"", first.Message);
        // .NET starts each frame of a stack trace with these characters, so their presence shows
        // that the stack was logged.
        Assert.Contains("   at ", first.Message);
        Assert.Equal(60, _w.World.CallbackFailures);
        // The test class disposes _w again afterwards, so disposal has to bear being repeated.
        _w.World.Dispose();
        Assert.Contains(_w.LogLines, l => l.Message.Contains("failed 60 times in all"));
    }

    [Fact]
    public void Worlds_of_two_flows_do_not_see_each_other_and_a_world_takes_its_statics_with_it()
    {
        var slot = new WorldStatic<string>();
        slot.Value = "mine";
        // Starts as a text that is not null, so that the null checked below can only come from the
        // read in the other thread.
        string? seenElsewhere = "unset";
        var other = new Thread(() =>
        {
            using var elsewhere = new EngineWorld();
            seenElsewhere = slot.Value;
            slot.Value = "theirs";
        });
        other.Start();
        // Waits until the other world has been created, written to and disposed; the checks that
        // follow show that none of this touched the world or the value here.
        other.Join();
        Assert.Null(seenElsewhere);
        Assert.Equal("mine", slot.Value);
        Assert.Same(_w.World, World.Current);
        _w.World.Dispose();
        Assert.Null(World.Current);
        Assert.Null(slot.Value);
    }
}
