using System.Numerics;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// The poses the renderer shows for an animator's state, made in code like the rest of the art.
/// A pose moves the parts of a figure found by their object names — "Body", "Head", "ArmL",
/// "ArmR", "LegL", "LegR" — each modelled hanging from its joint at its own origin. One cycle of
/// a looping pose takes the state's length. States without a pose leave the figure as modelled.
/// </summary>
public static class PoseLibrary
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Climb = "Climb";
    public const string Carry = "Carry";
    public const string CarryIdle = "CarryIdle";
    public const string Swim = "Swim";

    /// <summary>Whether <paramref name="state"/> has a pose at all.</summary>
    public static bool HasPose(string state) => state is Idle or Walk or Run or Climb or Carry or CarryIdle or Swim;

    /// <summary>The pose of <paramref name="part"/> in <paramref name="state"/> at <paramref name="normalizedTime"/> (0..1 over one cycle).</summary>
    public static PartPose PartAt(string state, string part, float normalizedTime)
    {
        var swing = MathF.Sin(normalizedTime * MathF.Tau);
        var side = part is "ArmL" or "LegR" ? 1f : -1f;
        return state switch
        {
            Idle => part is "ArmL" or "ArmR" ? Pitch(4f * swing * side + 4f) : part == "Body" ? Bob(0.015f * swing) : PartPose.Identity,
            Walk => Stride(part, swing, side, arms: 28f, legs: 26f, bob: 0.03f),
            Run => Stride(part, swing, side, arms: 50f, legs: 42f, bob: 0.07f),
            Climb => ClimbPart(part, swing, side),
            Carry => part is "ArmL" or "ArmR" ? Pitch(-80f) : Stride(part, swing, side, arms: 0f, legs: 24f, bob: 0.03f),
            CarryIdle => part is "ArmL" or "ArmR" ? Pitch(-80f) : PartPose.Identity,
            Swim => SwimPart(part, normalizedTime, swing, side),
            _ => PartPose.Identity,
        };
    }

    /// <summary>Arms and legs swing against each other, forwards being a negative turn about x.</summary>
    private static PartPose Stride(string part, float swing, float side, float arms, float legs, float bob) => part switch
    {
        "ArmL" or "ArmR" => Pitch(-arms * swing * side),
        "LegL" or "LegR" => Pitch(legs * swing * side),
        "Body" => Bob(bob * MathF.Abs(swing)),
        _ => PartPose.Identity,
    };

    /// <summary>Hands reach up in turn while the knees come up beneath them.</summary>
    private static PartPose ClimbPart(string part, float swing, float side) => part switch
    {
        "ArmL" or "ArmR" => Pitch(-160f + 25f * swing * side),
        "LegL" or "LegR" => Pitch(-35f - 35f * swing * side),
        "Body" => Bob(0.05f * swing),
        _ => PartPose.Identity,
    };

    /// <summary>A crawl: the body leans into the water, the arms wheel over in turn and the legs kick.</summary>
    private static PartPose SwimPart(string part, float normalizedTime, float swing, float side) => part switch
    {
        "ArmL" or "ArmR" => Pitch(-360f * normalizedTime + (side > 0f ? 0f : 180f)),
        "LegL" or "LegR" => Pitch(18f * swing * side),
        "Body" => new PartPose(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 28f * MathF.PI / 180f), new Vector3(0f, 0.02f * swing, 0f)),
        _ => PartPose.Identity,
    };

    private static PartPose Pitch(float degrees) => new(Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f), Vector3.Zero);

    private static PartPose Bob(float height) => new(Quaternion.Identity, new Vector3(0f, height, 0f));
}
