using System.Numerics;

namespace Raceforms.Desktop.Rendering;

/// <summary>One mesh draw of a recorded frame: the GPU mesh as drawn, its model matrix and tint.</summary>
public readonly record struct RecordedMesh(Raylib_cs.Mesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Tint, bool SeeThrough, bool Mirrored);
