using System.Numerics;

namespace Raceforms.Desktop.Rendering;

/// <summary>How one body part is moved by a pose: turned about its own origin (its joint), then shifted in its parent's axes.</summary>
public readonly record struct PartPose(Quaternion Rotation, Vector3 Offset)
{
    public static PartPose Identity => new(Quaternion.Identity, Vector3.Zero);

    /// <summary>The pose a share <paramref name="weight"/> of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static PartPose Blend(PartPose from, PartPose to, float weight) => new(
        Quaternion.Slerp(from.Rotation, to.Rotation, weight),
        Vector3.Lerp(from.Offset, to.Offset, weight));

    /// <summary>As a matrix that goes in front of the part's local matrix (row-vector convention).</summary>
    public Matrix4x4 ToMatrix() => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Offset);
}
