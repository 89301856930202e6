/*
 * Builds the walking human as a small tree of game objects that an animator can pose. Human makes
 * a root, hangs the legs and body from it and the head and arms from the body, so turning the body
 * carries them along. Leg, Arm, Torso and Head draw their meshes around the joint, and Part sets
 * that joint under its parent, so lengths and joint positions have to agree. Meshes come from
 * FormMeshCache and are shared between figures, while the objects, the Animator and its controller
 * are new on each call.
 */
using System.Numerics;
using Raceforms.Platform.Animation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art.Forms;

/// <summary>
/// The walking form: a figure in parts, each hanging from its joint so that the renderer's poses
/// can turn it (legs from the hips, the body from the hips up, head and arms from the body).
/// </summary>
public static class FormFigures
{
    /// <summary>
    /// Swimming goes straight to climbing when this turns on, but climbing has no direct way to
    /// swimming: it leads back to running first.
    /// </summary>
    public const string ClimbFlag = "IsClimb";
    /// <summary>
    /// Works from any state. Idle then leads on to running without testing a flag, so a climber or
    /// swimmer passes through running again.
    /// </summary>
    public const string TransitionTrigger = "Transition";
    public const string SwimFlag = "IsSwim";

    // Pose names the renderer knows.
    private const string RunPose = "Run";
    private const string ClimbPose = "Climb";
    private const string IdlePose = "Idle";
    private const string SwimPose = "Swim";

    /// <summary>Runs; climbs while "IsClimb" is on, swims while "IsSwim" is; "Transition" stands it still for the morph.</summary>
    public static AnimatorController Controller() => new AnimatorController("Human")
        .AddBool(ClimbFlag)
        .AddBool(SwimFlag)
        .AddTrigger(TransitionTrigger)
        .AddState(RunPose, 0.6f)
        .AddState(ClimbPose, 0.8f)
        .AddState(IdlePose, 1f)
        .AddState(SwimPose, 1.1f)
        .SetDefaultState(RunPose)
        .AddTransition(RunPose, ClimbPose, null, 0.1f, AnimatorCondition.If(ClimbFlag))
        .AddTransition(ClimbPose, RunPose, null, 0.1f, AnimatorCondition.IfNot(ClimbFlag))
        .AddTransition(RunPose, SwimPose, null, 0.2f, AnimatorCondition.If(SwimFlag))
        .AddTransition(SwimPose, RunPose, null, 0.2f, AnimatorCondition.IfNot(SwimFlag))
        .AddTransition(SwimPose, ClimbPose, null, 0.1f, AnimatorCondition.If(ClimbFlag))
        .AddAnyStateTransition(IdlePose, 0.1f, AnimatorCondition.If(TransitionTrigger))
        .AddTransition(IdlePose, RunPose, 1f, 0.1f);

    /// <summary>The figure of variant <paramref name="level"/>, with its animator; it stands at its feet.</summary>
    public static GameObject Human(Engine engine, FormPaint p, int level)
    {
        var root = new GameObject(engine, $"Human {level + 1}");
        var leg = FormMeshCache.Get("Leg", p, level, Leg);
        // Arm ignores the level, so every variant asks for level 0. The paint is still part of the
        // cache key, so differently painted variants keep their own arms.
        var arm = FormMeshCache.Get("Arm", p, 0, Arm);
        Part(root.Transform, "LegL", leg, new Vector3(-0.17f, 0.9f, 0f));
        Part(root.Transform, "LegR", leg, new Vector3(0.17f, 0.9f, 0f));
        var body = Part(root.Transform, "Body", FormMeshCache.Get("Body", p, level, Torso), new Vector3(0f, 0.92f, 0f));
        // Joints add up along the tree: the body at 0.92 plus 0.92 here puts the head's centre
        // 1.84 above the feet.
        Part(body, "Head", FormMeshCache.Get("Head", p, level, Head), new Vector3(0f, 0.92f, 0f));
        Part(body, "ArmL", arm, new Vector3(-0.36f, 0.65f, 0f));
        Part(body, "ArmR", arm, new Vector3(0.36f, 0.65f, 0f));
        root.AddComponent<Animator>().Controller = Controller();
        return root;
    }

    /// <summary>
    /// Drawn downwards from the hip: the box runs from 0 to -0.9, and the hip joint at 0.9 brings
    /// its end to the root's origin. A new length needs a new joint height in Human.
    /// </summary>
    private static Mesh Leg(FormPaint p, int level) =>
        new MeshBuilder().AddBox(new Vector3(0f, -0.45f, 0f), new Vector3(0.2f, 0.9f, 0.24f), p.Accent)
            .AddBox(new Vector3(0f, -0.86f, 0.06f), new Vector3(0.22f, 0.1f, 0.34f), level >= 1 ? p.Trim : p.Accent)
            .Build("Leg");

    private static Mesh Arm(FormPaint p, int _) =>
        new MeshBuilder().AddBox(new Vector3(0f, -0.3f, 0f), new Vector3(0.14f, 0.6f, 0.16f), p.Body)
            .AddSphere(new Vector3(0f, -0.62f, 0f), 0.08f, p.Detail, 6, 4).Build("Arm");

    private static Mesh Torso(FormPaint p, int level)
    {
        var b = new MeshBuilder().AddBox(new Vector3(0f, 0.35f, 0f), new Vector3(0.55f, 0.7f, 0.32f), p.Body);
        if (level >= 1)
        {
            // The chest's front is at z = 0.16 and these bands reach 0.18, so they stand out
            // instead of sharing its surface.
            b.AddBox(new Vector3(0f, 0.4f, 0.17f), new Vector3(0.56f, 0.12f, 0.02f), p.Trim)
                .AddBox(new Vector3(0f, 0.2f, 0.17f), new Vector3(0.56f, 0.06f, 0.02f), p.Trim);
        }

        if (level >= 2)
        {
            // A backpack with a golden flag: the fully upgraded runner.
            b.AddBox(new Vector3(0f, 0.4f, -0.28f), new Vector3(0.45f, 0.5f, 0.25f), p.Accent)
                .AddBox(new Vector3(0.18f, 0.95f, -0.32f), new Vector3(0.03f, 0.9f, 0.03f), FormPalette.Steel)
                .AddBox(new Vector3(0.18f, 1.3f, -0.5f), new Vector3(0.02f, 0.22f, 0.35f), p.Trim);
        }

        return b.Build("Body");
    }

    private static Mesh Head(FormPaint p, int level)
    {
        var b = new MeshBuilder().AddSphere(Vector3.Zero, 0.22f, p.Detail, 10, 6);
        if (level == 0)
        {
            b.AddBox(new Vector3(0f, 0.14f, -0.03f), new Vector3(0.4f, 0.1f, 0.4f), p.Accent);
        }
        else
        {
            // The cap is slightly larger than the head (0.235 against 0.22) and raised by 0.08, so
            // it hides the crown and leaves the chin bare.
            b.AddSphere(new Vector3(0f, 0.08f, 0f), 0.235f, p.Trim, 10, 6)
                .AddBox(new Vector3(0f, 0.06f, 0.25f), new Vector3(0.3f, 0.04f, 0.18f), p.Trim);
        }

        return b.Build("Head");
    }

    private static Transform Part(Transform parent, string name, Mesh mesh, Vector3 joint)
    {
        var go = new GameObject(parent.GameObject.Engine, name);
        // The local position set next is measured from this parent, which makes it the joint's
        // place in the parent's space.
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = joint;
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        return go.Transform;
    }
}
