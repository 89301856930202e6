/*
 * Checks PosedTransforms.WorldMatrix, which gives a body part's matrix with the pose of its
 * animator applied. The pose shows only in that matrix and the transform keeps its place at rest,
 * so the tests compare the two to see how far a part has moved. Figures come from FormModels,
 * their states mostly from PoseLibrary, and time passes only when a test runs the engine.
 */
using System.Numerics;
using Raceforms.Desktop.Preview;
using Raceforms.Desktop.Rendering;
using Raceforms.Game.Content.Art;
using Raceforms.Platform.Animation;
using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Tests.Rendering;

public class PoseTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// A point 0.6 below the arm's pivot in the arm's own space, which a posed matrix carries to
    /// where the hand is.
    /// </summary>
    private static readonly Vector3 Hand = new(0f, -0.6f, 0f);

    private readonly Engine _engine = new();

    /// <summary>
    /// FormModels.Figure is handed no engine, so this one has to be current before a test builds
    /// its figure.
    /// </summary>
    public PoseTests() => _engine.MakeCurrent();

    [Fact]
    public void RunningSwingsTheArmsAgainstEachOtherAndChildPartsFollow()
    {
        var figure = Figure(new AnimatorController("Runner").AddState(PoseLibrary.Run, 0.6f));
        // A quarter of the stride: the swing is at its widest.
        _engine.RunSeconds(0.15f);
        _engine.MakeCurrent();

        var left = Part(figure, "Body/ArmL");
        var right = Part(figure, "Body/ArmR");
        var leftHand = Vector3.Transform(Hand, PosedTransforms.WorldMatrix(left));
        var rightHand = Vector3.Transform(Hand, PosedTransforms.WorldMatrix(right));
        var leftShoulder = left.Position;
        // The product is negative only when one hand is in front of its shoulder and the other
        // behind.
        Assert.True((leftHand.Z - leftShoulder.Z) * (rightHand.Z - right.Position.Z) < 0f, "the arms swing the same way");
        // An arm of 0.6 reaches 0.3 forward or back at 30 degrees, so the swing must be wider than
        // that.
        Assert.True(MathF.Abs(leftHand.Z - leftShoulder.Z) > 0.3f, "the arm hardly swings");
        // The pose may turn the arm but not stretch it. The distance is taken from the posed
        // shoulder, because the body's bob moves that as well.
        Assert.Equal(0.6f, Vector3.Distance(leftHand, PosedTransforms.WorldMatrix(left).Translation), 3);

        // The head is no named limb, but it sits on the bobbing body and rises with it.
        var head = Part(figure, "Body/Head");
        Assert.True(PosedTransforms.WorldMatrix(head).Translation.Y > head.Position.Y + 0.01f, "the head does not follow the body's bob");
    }

    [Fact]
    public void StatesWithoutAPoseAndObjectsWithoutAnAnimatorKeepTheirOwnMatrix()
    {
        // Shrink is a state with no pose to its name, so the animator is running but the part's
        // matrix must stay its own, with no tolerance in the comparison.
        var figure = Figure(new AnimatorController("Odd").AddState("Shrink", 0.3f));
        var plain = new GameObject(_engine, "Plain").Transform;
        plain.Position = new Vector3(1f, 2f, 3f);
        _engine.Run(10);
        _engine.MakeCurrent();

        var arm = Part(figure, "Body/ArmL");
        Assert.Equal(arm.LocalToWorld, PosedTransforms.WorldMatrix(arm));
        Assert.Equal(plain.LocalToWorld, PosedTransforms.WorldMatrix(plain));
    }

    [Fact]
    public void ABlendMixesThePreviousPoseIntoTheNewOne()
    {
        var animator = Figure(new AnimatorController("Carrier")
            .AddBool("IsCarry")
            .AddState(PoseLibrary.CarryIdle, 1f)
            .AddState(PoseLibrary.Idle, 1f)
            .SetDefaultState(PoseLibrary.Idle)
            .AddTransition(PoseLibrary.Idle, PoseLibrary.CarryIdle, null, 0.5f, AnimatorCondition.If("IsCarry")));
        var arm = Part(animator, "Body/ArmR");
        _engine.Tick(Frame);
        var idle = Reach(arm);

        animator.SetBool("IsCarry", true);
        // A quarter of a second is half of the 0.5 s blend. The further half second runs past its
        // end, so the last reading is the carrying pose alone.
        _engine.RunSeconds(0.25f);
        var halfway = Reach(arm);
        _engine.RunSeconds(0.5f);
        var carrying = Reach(arm);

        Assert.True(idle < halfway && halfway < carrying, $"reach {idle:0.00} → {halfway:0.00} → {carrying:0.00}");
        // Carrying lifts the arm 80 degrees forward from hanging straight down: 0.6 × sin 80° is
        // about 0.59.
        Assert.Equal(0.6f * MathF.Sin(80f * MathF.PI / 180f), carrying, 2);
    }

    /// <summary>How far forward of its shoulder the hand is.</summary>
    private static float Reach(Transform arm) => Vector3.Transform(Hand, PosedTransforms.WorldMatrix(arm)).Z - arm.Position.Z;

    private Animator Figure(AnimatorController controller)
    {
        var figure = FormModels.Figure("Figure");
        var animator = figure.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static Transform Part(Component figure, string path) => figure.Transform.Find(path)!;
}
