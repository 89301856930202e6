using System.Numerics;

namespace Raceforms.Desktop.Rendering;

/// <summary>One textured quad of a recorded frame, corners in drawing order (window pixels for the UI, world units for particles).</summary>
public readonly record struct RecordedQuad(uint Texture, Vector3 A, Vector3 B, Vector3 C, Vector3 D, Vector2 UvA, Vector2 UvB, Vector2 UvC, Vector2 UvD, Raylib_cs.Color Colour);
