using System.Numerics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art.Track;

/// <summary>Box and strip helpers over <see cref="MeshBuilder"/> in the corner-to-corner terms the track's pieces are drawn in.</summary>
internal static class Shapes
{
    /// <summary>The box between two corners, given in either order on each axis.</summary>
    public static void Box(MeshBuilder mb, float x0, float x1, float y0, float y1, float z0, float z1, Color color) =>
        mb.AddBox(
            new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f),
            new Vector3(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0), MathF.Abs(z1 - z0)),
            color);

    /// <summary>A thin mark lying on a surface at height <paramref name="y"/>.</summary>
    public static void Mark(MeshBuilder mb, float x0, float x1, float y, float z0, float z1, Color color) =>
        Box(mb, x0, x1, y, y + 0.03f, z0, z1, color);

    /// <summary>A dashed line along z, dashes of <paramref name="dash"/> with gaps of the same length.</summary>
    public static void Dashes(MeshBuilder mb, float x, float halfWidth, float y, float z0, float z1, float dash, Color color)
    {
        for (var z = z0 + dash * 0.5f; z + dash <= z1; z += dash * 2f)
        {
            Mark(mb, x - halfWidth, x + halfWidth, y, z, z + dash, color);
        }
    }

    /// <summary>A ground slab one unit deep whose top is at <paramref name="top"/>.</summary>
    public static void Slab(MeshBuilder mb, float x0, float x1, float top, float z0, float z1, Color color) =>
        Box(mb, x0, x1, top - 1f, top, z0, z1, color);

    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);

    public static readonly Quaternion Yaw180 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public static readonly Quaternion Flat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
}
