using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.UI;
using Raylib_cs;

namespace Raceforms.Desktop.Input;

/// <summary>
/// Reads the game's keys each frame: 1/2/3, Space/Enter and Escape go to the registered
/// <see cref="IKeyboardCommands"/>; WASD and the arrows steer the joystick through the UI's
/// keyboard axis. While an input field takes typing, only Escape is a command.
/// </summary>
public sealed class KeyboardInput
{
    private static readonly KeyboardKey[] SlotKeys = [KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three];
    private static readonly KeyboardKey[] SlotKeypadKeys = [KeyboardKey.Kp1, KeyboardKey.Kp2, KeyboardKey.Kp3];

    private readonly Engine _engine;

    public KeyboardInput(Engine engine) => _engine = engine;

    public void Poll()
    {
        var ui = _engine.Ui;
        ui.KeyboardAxis = ui.IsTextInputFocused ? Vector2.Zero : SteeringAxis();
        var commands = _engine.Services.Find<IKeyboardCommands>();
        // A screen that registered itself and has since gone away no longer answers.
        if (commands is Component { IsActiveAndEnabled: false })
        {
            commands = null;
        }

        // The queue keeps a tap that went down and up within one frame, which key states miss.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            // Alt+Enter is the window's full-screen switch, not a start.
            if (commands is not null && !(key is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter && AltDown()))
            {
                Dispatch((KeyboardKey)key, commands, ui.IsTextInputFocused);
            }
        }
    }

    /// <summary>What one pressed key does; while a field takes typing, only Escape is a command.</summary>
    public static void Dispatch(KeyboardKey key, IKeyboardCommands commands, bool typing)
    {
        if (key == KeyboardKey.Escape)
        {
            commands.BackOrSettings();
            return;
        }

        if (typing)
        {
            return;
        }

        var slot = Array.IndexOf(SlotKeys, key);
        if (slot < 0)
        {
            slot = Array.IndexOf(SlotKeypadKeys, key);
        }

        if (slot >= 0)
        {
            commands.PressFormSlot(slot);
        }
        else if (key is KeyboardKey.Space or KeyboardKey.Enter or KeyboardKey.KpEnter)
        {
            commands.PressStartOrContinue();
        }
    }

    /// <summary>Right and up positive; diagonals are cut to length 1.</summary>
    public static Vector2 Axis(bool left, bool right, bool down, bool up)
    {
        var axis = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0));
        return axis.LengthSquared() > 1f ? Vector2.Normalize(axis) : axis;
    }

    private static bool AltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private static Vector2 SteeringAxis() => Axis(
        Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
        Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right),
        Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
        Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up));
}
