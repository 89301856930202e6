/*
 * Tests the animator's state machine: flags, triggers, exit times, blends, reactivation, bad
 * names, malformed controllers and allocation per frame. Make puts an animator with a given
 * controller on its own object in the test's engine. Parameters are then set from outside, but
 * transitions are evaluated when the engine ticks, so a test ticks between a change and its check.
 * HumanController and AvatarController build the two larger graphs, and the remaining tests
 * declare small ones inline.
 */
using Raceforms.Platform.Animation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Diagnostics;

namespace Raceforms.Platform.Tests.Animation;

/// <summary>
/// The allocation test below reads a per-thread byte counter, so the whole class joins the
/// collection that runs without parallel tests.
/// </summary>
[Collection(AllocationCounting.Name)]
public sealed class AnimatorTests
{
    private const float Frame = 1f / 60f;

    private readonly Engine _engine = new();

    /// <summary>
    /// The trigger differs from the flag in that the transition using it resets it. The state it
    /// leads to lasts 0.3 s, so 0.35 s is enough to play it through and return to walking.
    /// </summary>
    [Fact]
    public void The_climb_flag_switches_walk_and_climb_and_the_morph_trigger_is_taken_once()
    {
        var human = Make(HumanController());
        _engine.Tick(Frame);
        Assert.Equal("Walk", human.CurrentStateName);

        human.SetBool("IsClimb", true);
        _engine.Tick(Frame);
        Assert.Equal("Climb", human.CurrentStateName);
        Assert.True(human.GetBool("IsClimb"));

        human.SetBool("IsClimb", false);
        _engine.Tick(Frame);
        Assert.Equal("Walk", human.CurrentStateName);

        human.SetTrigger("Transition");
        _engine.Tick(Frame);
        Assert.Equal("Shrink", human.CurrentStateName);
        Assert.False(human.GetBool("Transition"));

        // Shrink plays once and hands back to walking; the consumed trigger does not fire again.
        _engine.RunSeconds(0.35f);
        Assert.Equal("Walk", human.CurrentStateName);
        _engine.Run(5);
        Assert.Equal("Walk", human.CurrentStateName);
    }

    /// <summary>
    /// The opening trigger is set while the door is locked, where no transition asks for it, and it
    /// survives ten ticks. Unlocking then needs up to two ticks, one to Closed and one to Opening,
    /// and the second takes the waiting trigger. The last part withdraws a trigger before any tick
    /// can see it.
    /// </summary>
    [Fact]
    public void A_trigger_no_transition_takes_waits_until_one_can()
    {
        var controller = new AnimatorController("door")
            .AddBool("Unlocked").AddTrigger("Open")
            .AddState("Locked").AddState("Closed").AddState("Opening", 0.5f, loop: false)
            .AddTransition("Locked", "Closed", AnimatorCondition.If("Unlocked"))
            .AddTransition("Closed", "Opening", AnimatorCondition.If("Open"));
        var door = Make(controller);

        door.SetTrigger("Open");
        _engine.Run(10);
        Assert.Equal("Locked", door.CurrentStateName);
        Assert.True(door.GetBool("Open"));

        door.SetBool("Unlocked", true);
        _engine.Run(2);
        Assert.Equal("Opening", door.CurrentStateName);
        Assert.False(door.GetBool("Open"));

        door.Play("Closed");
        door.SetTrigger("Open");
        door.ResetTrigger("Open");
        _engine.Run(2);
        Assert.Equal("Closed", door.CurrentStateName);
    }

    [Theory]
    [InlineData(true, false, "Idle")]
    [InlineData(false, false, "Run")]
    [InlineData(true, true, "CarryIdle")]
    [InlineData(false, true, "CarryRun")]
    public void Idle_and_carry_flags_together_pick_the_avatar_pose(bool idle, bool carry, string expected)
    {
        var avatar = Make(AvatarController());
        // This tick lets the animator settle in its default pose, idle without a load, so three of
        // the four rows then need a real transition.
        _engine.Tick(Frame);

        avatar.SetBool("IsIdle", idle);
        avatar.SetBool("IsCarry", carry);
        _engine.Tick(Frame);

        Assert.Equal(expected, avatar.CurrentStateName);
        Assert.True(avatar.IsInState(expected));
    }

    [Fact]
    public void Normalised_time_wraps_for_a_loop_and_holds_for_a_one_shot_and_exit_time_waits()
    {
        var controller = new AnimatorController("spin")
            .AddState("Spin", 0.5f)
            .AddState("Wind", 1f, loop: false)
            .AddState("Done")
            .AddTransition("Wind", "Done", exitTime: 1.5f, duration: 0f);
        var animator = Make(controller);

        // 45 frames are 0.75 s, or 1.5 passes of the 0.5 s loop. The total keeps the 1.5, while
        // the wrapped value drops the whole pass and gives 0.5.
        _engine.Run(45, Frame);
        Assert.Equal(0.5f, animator.NormalizedTime, 3);
        Assert.Equal(1.5f, animator.TotalNormalizedTime, 3);

        animator.Play("Wind");
        // 75 frames are 1.25 s of a 1 s state, below the exit time of 1.5, so the state stays and
        // its time is held at 1. The next 16 frames bring it to about 1.52 s, past the exit.
        _engine.Run(75, Frame);
        Assert.Equal("Wind", animator.CurrentStateName);
        Assert.Equal(1f, animator.NormalizedTime);

        _engine.Run(16, Frame);
        Assert.Equal("Done", animator.CurrentStateName);
    }

    /// <summary>
    /// The new state becomes current in the tick that takes the transition, with weight 0 and the
    /// old state kept as the previous one. After 0.25 of 0.5 s the weight is about 0.5. At 0.55 s
    /// the blend is over, and the previous state must be released.
    /// </summary>
    [Fact]
    public void A_transition_with_a_duration_blends_the_old_pose_out()
    {
        var controller = new AnimatorController("blend")
            .AddBool("Go")
            .AddState("A").AddState("B")
            .AddTransition("A", "B", exitTime: null, duration: 0.5f, AnimatorCondition.If("Go"));
        var animator = Make(controller);
        _engine.Run(6, Frame);

        animator.SetBool("Go", true);
        _engine.Tick(Frame);
        Assert.Equal("B", animator.CurrentStateName);
        Assert.Same(controller.FindState("A"), animator.PreviousState);
        Assert.Equal(0f, animator.BlendWeight);

        _engine.RunSeconds(0.25f);
        Assert.Equal(0.5f, animator.BlendWeight, 2);
        _engine.RunSeconds(0.3f);
        Assert.Equal(1f, animator.BlendWeight);
        Assert.Null(animator.PreviousState);
    }

    /// <summary>
    /// By default, deactivating loses both the state and the parameters. With KeepStateOnDisable
    /// both survive, and no tick is needed after reactivation to see either result.
    /// </summary>
    [Fact]
    public void Reactivation_starts_over_unless_told_to_keep_the_state()
    {
        var human = Make(HumanController());
        human.SetBool("IsClimb", true);
        _engine.Tick(Frame);

        human.GameObject.SetActive(false);
        human.GameObject.SetActive(true);
        Assert.Equal("Walk", human.CurrentStateName);
        Assert.False(human.GetBool("IsClimb"));

        human.KeepStateOnDisable = true;
        human.SetBool("IsClimb", true);
        _engine.Tick(Frame);
        human.GameObject.SetActive(false);
        human.GameObject.SetActive(true);
        Assert.Equal("Climb", human.CurrentStateName);
        Assert.True(human.GetBool("IsClimb"));
    }

    [Fact]
    public void Unknown_names_are_ignored_and_logged_once()
    {
        var lines = new List<LogLine>();
        _engine.Log.Written += lines.Add;
        var human = Make(HumanController());

        human.SetBool("IsFlying", true);
        human.SetTrigger("Jump");
        human.Play("Fly");
        _engine.Tick(Frame);

        Assert.False(human.GetBool("IsFlying"));
        Assert.Equal("Walk", human.CurrentStateName);
        // Three unknown names were used, a flag, a trigger and a state, but a single line is
        // written, for the first of them. That keeps a wrong name used in every frame from
        // flooding the log.
        var line = Assert.Single(lines);
        Assert.Contains("IsFlying", line.Message);

        // An animator without a controller has no states or parameters, so setting a flag and
        // ticking must pass quietly and leave an empty state name.
        var bare = new GameObject(_engine, "no controller").AddComponent<Animator>();
        bare.SetBool("IsClimb", true);
        _engine.Tick(Frame);
        Assert.Equal(string.Empty, bare.CurrentStateName);
    }

    /// <summary>
    /// The rows are delegates so that the exception is raised inside the test and not while the
    /// data is being built. They cover duplicate states, one parameter name with two kinds, a
    /// missing target, an undeclared parameter, a negated trigger, a transition with neither
    /// condition nor exit time, a zero length and a blank name.
    /// </summary>
    public static TheoryData<Func<AnimatorController>> BadShapes => new()
    {
        () => new AnimatorController().AddState("A").AddState("A"),
        () => new AnimatorController().AddBool("X").AddTrigger("X"),
        () => new AnimatorController().AddState("A").AddTransition("A", "Missing", AnimatorCondition.If("X")),
        () => new AnimatorController().AddState("A").AddState("B").AddTransition("A", "B", AnimatorCondition.If("Unknown")),
        () => new AnimatorController().AddTrigger("T").AddState("A").AddState("B").AddTransition("A", "B", AnimatorCondition.IfNot("T")),
        () => new AnimatorController().AddState("A").AddState("B").AddTransition("A", "B"),
        () => new AnimatorController().AddState("A", 0f),
        () => new AnimatorController().AddState(" "),
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void A_malformed_controller_is_refused_while_it_is_built(Func<AnimatorController> build)
    {
        Assert.ThrowsAny<ArgumentException>(() => build());
    }

    [Fact]
    public void Frames_with_parameter_changes_and_transitions_allocate_nothing()
    {
        var humans = new List<Animator>();
        for (var i = 0; i < 20; i++)
        {
            humans.Add(Make(HumanController()));
        }

        // The warm-up runs one whole cycle of the changes, so every path has run once before counting.
        for (var frame = 0; frame < 100; frame++)
        {
            Step(frame);
        }

        // The state count is read before the byte counter, so nothing but the loop lies between
        // the two byte readings.
        var changesBefore = humans[0].StateChangeCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 300; frame++)
        {
            Step(frame);
        }

        // The difference is stored before the assertions, whose own allocations would otherwise be
        // counted. The check on state changes proves that the measured frames did real
        // transitions; an idle animator would pass the zero check without showing anything.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(humans[0].StateChangeCount - changesBefore > 30);
        Assert.Equal(0, allocated);

        void Step(int frame)
        {
            foreach (var human in humans)
            {
                // The flag holds for ten frames and is then released for ten, while the trigger
                // interrupts whichever state is current.
                human.SetBool("IsClimb", frame % 20 < 10);
                if (frame % 50 == 0)
                {
                    human.SetTrigger("Transition");
                }
            }

            _engine.Tick(Frame);
        }
    }

    private Animator Make(AnimatorController controller)
    {
        // The controller is assigned after the component has been added. Parameters can be set
        // straight afterwards, without a tick in between.
        var animator = new GameObject(_engine, controller.Name).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Shrink is reachable from any state and does not loop. It has no condition on its way out: an
    /// exit time of 1 returns it to Walk after 0.3 s, and if the climb flag is set, Walk then moves
    /// on to Climb.
    /// </summary>
    private static AnimatorController HumanController() => new AnimatorController("Human")
        .AddBool("IsClimb").AddTrigger("Transition")
        .AddState("Walk", 0.8f).AddState("Climb", 0.6f).AddState("Shrink", 0.3f, loop: false)
        .AddTransition("Walk", "Climb", AnimatorCondition.If("IsClimb"))
        .AddTransition("Climb", "Walk", AnimatorCondition.IfNot("IsClimb"))
        .AddTransition("Shrink", "Walk", exitTime: 1f, duration: 0f)
        .AddAnyStateTransition("Shrink", AnimatorCondition.If("Transition"));

    private static AnimatorController AvatarController()
    {
        var controller = new AnimatorController("Avatar")
            .AddBool("IsIdle", defaultValue: true).AddBool("IsCarry")
            .AddState("Idle").AddState("Run").AddState("CarryIdle").AddState("CarryRun");
        string[] states = ["Idle", "Run", "CarryIdle", "CarryRun"];
        // Connects each pose directly to the three others, 12 transitions in all. The conditions
        // come from the target's name: CarryRun, for example, needs IsCarry set and IsIdle clear.
        // Exactly one pose fits any pair of flags, so the order of the transitions does not
        // matter, and a new pose name has to follow the same prefix and suffix.
        foreach (var to in states)
        {
            var idle = to.EndsWith("Idle", StringComparison.Ordinal) ? AnimatorCondition.If("IsIdle") : AnimatorCondition.IfNot("IsIdle");
            var carry = to.StartsWith("Carry", StringComparison.Ordinal) ? AnimatorCondition.If("IsCarry") : AnimatorCondition.IfNot("IsCarry");
            foreach (var from in states)
            {
                if (from != to)
                {
                    controller.AddTransition(from, to, idle, carry);
                }
            }
        }

        return controller;
    }
}
