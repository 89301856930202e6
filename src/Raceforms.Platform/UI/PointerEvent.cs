using System.Numerics;

namespace Raceforms.Platform.UI;

/// <summary>One step of the single touch, in canvas units.</summary>
/// <param name="Position">Where the pointer is now.</param>
/// <param name="PressPosition">Where it went down.</param>
/// <param name="Delta">How far it moved since the last step.</param>
/// <param name="IsOverPressTarget">Whether the handler that took the press is the one under the pointer now.</param>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta, bool IsOverPressTarget);
