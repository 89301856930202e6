using System.Numerics;

namespace Raceforms.Platform.Rendering;

/// <summary>
/// What the program renders into a model sprite: one mesh (the model merged in its own space,
/// tints applied), seen from <see cref="CameraPosition"/> towards <see cref="Target"/> with a
/// vertical field of view of <see cref="FieldOfView"/> degrees, framed so the whole model fits,
/// over <see cref="Background"/> (transparent by default), lit by a light from the upper front.
/// </summary>
public sealed class ModelSpriteRequest
{
    // Leaves a little room round the model so its edges are not cut by the picture's border.
    private const float FrameMargin = 1.08f;

    /// <param name="aspect">
    /// Width over height of a picture framed to the model's box as seen from the camera (it then
    /// fills the picture whatever its shape); without it the picture is framed to the sphere
    /// round the model, which any turn of the model keeps inside.
    /// </param>
    internal ModelSpriteRequest(Mesh mesh, float yawDegrees, float pitchDegrees, float fieldOfView, Color background, float? aspect = null)
    {
        Mesh = mesh;
        Yaw = yawDegrees;
        Pitch = Math.Clamp(pitchDegrees, -89f, 89f);
        FieldOfView = Math.Clamp(fieldOfView, 5f, 120f);
        Background = background;

        var bounds = mesh.Bounds;
        Target = bounds.Center;
        Radius = Math.Max(bounds.Size.Length() * 0.5f, 1e-3f);
        var towardsCamera = ViewDirection(Yaw, Pitch);
        var distance = aspect is { } a
            ? BoxDistance(bounds, towardsCamera, a)
            : Radius * FrameMargin / MathF.Sin(FieldOfView * MathF.PI / 360f);
        CameraPosition = Target + towardsCamera * distance;
    }

    public Mesh Mesh { get; }

    /// <summary>Degrees round the model's up axis; 0 looks at its front (from +z), 90 from its right (+x).</summary>
    public float Yaw { get; }

    /// <summary>Degrees above the model's middle the camera looks down from.</summary>
    public float Pitch { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }

    public Color Background { get; }

    /// <summary>When set, the picture is the model's outline in this colour instead of the lit model.</summary>
    public Color? Silhouette { get; init; }

    /// <summary>
    /// True for a picture of a screen that cannot open in the first frames after the launch: the
    /// program may render it in a later frame instead of at once.
    /// </summary>
    public bool CanWait { get; init; }

    /// <summary>The centre of the model's bounds, which the camera looks at.</summary>
    public Vector3 Target { get; }

    /// <summary>Half the diagonal of the model's bounds: a sphere of this radius round <see cref="Target"/> holds the model.</summary>
    public float Radius { get; }

    public Vector3 CameraPosition { get; }

    public static Vector3 Up => Vector3.UnitY;

    /// <summary>Clip distances that keep the whole model and little else.</summary>
    public float NearClip => Math.Max(0.01f, Vector3.Distance(CameraPosition, Target) - Radius * 1.5f);

    public float FarClip => Vector3.Distance(CameraPosition, Target) + Radius * 1.5f;

    /// <summary>The nearest distance from which every corner of <paramref name="bounds"/> lies inside the view, with the margin.</summary>
    private float BoxDistance(Bounds bounds, Vector3 towardsCamera, float aspect)
    {
        var halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * Math.Max(aspect, 1e-3f);
        var right = Vector3.Normalize(Vector3.Cross(-towardsCamera, Up));
        var up = Vector3.Cross(right, -towardsCamera);
        var distance = 0f;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z) - Target;
            var nearness = Vector3.Dot(p, towardsCamera);
            distance = Math.Max(distance, nearness + (MathF.Abs(Vector3.Dot(p, right)) * FrameMargin / halfWidth));
            distance = Math.Max(distance, nearness + (MathF.Abs(Vector3.Dot(p, up)) * FrameMargin / halfHeight));
        }

        return Math.Max(distance, Radius * 1.01f);
    }

    /// <summary>The unit vector from the model towards the camera.</summary>
    public static Vector3 ViewDirection(float yawDegrees, float pitchDegrees)
    {
        var yaw = yawDegrees * MathF.PI / 180f;
        var pitch = pitchDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }
}
