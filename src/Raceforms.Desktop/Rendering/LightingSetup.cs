using System.Numerics;

namespace Raceforms.Desktop.Rendering;

/// <summary>Light and fog of one frame, in world space (colours in 0..1).</summary>
public readonly record struct LightingSetup(
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 AmbientColor,
    Vector3 FogColor,
    float FogStart,
    float FogEnd);
