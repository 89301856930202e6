using System.Numerics;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.UI;
using Raylib_cs;

namespace Raceforms.Desktop.Input;

/// <summary>
/// The game's keys: 1/2/3, Space/Enter and Escape, taken in order from the frame's input events,
/// go as the game's <see cref="KeyAction"/>s to the registered <see cref="IKeyActions"/>; WASD and the arrows, read as held once
/// a frame, steer the joystick through the UI's keyboard axis. While an input field takes typing,
/// only Escape is a command.
/// </summary>
public sealed class KeyboardInput
{
    private static readonly KeyboardKey[] SlotKeys = [KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three];
    private static readonly KeyboardKey[] SlotKeypadKeys = [KeyboardKey.Kp1, KeyboardKey.Kp2, KeyboardKey.Kp3];

    private readonly Engine _engine;

    public KeyboardInput(Engine engine) => _engine = engine;

    /// <summary>The steering keys held now, once a frame.</summary>
    public void UpdateSteering()
    {
        var ui = _engine.Ui;
        ui.KeyboardAxis = ui.IsTextInputFocused ? Vector2.Zero : SteeringAxis();
    }

    /// <summary>One key that went down, in its turn among the frame's events.</summary>
    public void Press(KeyboardKey key)
    {
        var actions = _engine.Services.Find<IKeyActions>();
        // A screen that registered itself and has since gone away no longer answers.
        if (actions is null || actions is Component { IsActiveAndEnabled: false })
        {
            return;
        }

        // Alt+Enter is the window's full-screen switch, not a start.
        if (key is KeyboardKey.Enter or KeyboardKey.KpEnter && AltDown())
        {
            return;
        }

        if (ActionOf(key, _engine.Ui.IsTextInputFocused) is { } action)
        {
            actions.Press(action);
        }
    }

    /// <summary>The action one pressed key asks for, or null; while a field takes typing, only Escape is a command.</summary>
    public static KeyAction? ActionOf(KeyboardKey key, bool typing)
    {
        if (key == KeyboardKey.Escape)
        {
            return KeyAction.BackOrSettings;
        }

        if (typing)
        {
            return null;
        }

        var slot = Array.IndexOf(SlotKeys, key);
        if (slot < 0)
        {
            slot = Array.IndexOf(SlotKeypadKeys, key);
        }

        if (slot >= 0)
        {
            return KeyAction.FormSlot1 + slot;
        }

        return key is KeyboardKey.Space or KeyboardKey.Enter or KeyboardKey.KpEnter ? KeyAction.StartOrContinue : null;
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
