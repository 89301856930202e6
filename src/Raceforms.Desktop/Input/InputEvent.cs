using System.Numerics;
using Raylib_cs;

namespace Raceforms.Desktop.Input;

/// <summary>One press, move, release or key, as it happened between two frames.</summary>
/// <param name="Position">Where the pointer was, in window pixels (pointer events).</param>
/// <param name="Key">The key that went down (key events).</param>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, KeyboardKey Key = KeyboardKey.Null);
