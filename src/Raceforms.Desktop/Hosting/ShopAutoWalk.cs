using System.Numerics;
using Raceforms.Game.Content.Scenes;
using Raceforms.Platform.Core;
using Raceforms.Platform.Routines;
using Raceforms.Platform.UI;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// The shop's autoplay: a finger on the joystick walks the avatar onto the pedestal, waits for
/// a stack of piles, then carries it up the aisle to the car's money spot and hands it over.
/// It touches the screen through the UI like the mouse does, so the joystick sees a real drag.
/// </summary>
public sealed class ShopAutoWalk : Component
{
    private const float Reach = 110f;

    /// <summary>Each leg: a stick direction (zero: finger lifted) held for some seconds.</summary>
    private static readonly (Vector2 Direction, float Seconds)[] Legs =
    [
        (Vector2.Zero, 0.4f),
        (new Vector2(0f, 1f), 0.9f), // up to the pedestal's counter
        (Vector2.Zero, 0.6f), // piles fly into the stack
        (new Vector2(-1f, 0f), 0.6f), // round the counter
        (new Vector2(0f, 1f), 1.15f),
        (new Vector2(1f, 0f), 0.6f), // back to the aisle, clear of the money spots
        (new Vector2(0f, 1f), 1.65f),
        (new Vector2(-1f, 0f), 0.5f), // onto the car's spot
        (Vector2.Zero, 2.5f),
    ];

    protected override void OnStart() => StartRoutine(Walk());

    private IEnumerator<Wait> Walk()
    {
        var ui = Engine.Ui;
        var centre = ShopCanvas.JoystickKeyboardPosition;
        foreach (var (direction, seconds) in Legs)
        {
            if (direction == Vector2.Zero)
            {
                yield return Wait.Seconds(seconds);
                continue;
            }

            ui.PointerDown(centre, PointerSpace.Canvas);
            ui.PointerMove(centre + direction * Reach, PointerSpace.Canvas);
            yield return Wait.Seconds(seconds);
            ui.PointerUp(centre + direction * Reach, PointerSpace.Canvas);
        }
    }
}
