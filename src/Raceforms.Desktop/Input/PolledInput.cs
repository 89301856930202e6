using System.Numerics;
using Raylib_cs;

namespace Raceforms.Desktop.Input;

/// <summary>
/// The window's input read once a frame, where its callbacks cannot be hooked: the button's
/// state change and the pointer's place, and the keys raylib queued (which it keeps in order).
/// A press and release within one frame leave no state change, so such a click is lost here.
/// </summary>
public sealed class PolledInput
{
    private Vector2 _last = new(float.NaN);

    public void ReadInto(InputEvents queue)
    {
        var mouse = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            queue.PointerDown(mouse);
        }
        else if (mouse != _last)
        {
            queue.PointerMove(mouse);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            queue.PointerUp(mouse);
        }

        _last = mouse;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            queue.KeyDown((KeyboardKey)key);
        }
    }
}
