using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Rendering;

/// <summary>
/// A camera that draws the scene from its transform, looking along its forward (+z) axis; or,
/// as a UI camera, only the canvases bound to it, on top of the 3D view. Of the live 3D cameras
/// the one with the highest <see cref="Depth"/> draws the view (<see cref="RenderRegistry.ActiveCamera"/>).
/// </summary>
public sealed class Camera : Component
{
    private RenderRegistry? _registry;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// Widest picture, width over height, the full <see cref="FieldOfView"/> is kept for; a wider
    /// one keeps this one's horizontal view and narrows the vertical one (infinite: never).
    /// </summary>
    public float MaxAspect { get; set; } = float.PositiveInfinity;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 500f;

    /// <summary>Drawn where nothing else is (the sky).</summary>
    public Color BackgroundColor { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>Null: the scene's fog colour, or this camera's background colour if the scene sets none.</summary>
    public Color? FogColor { get; set; }

    /// <summary>Null: the scene's fog start.</summary>
    public float? FogStart { get; set; }

    /// <summary>Null: the scene's fog end.</summary>
    public float? FogEnd { get; set; }

    /// <summary>A UI camera draws only canvases, on top of the 3D view.</summary>
    public bool IsUiCamera { get; set; }

    /// <summary>Among live 3D cameras the highest depth draws the view.</summary>
    public int Depth { get; set; }

    /// <summary>Whether this camera draws the engine's 3D view now.</summary>
    public bool IsActive3D => _registry is not null && _registry.ActiveCamera == this;

    /// <summary>Row-vector matrix from world space to this camera's space (x right, y up, z forward).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>The fog this camera draws with under <paramref name="settings"/>, its own values taking precedence.</summary>
    public FogSettings ResolveFog(RenderSettings settings) => new(
        settings.FogEnabled,
        FogColor ?? settings.FogColor ?? BackgroundColor,
        FogStart ?? settings.FogStart,
        FogEnd ?? settings.FogEnd);

    /// <summary>The vertical field of view, degrees, in a picture of <paramref name="aspect"/> (width over height).</summary>
    public float FieldOfViewFor(float aspect)
    {
        if (!(aspect > MaxAspect))
        {
            return FieldOfView;
        }

        var halfTan = MathF.Tan(FieldOfView * MathF.PI / 360f) * MaxAspect / aspect;
        return MathF.Atan(halfTan) * 360f / MathF.PI;
    }

    /// <summary>
    /// Where a world point lands in the view: x and y from -1 to 1 (right and up) across the
    /// picture, z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewport(Vector3 world, float aspect)
    {
        var p = Vector3.Transform(world, ViewMatrix);
        if (MathF.Abs(p.Z) < 1e-6f)
        {
            return new Vector3(0f, 0f, p.Z);
        }

        var f = 1f / MathF.Tan(FieldOfViewFor(aspect) * MathF.PI / 360f);
        return new Vector3(p.X * f / (aspect * p.Z), p.Y * f / p.Z, p.Z);
    }

    protected internal override void OnCreate()
    {
        _registry = Engine.Rendering;
        _registry.Add(this);
    }

    protected internal override void OnDestroy() => _registry?.Remove(this);
}
