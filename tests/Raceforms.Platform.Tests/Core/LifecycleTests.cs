/*
 * Checks when an engine runs component hooks and when created, switched and destroyed objects
 * change the object graph. The usual test builds objects on _engine, performs one action, then
 * advances time with Tick or Run. Recorder components append "label:hook" entries to the shared
 * _log, and Take returns and empties it, so what the action triggers at once can be told apart
 * from what the next frame triggers. The small components nested at the end act from inside a
 * hook, such as spawning, destroying or throwing, or capture what a hook can see.
 */
using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test and each theory row, so clock, scene and log
    /// start fresh. Objects created without an engine argument land in this engine's active scene,
    /// as the root checks below rely on.
    /// </summary>
    private readonly Engine _engine = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// The recorder is fully set up before it is attached, because attaching to an active object
    /// runs create and enable inside AddComponent. A label, log or Enabled value set afterwards
    /// would come too late for those entries.
    /// </summary>
    private Recorder AddRecorder(GameObject go, string label = "r", bool enabled = true)
    {
        var r = new Recorder { Log = _log, Label = label, Enabled = enabled };
        return go.AddComponent(r);
    }

    /// <summary>
    /// While a template builds, hooks stay silent: the recorders join objects that are still
    /// active, yet "instantiate-inactive" expects an empty log. Hooks run only once the finished
    /// tree is placed, so the late SetActive decides whether they run at all.
    /// </summary>
    private Template RecorderTemplate(bool active) => new("T", engine =>
    {
        var root = new GameObject(engine, "root");
        root.AddComponent(new Recorder { Log = _log, Label = "root", Setting = 7 });
        var child = new GameObject(engine, "child");
        child.AddComponent(new Recorder { Log = _log, Label = "child" });
        child.Transform.SetParent(root.Transform, false);
        root.SetActive(active);
        return root;
    });

    /// <summary>
    /// Reading also clears, so a second call returns only entries logged since the first. An empty
    /// log gives "", which is how the tests state that no hook ran.
    /// </summary>
    private string Take()
    {
        var s = string.Join(" ", _log);
        _log.Clear();
        return s;
    }

    /// <summary>
    /// Each row holds the log right after the action, then the log of one following frame. Start
    /// waits for that frame, and each frame phase covers the whole tree before the next: root:start
    /// child:start, then root:frame child:frame. Reactivating repeats enable but neither create nor
    /// start, and a component that was never created gets no disable or destroy either.
    /// </summary>
    [Theory]
    [InlineData("add-to-active", "r:create r:enable", "r:start r:frame r:late")]
    [InlineData("add-disabled", "r:create", "")]
    [InlineData("add-to-inactive", "", "")]
    [InlineData("deactivate", "r:disable", "")]
    [InlineData("reactivate", "r:disable r:enable", "r:frame r:late")]
    [InlineData("disable-component", "r:disable", "")]
    [InlineData("destroy", "r:disable r:destroy", "")]
    [InlineData("destroy-inactive-never-created", "", "")]
    [InlineData("instantiate-active", "root:create root:enable child:create child:enable", "root:start child:start root:frame child:frame root:late child:late")]
    [InlineData("instantiate-inactive", "", "")]
    [InlineData("activate-instantiated-inactive", "root:create root:enable child:create child:enable", "root:start child:start root:frame child:frame root:late child:late")]
    [InlineData("parent-under-inactive", "r:disable", "")]
    public void Hooks_run_in_the_documented_order(string scenario, string atAction, string nextFrame)
    {
        var go = new GameObject("go");
        switch (scenario)
        {
            case "add-to-active":
                AddRecorder(go);
                break;
            case "add-disabled":
                AddRecorder(go, enabled: false);
                break;
            case "add-to-inactive":
                go.SetActive(false);
                AddRecorder(go);
                break;
            case "deactivate":
                AddRecorder(go);
                Settle();
                go.SetActive(false);
                break;
            case "reactivate":
                AddRecorder(go);
                Settle();
                go.SetActive(false);
                go.SetActive(true);
                break;
            case "disable-component":
                var r = AddRecorder(go);
                Settle();
                r.Enabled = false;
                break;
            case "destroy":
                AddRecorder(go);
                Settle();
                go.Destroy();
                break;
            case "destroy-inactive-never-created":
                go.SetActive(false);
                AddRecorder(go);
                go.Destroy();
                break;
            case "instantiate-active":
                _engine.Instantiate(RecorderTemplate(active: true));
                break;
            case "instantiate-inactive":
                _engine.Instantiate(RecorderTemplate(active: false));
                break;
            case "activate-instantiated-inactive":
                var made = _engine.Instantiate(RecorderTemplate(active: false));
                // Proves the inactive copy was silent and empties the log, so the entries compared
                // below come from SetActive alone.
                Assert.Equal("", Take());
                made.SetActive(true);
                break;
            case "parent-under-inactive":
                AddRecorder(go);
                Settle();
                var hidden = new GameObject("hidden");
                hidden.SetActive(false);
                // The object's own active flag is untouched here; the inactive parent alone makes
                // it inactive in the hierarchy, and that is enough to run disable.
                go.Transform.SetParent(hidden.Transform);
                break;
        }

        Assert.Equal(atAction, Take());
        _engine.Tick(0.01f); // shorter than a physics step: no physics hooks in this frame
        Assert.Equal(nextFrame, Take());
    }

    /// <summary>
    /// Gets create, enable and start out of the way and drops their entries, so a scenario logs
    /// only its own action. The tick is short on purpose: 0.005 here plus 0.01 in the test is 0.015
    /// seconds, still below the 0.02 physics step.
    /// </summary>
    private void Settle()
    {
        _engine.Tick(0.005f);
        _log.Clear();
    }

    [Fact]
    public void Template_fields_are_filled_in_before_the_creation_hook()
    {
        var root = _engine.Instantiate(RecorderTemplate(active: true), new Vector3(1, 2, 3), Quaternion.Identity);

        // Reading the field now would not show when it was set, so the value that the recorder saw
        // during its creation hook is compared instead.
        Assert.Equal(7, root.GetComponent<Recorder>()!.SettingSeenAtCreate);
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.Position);
        Assert.Same(_engine.Scenes.ActiveScene, root.Scene);
        Assert.Same(root.Scene, root.Transform.GetChild(0).GameObject.Scene);
    }

    [Fact]
    public void Instantiating_under_a_parent_keeps_local_placement_or_sets_world_placement()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new Template("T", e =>
        {
            var go = new GameObject(e, "t");
            go.Transform.LocalPosition = new Vector3(0, 1, 0);
            return go;
        });

        var local = _engine.Instantiate(template, parent.Transform);
        var world = _engine.Instantiate(template, new Vector3(0, 0, 5), Quaternion.Identity, parent.Transform);

        // The overload without a position keeps the template's local (0, 1, 0), which the parent
        // at x = 10 turns into (10, 1, 0). The overload with a position treats it as world space,
        // so the parent's offset must be cancelled out.
        Assert.Equal(new Vector3(10, 1, 0), local.Transform.Position);
        Assert.Equal(new Vector3(0, 0, 5), world.Transform.Position);
        Assert.Same(parent.Transform, world.Transform.Parent);
    }

    [Fact]
    public void A_creation_hook_of_a_copy_placed_under_a_parent_reads_its_final_placement()
    {
        // Offset, rotation and scale are all non-trivial, so a world placement that skipped
        // converting any of them to local space would show up. The hook must already see the final
        // pose, which means parenting and placing come before creation.
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var template = new Template("T", e =>
        {
            var go = new GameObject(e, "t");
            go.Transform.LocalScale = new Vector3(3, 3, 3);
            go.AddComponent<PlacementProbe>();
            return go;
        });
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);

        var copy = _engine.Instantiate(template, new Vector3(1, 2, 3), rotation, parent.Transform);

        var probe = copy.GetComponent<PlacementProbe>()!;
        AssertClose(new Vector3(1, 2, 3), probe.PositionAtCreate);
        // For unit quaternions the dot product is the cosine of half the angle between them, so
        // this allows roughly half a degree. Comparing components exactly would fail on rounding
        // from the trip through the parent's rotation.
        Assert.True(Quaternion.Dot(rotation, probe.RotationAtCreate) > 0.99999f);
        // Only position and rotation are given in world terms. The template's local scale of 3
        // stays as it is and is not divided by the parent's 2.
        Assert.Equal(new Vector3(3, 3, 3), copy.Transform.LocalScale);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_and_gets_its_hooks_from_the_next_frame()
    {
        var spawner = new GameObject("spawner").AddComponent<SpawnOnFirstFrame>();
        spawner.Log = _log;

        // Frame one spawns the object, which logs create and enable at once but gets no start or
        // frame hook. Frame two gives start, frame and late, and frame three gives frame and late.
        // The total of 0.015 seconds stays under one physics step.
        _engine.Run(3, 0.005f); // too short for a physics step

        Assert.Equal("spawned:create spawned:enable spawned:start spawned:frame spawned:late spawned:frame spawned:late", Take());
    }

    [Fact]
    public void A_destroyed_object_counts_as_gone_at_once_and_leaves_the_graph_at_the_end_of_the_frame()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var recorder = AddRecorder(child);

        // Destroying the parent marks the whole subtree dead, so the child, its component and
        // searches reflect it before any frame runs. Only the removal from the scene's root list
        // waits for the tick.
        parent.Destroy();

        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(recorder.IsAlive);
        Assert.Null(_engine.FindFirstActive<Recorder>());
        Assert.Contains(parent, _engine.Scenes.ActiveScene.RootsSnapshot());

        _engine.Tick(0.01f);

        Assert.DoesNotContain(parent, _engine.Scenes.ActiveScene.RootsSnapshot());
        Assert.Equal("r:create r:enable r:disable r:destroy", Take());
    }

    [Fact]
    public void An_immediate_destroy_leaves_the_parents_children_at_once()
    {
        var parent = new GameObject("parent");
        var kept = new GameObject("kept");
        var gone = new GameObject("gone");
        var grandchild = new GameObject("grandchild");
        kept.Transform.SetParent(parent.Transform);
        gone.Transform.SetParent(parent.Transform);
        grandchild.Transform.SetParent(gone.Transform);
        AddRecorder(grandchild);
        var root = new GameObject("root");

        // Covers both places an object can be listed: gone leaves its parent's children, root
        // leaves the scene's root list. The grandchild's recorder shows that the subtree still
        // gets its disable and destroy hooks.
        gone.DestroyImmediate();
        root.DestroyImmediate();

        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.Same(kept.Transform, parent.Transform.GetChild(0));
        Assert.DoesNotContain(root, _engine.Scenes.ActiveScene.RootsSnapshot());
        Assert.False(grandchild.IsAlive);
        Assert.Equal("r:create r:enable r:disable r:destroy", Take());

        // A frame afterwards must find nothing left to do: no hook runs twice and the surviving
        // sibling stays.
        _engine.Tick(0.01f);
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.Equal("", Take());
    }

    [Fact]
    public void Hooks_that_destroy_children_at_once_skip_no_sibling_on_activation_or_destruction()
    {
        var parent = new GameObject("parent");
        // Switched off before the children are attached, so none of their hooks run until the
        // single SetActive(true) below walks all four.
        parent.SetActive(false);
        var children = new List<GameObject>();
        for (var i = 0; i < 4; i++)
        {
            var child = new GameObject($"c{i}");
            child.Transform.SetParent(parent.Transform);
            AddRecorder(child, $"c{i}");
            children.Add(child);
        }

        // The first child takes itself and the next one out as it comes alive.
        children[0].AddComponent<DestroyAtOnceOnEnable>().Targets = [children[0], children[1]];
        // The first child's enable hook removes c0 and c1 during this walk, so c2 and c3 slide to
        // indexes 0 and 1. A plain index loop would move on to index 1, find c3 and pass over c2.
        parent.SetActive(true);

        Assert.True(children[2].ActiveInHierarchy && children[3].ActiveInHierarchy);
        Assert.Contains("c3:enable", _log);
        Assert.Equal(2, parent.Transform.ChildCount);
        _log.Clear();

        // The parent's destroy hook clears its children at once: each still gets its own hooks.
        parent.AddComponent<DestroyChildrenAtOnceOnDestroy>();
        // The parent's own destruction and its hook both reach c2 and c3. The expected log shows
        // each one disabled and destroyed exactly once, whichever gets there first.
        parent.Destroy();

        Assert.Equal("c2:disable c2:destroy c3:disable c3:destroy", Take());
    }

    [Fact]
    public void Clearing_children_at_once_and_rebuilding_them_walks_only_the_new_ones()
    {
        var row = new GameObject("row");
        for (var i = 0; i < 3; i++)
        {
            new GameObject($"old{i}").Transform.SetParent(row.Transform);
        }

        // Ends only because DestroyImmediate lowers ChildCount at once; with a removal deferred to
        // the end of the frame this loop would spin forever. The rebuilt child must then sit at
        // index 0 with no dead siblings before it.
        while (row.Transform.ChildCount > 0)
        {
            row.Transform.GetChild(row.Transform.ChildCount - 1).GameObject.DestroyImmediate();
        }

        new GameObject("new").Transform.SetParent(row.Transform);

        Assert.Equal(1, row.Transform.ChildCount);
        Assert.Equal("new", row.Transform.GetChild(0).GameObject.Name);
    }

    /// <summary>
    /// The delay counts scaled time: 3.1 seconds at 60 frames a second is 186 frames, and 0.5
    /// seconds at half speed takes one real second, or 60 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(3.1f, 1f, 186)]
    [InlineData(0.5f, 0.5f, 60)] // half speed: a second of frames
    public void A_delayed_destroy_happens_at_the_end_of_the_first_frame_that_reaches_it(float delay, float timeScale, int frames)
    {
        // Moves the clock off zero first, so the delay has to be measured from the Destroy call
        // and not from the engine's start.
        _engine.Run(41);
        _engine.Time.TimeScale = timeScale;
        var go = new GameObject("timed");
        AddRecorder(go);
        go.Destroy(delay);

        // Stops one frame short of the deadline. For a delay of 1 that is 59/60 of a second, so
        // the object must still be alive and listed.
        _engine.Run(frames - 1);
        Assert.True(go.IsAlive);
        Assert.Contains(go, _engine.Scenes.ActiveScene.RootsSnapshot());

        _engine.Tick(1f / 60f);
        Assert.False(go.IsAlive);
        Assert.DoesNotContain(go, _engine.Scenes.ActiveScene.RootsSnapshot());
        Assert.EndsWith("r:disable r:destroy", Take());
    }

    [Fact]
    public void A_delayed_destroy_waits_while_time_is_stopped_and_is_moot_after_an_earlier_destroy()
    {
        var paused = new GameObject("paused");
        var early = new GameObject("early");
        AddRecorder(early, "early");
        paused.Destroy(0.1f);
        early.Destroy(0.1f);
        // The plain destroy overtakes the delayed one queued just before. When 0.1 seconds have
        // passed, the leftover request must not run early's hooks again, which the empty log at
        // the end confirms.
        early.Destroy();
        _engine.Time.TimeScale = 0f;

        _engine.Run(30);
        Assert.True(paused.IsAlive);
        Assert.Equal("early:create early:enable early:disable early:destroy", Take());

        _engine.Time.TimeScale = 1f;
        // The 30 stopped frames added no scaled time, so the full delay is still to come: 6 frames
        // of 1/60 second make 0.1.
        _engine.Run(6);
        Assert.False(paused.IsAlive);
        Assert.Equal("", Take());
    }

    /// <summary>
    /// No frame is run, so the object must be dead as soon as the call returns. NaN has its own row
    /// because every ordered comparison with it is false, so a bare "delay &lt;= 0" test would not
    /// catch it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_destroy_with_no_delay_is_a_plain_destroy(float delay)
    {
        var go = new GameObject("go");

        go.Destroy(delay);

        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Destroying_one_component_keeps_its_object()
    {
        var go = new GameObject("go");
        var recorder = AddRecorder(go);

        recorder.DestroyComponent();
        _engine.Tick(0.01f);

        Assert.True(go.IsAlive);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.Equal("r:create r:enable r:disable r:destroy", Take());
    }

    [Fact]
    public void Frame_hooks_skip_components_that_were_disabled_earlier_in_the_same_frame()
    {
        // Created before b, so its frame hook runs first and switches b off while the frame is
        // under way. The engine must therefore check each component just before calling it, not
        // only when the frame begins.
        var a = new GameObject("a").AddComponent<DisableOther>();
        var b = AddRecorder(new GameObject("b"), "b");
        a.Target = b;
        _engine.Tick(0.01f);

        Assert.DoesNotContain("b:frame", _log);
        b.Enabled = true;
        // Without clearing the target, a would switch b off again in the next frame and b:frame
        // could not appear.
        a.Target = null;
        _log.Clear();
        _engine.Tick(0.01f);
        Assert.Contains("b:frame", _log);
    }

    [Fact]
    public void Physics_step_hooks_run_at_a_fixed_step_of_scaled_time()
    {
        var counter = new GameObject("c").AddComponent<PhysicsCounter>();

        _engine.Run(60, 1f / 60f); // one second
        var atNormalSpeed = counter.Steps;
        _engine.Time.TimeScale = 0f;
        _engine.Run(60, 1f / 60f);
        var whilePaused = counter.Steps - atNormalSpeed;
        _engine.Time.TimeScale = 1f;
        _engine.Tick(5f); // a stall: cut to a third of a second

        // One second holds 50 steps of 0.02, but summing 60 rounded frame times can leave the last
        // step just short, hence 49 or 50.
        Assert.InRange(atNormalSpeed, 49, 50);
        Assert.Equal(0, whilePaused);
        // A third of a second holds 16 whole steps, and time left over from the first run can
        // complete a 17th. Uncapped, five seconds would give about 250. The paused frames are in
        // this difference too but add nothing.
        Assert.InRange(counter.Steps - atNormalSpeed, 16, 17);
        Assert.All(counter.DeltasSeen, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void A_failing_hook_propagates_in_strict_mode_and_is_logged_otherwise()
    {
        // The engine built with default options is strict, so the exception thrown inside the hook
        // reaches the caller of Tick.
        new GameObject("bad").AddComponent<Throws>();
        Assert.Throws<InvalidOperationException>(() => _engine.Tick(0.01f));

        var lenient = new Engine(new EngineOptions { StrictHooks = false });
        var errors = new List<string>();
        lenient.Log.Written += line => { if (line.IsError) errors.Add(line.Message); };
        new GameObject(lenient, "bad").AddComponent<Throws>();
        var after = new GameObject(lenient, "after").AddComponent<PhysicsCounter>();
        // Exactly one physics step long, so the object after the failing one must count 1, and the
        // failing hook must leave a single error line.
        lenient.Tick(0.02f);

        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);
        Assert.Equal(1, after.Steps);
    }

    internal sealed class SpawnOnFirstFrame : Component
    {
        public List<string> Log { get; set; } = new();

        /// <summary>
        /// Limits spawning to the first frame; without it the three-frame run would create three
        /// objects and mix their entries.
        /// </summary>
        private bool _done;

        protected internal override void OnFrame()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            new GameObject("spawned").AddComponent(new Recorder { Log = Log, Label = "spawned" });
        }
    }

    internal sealed class DisableOther : Component
    {
        public Component? Target { get; set; }

        protected internal override void OnFrame()
        {
            if (Target is not null)
            {
                Target.Enabled = false;
            }
        }
    }

    /// <summary>
    /// Meant for positions that went through parent transforms and lose exactness to rounding. A
    /// NaN coordinate fails as well, since the comparison is then false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Copies the world pose inside OnCreate, so a placement applied after that hook would show up
    /// as a wrong value here even if the object ended in the right spot.
    /// </summary>
    internal sealed class PlacementProbe : Component
    {
        public Vector3 PositionAtCreate { get; private set; }

        public Quaternion RotationAtCreate { get; private set; }

        protected internal override void OnCreate()
        {
            PositionAtCreate = Transform.Position;
            RotationAtCreate = Transform.Rotation;
        }
    }

    internal sealed class DestroyAtOnceOnEnable : Component
    {
        public GameObject[] Targets { get; set; } = [];

        protected internal override void OnEnable()
        {
            foreach (var target in Targets)
            {
                target.DestroyImmediate();
            }
        }
    }

    internal sealed class DestroyChildrenAtOnceOnDestroy : Component
    {
        protected internal override void OnDestroy()
        {
            while (Transform.ChildCount > 0)
            {
                // The count tells whether the immediate destroy really removed the child. If it
                // did not, index 0 would return the same child again and the loop would never end.
                var before = Transform.ChildCount;
                Transform.GetChild(0).GameObject.DestroyImmediate();
                if (Transform.ChildCount == before)
                {
                    break; // dying with this object: they leave with it at the end of the frame
                }
            }
        }
    }

    /// <summary>
    /// Reads Time.DeltaTime from within the step, which shows that hooks see the fixed 0.02 there,
    /// even during a much longer or shortened frame.
    /// </summary>
    internal sealed class PhysicsCounter : Component
    {
        public int Steps { get; private set; }

        public List<float> DeltasSeen { get; } = new();

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            DeltasSeen.Add(Time.DeltaTime);
        }
    }

    internal sealed class Throws : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
