namespace Raceforms.Platform.UI;

/// <summary>
/// The part of an image that is drawn. For strips: <see cref="Rect"/> in canvas units and the
/// matching part of the sprite in <see cref="Uv"/> (0..1, v growing upwards), so the picture is
/// cut, not squeezed. For a pie: the whole rectangle, drawn as a slice from
/// <see cref="StartDegrees"/> sweeping <see cref="SweepDegrees"/> (counter-clockwise positive,
/// 0° along +x, y up).
/// </summary>
public readonly record struct FillRegion(Rect Rect, Rect Uv, bool IsRadial, float StartDegrees, float SweepDegrees);
