using System.Numerics;

namespace Raceforms.Platform.Rendering;

/// <summary>
/// Builds one low-poly mesh for an object from primitives: boxes, cylinders, spheres, cones,
/// wedges (ramps) and stairs, each placed by its centre and an optional rotation and painted
/// one colour, plus whole meshes placed by a matrix. Faces are flat-shaded, and every triangle
/// winds so that its cross product points outwards (see <see cref="Mesh"/>).
/// </summary>
/// <example>
/// <code>
/// var car = new MeshBuilder()
///     .AddBox(new(0, 0.5f, 0), new(1.6f, 0.6f, 3f), body)
///     .AddCylinder(new(-0.8f, 0.3f, 1f), 0.3f, 0.2f, tyre, Euler.ToQuaternion(0, 0, 90))
///     .Build("Car");
/// </code>
/// </example>
public sealed class MeshBuilder
{
    public const int MinSegments = 3;
    public const int MaxSegments = 64;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    public MeshBuilder Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
        return this;
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        CheckSize(size, nameof(size));
        var place = new Placement(center, rotation);
        var half = size * 0.5f;
        AddBoxFaces(place, Vector3.Zero, half, color);
        return this;
    }

    /// <summary>An upright cylinder (axis along local +y) of <paramref name="height"/>, centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Color color,
        Quaternion? rotation = null, int segments = 12)
    {
        CheckLength(radius, nameof(radius));
        CheckLength(height, nameof(height));
        var place = new Placement(center, rotation);
        var n = ClampSegments(segments);
        var bottom = -height * 0.5f;
        var top = height * 0.5f;
        for (var i = 0; i < n; i++)
        {
            var a = Ring(radius, i, n);
            var b = Ring(radius, i + 1, n);
            var side = Vector3.Normalize(a + b);
            AddQuad(place, a + Vector3.UnitY * bottom, b + Vector3.UnitY * bottom, b + Vector3.UnitY * top, a + Vector3.UnitY * top, side, color);
            AddTriangle(place, Vector3.UnitY * top, a + Vector3.UnitY * top, b + Vector3.UnitY * top, Vector3.UnitY, color);
            AddTriangle(place, Vector3.UnitY * bottom, a + Vector3.UnitY * bottom, b + Vector3.UnitY * bottom, -Vector3.UnitY, color);
        }

        return this;
    }

    /// <summary>An upright cone (apex up, along local +y), its bounding box centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, Color color,
        Quaternion? rotation = null, int segments = 12)
    {
        CheckLength(radius, nameof(radius));
        CheckLength(height, nameof(height));
        var place = new Placement(center, rotation);
        var n = ClampSegments(segments);
        var bottom = Vector3.UnitY * (-height * 0.5f);
        var apex = Vector3.UnitY * (height * 0.5f);
        for (var i = 0; i < n; i++)
        {
            var a = Ring(radius, i, n) + bottom;
            var b = Ring(radius, i + 1, n) + bottom;
            var outward = Vector3.Normalize(new Vector3(a.X + b.X, 0f, a.Z + b.Z));
            AddTriangle(place, a, b, apex, outward, color);
            AddTriangle(place, bottom, a, b, -Vector3.UnitY, color);
        }

        return this;
    }

    /// <summary>A faceted sphere: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int segments = 10, int rings = 6)
    {
        CheckLength(radius, nameof(radius));
        var place = new Placement(center, null);
        var n = ClampSegments(segments);
        var m = Math.Clamp(rings, 2, MaxSegments);
        for (var j = 0; j < m; j++)
        {
            for (var i = 0; i < n; i++)
            {
                var p00 = SpherePoint(radius, i, j, n, m);
                var p10 = SpherePoint(radius, i + 1, j, n, m);
                var p01 = SpherePoint(radius, i, j + 1, n, m);
                var p11 = SpherePoint(radius, i + 1, j + 1, n, m);
                if (j == 0)
                {
                    AddTriangle(place, p00, p01, p11, (p00 + p01 + p11) / 3f, color);
                }
                else if (j == m - 1)
                {
                    AddTriangle(place, p00, p10, p01, (p00 + p10 + p01) / 3f, color);
                }
                else
                {
                    AddQuad(place, p00, p10, p11, p01, (p00 + p10 + p11 + p01) * 0.25f, color);
                }
            }
        }

        return this;
    }

    /// <summary>
    /// A ramp over a footprint of <paramref name="size"/>.X by <paramref name="size"/>.Z that rises
    /// from the bottom at its front (−z) to <paramref name="size"/>.Y at its back (+z).
    /// </summary>
    public MeshBuilder AddWedge(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        CheckSize(size, nameof(size));
        var place = new Placement(center, rotation);
        var h = size * 0.5f;
        var frontLeft = new Vector3(-h.X, -h.Y, -h.Z);
        var frontRight = new Vector3(h.X, -h.Y, -h.Z);
        var backLeft = new Vector3(-h.X, -h.Y, h.Z);
        var backRight = new Vector3(h.X, -h.Y, h.Z);
        var topLeft = new Vector3(-h.X, h.Y, h.Z);
        var topRight = new Vector3(h.X, h.Y, h.Z);
        AddQuad(place, frontLeft, frontRight, backRight, backLeft, -Vector3.UnitY, color);
        AddQuad(place, backLeft, backRight, topRight, topLeft, Vector3.UnitZ, color);
        AddQuad(place, frontLeft, frontRight, topRight, topLeft, new Vector3(0f, size.Z, -size.Y), color);
        AddTriangle(place, frontLeft, backLeft, topLeft, -Vector3.UnitX, color);
        AddTriangle(place, frontRight, backRight, topRight, Vector3.UnitX, color);
        return this;
    }

    /// <summary>
    /// A flight of <paramref name="steps"/> equal steps filling <paramref name="size"/>, climbing
    /// from its front (−z) to its back (+z).
    /// </summary>
    public MeshBuilder AddStairs(Vector3 center, Vector3 size, int steps, Color color, Quaternion? rotation = null)
    {
        CheckSize(size, nameof(size));
        if (steps < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(steps), steps, "stairs have at least one step");
        }

        var place = new Placement(center, rotation);
        var depth = size.Z / steps;
        var rise = size.Y / steps;
        for (var i = 0; i < steps; i++)
        {
            var height = rise * (i + 1);
            var stepCenter = new Vector3(0f, -size.Y * 0.5f + height * 0.5f, -size.Z * 0.5f + depth * (i + 0.5f));
            AddBoxFaces(place, stepCenter, new Vector3(size.X * 0.5f, height * 0.5f, depth * 0.5f), color);
        }

        return this;
    }

    /// <summary>
    /// Adds a whole mesh placed by <paramref name="placement"/> (row-vector, as
    /// <c>Transform.LocalToWorld</c>), its colours multiplied by <paramref name="tint"/>. A mirroring
    /// placement keeps the triangles facing out.
    /// </summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 placement, Color tint)
    {
        var normalMatrix = Matrix4x4.Invert(placement, out var inverse) ? Matrix4x4.Transpose(inverse) : placement;
        var mirrored = placement.GetDeterminant() < 0f;
        var first = _positions.Count;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        for (var i = 0; i < positions.Length; i++)
        {
            _positions.Add(Vector3.Transform(positions[i], placement));
            _normals.Add(SafeNormalize(Vector3.TransformNormal(normals[i], normalMatrix)));
            _colors.Add(Multiply(colors[i], tint));
        }

        var indices = mesh.Indices;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            _indices.Add(first + indices[t]);
            _indices.Add(first + (mirrored ? indices[t + 2] : indices[t + 1]));
            _indices.Add(first + (mirrored ? indices[t + 1] : indices[t + 2]));
        }

        return this;
    }

    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 placement) => AddMesh(mesh, placement, Color.White);

    public Mesh Build(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        BuildInto(mesh);
        return mesh;
    }

    /// <summary>Writes what was added into <paramref name="mesh"/> (bumping its version).</summary>
    public void BuildInto(Mesh mesh) =>
        mesh.SetData(_positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray());

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private void AddBoxFaces(Placement place, Vector3 center, Vector3 half, Color color)
    {
        AddBoxFace(place, center, half, Vector3.UnitX, color);
        AddBoxFace(place, center, half, -Vector3.UnitX, color);
        AddBoxFace(place, center, half, Vector3.UnitY, color);
        AddBoxFace(place, center, half, -Vector3.UnitY, color);
        AddBoxFace(place, center, half, Vector3.UnitZ, color);
        AddBoxFace(place, center, half, -Vector3.UnitZ, color);
    }

    private void AddBoxFace(Placement place, Vector3 center, Vector3 half, Vector3 normal, Color color)
    {
        // u × v = normal, so the corners below go round the normal counter-clockwise (right-hand rule).
        var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        var v = Vector3.Cross(normal, u);
        var faceCenter = center + normal * half;
        var hu = u * half;
        var hv = v * half;
        AddQuad(place, faceCenter - hu - hv, faceCenter + hu - hv, faceCenter + hu + hv, faceCenter - hu + hv, normal, color);
    }

    /// <summary>A flat quad; <paramref name="outward"/> only picks which way it faces.</summary>
    private void AddQuad(Placement place, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        var normal = SafeNormalize(Vector3.Cross(b - a, c - a));
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, d) = (d, b);
            normal = -normal;
        }

        var first = _positions.Count;
        AddVertex(place, a, normal, color);
        AddVertex(place, b, normal, color);
        AddVertex(place, c, normal, color);
        AddVertex(place, d, normal, color);
        _indices.Add(first);
        _indices.Add(first + 1);
        _indices.Add(first + 2);
        _indices.Add(first);
        _indices.Add(first + 2);
        _indices.Add(first + 3);
    }

    /// <summary>A flat triangle; <paramref name="outward"/> only picks which way it faces. Degenerate ones are skipped.</summary>
    private void AddTriangle(Placement place, Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        var cross = Vector3.Cross(b - a, c - a);
        if (cross.LengthSquared() < 1e-14f)
        {
            return;
        }

        var normal = Vector3.Normalize(cross);
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }

        var first = _positions.Count;
        AddVertex(place, a, normal, color);
        AddVertex(place, b, normal, color);
        AddVertex(place, c, normal, color);
        _indices.Add(first);
        _indices.Add(first + 1);
        _indices.Add(first + 2);
    }

    private void AddVertex(Placement place, Vector3 position, Vector3 normal, Color color)
    {
        _positions.Add(place.Point(position));
        _normals.Add(place.Direction(normal));
        _colors.Add(color);
    }

    private static Vector3 Ring(float radius, int i, int n)
    {
        var angle = 2f * MathF.PI * (i % n) / n;
        return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }

    private static Vector3 SpherePoint(float radius, int i, int j, int segments, int rings)
    {
        var polar = MathF.PI * j / rings;
        var ring = Ring(MathF.Sin(polar) * radius, i, segments);
        return ring + Vector3.UnitY * (MathF.Cos(polar) * radius);
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : Vector3.UnitY;
    }

    private static int ClampSegments(int segments) => Math.Clamp(segments, MinSegments, MaxSegments);

    private static void CheckSize(Vector3 size, string name)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z))
        {
            throw new ArgumentOutOfRangeException(name, size, "every side must be a finite length above 0");
        }
    }

    private static void CheckLength(float length, string name)
    {
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(name, length, "must be a finite length above 0");
        }
    }

    /// <summary>Where a primitive sits inside the object: a rotation about its centre, then the centre.</summary>
    private readonly struct Placement(Vector3 center, Quaternion? rotation)
    {
        private readonly Quaternion _rotation = rotation is { } r ? Quaternion.Normalize(r) : Quaternion.Identity;

        public Vector3 Point(Vector3 local) => center + Vector3.Transform(local, _rotation);

        public Vector3 Direction(Vector3 local) => Vector3.Transform(local, _rotation);
    }
}
