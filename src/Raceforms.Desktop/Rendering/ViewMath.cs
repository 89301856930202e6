using System.Numerics;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (+x right, +y up, +z forward, cameras look along +z); OpenGL's
/// eye space looks along -z. The view matrix turns the camera's own frame into eye space by
/// flipping z, which mirrors the image relative to a plain right-handed look-at: with it an object
/// at +x shows on the right. The flip also reverses triangle winding, so the front face is
/// clockwise as seen on screen.
/// </summary>
public static class ViewMath
{
    /// <summary>World to OpenGL eye space (System.Numerics row-vector convention).</summary>
    public static Matrix4x4 View(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(cameraPosition);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>OpenGL perspective projection (clip z in -w..w), row-vector convention.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Where a world point lands on a screen of the given size (pixels, origin top-left); null behind the camera.</summary>
    public static Vector2? WorldToScreen(Vector3 world, Matrix4x4 view, Matrix4x4 projection, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        if (clip.W <= 1e-6f)
        {
            return null;
        }

        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height);
    }

    /// <summary>Shifts a projected picture by <paramref name="pixels"/> (x right, y down) on a screen of the given size.</summary>
    public static Matrix4x4 ScreenShift(Vector2 pixels, float width, float height)
    {
        var shift = Matrix4x4.Identity;
        // Added in proportion to w, so the shift survives the perspective divide unchanged.
        shift.M41 = 2f * pixels.X / width;
        shift.M42 = -2f * pixels.Y / height;
        return shift;
    }

    /// <summary>raylib stores matrices the other way round from System.Numerics.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
