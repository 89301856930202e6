using System.Numerics;
using Raceforms.Game.Ui;
using Raylib_cs;

namespace Raceforms.Desktop.Input;

/// <summary>
/// What a gamepad's buttons and sticks mean: the same actions as the keys (see
/// <see cref="KeyboardInput"/>). The left, top and bottom face buttons press the first, second and
/// third form slot; start presses the visible start or continue button; the right face button
/// and back go back (or open the settings); the left stick and the d-pad steer.
/// </summary>
public static class GamepadMapping
{
    /// <summary>Stick travel ignored around the centre: worn sticks rest a little off it.</summary>
    public const float DeadZone = 0.25f;

    /// <summary>The buttons that mean something, polled each frame.</summary>
    public static readonly GamepadButton[] Buttons =
    [
        GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp, GamepadButton.RightFaceDown,
        GamepadButton.MiddleRight, GamepadButton.RightFaceRight, GamepadButton.MiddleLeft,
    ];

    /// <summary>The action one pressed button asks for, or null; while a field takes typing, only going back is a command.</summary>
    public static KeyAction? ActionOf(GamepadButton button, bool typing)
    {
        if (button is GamepadButton.RightFaceRight or GamepadButton.MiddleLeft)
        {
            return KeyAction.BackOrSettings;
        }

        if (typing)
        {
            return null;
        }

        return button switch
        {
            GamepadButton.RightFaceLeft => KeyAction.FormSlot1,
            GamepadButton.RightFaceUp => KeyAction.FormSlot2,
            GamepadButton.RightFaceDown => KeyAction.FormSlot3,
            GamepadButton.MiddleRight => KeyAction.StartOrContinue,
            _ => null,
        };
    }

    /// <summary>
    /// The steering axis, right and up positive, no longer than 1. A pressed d-pad wins over the
    /// stick; the stick's y grows downwards as the pad reports it, and its travel past the dead
    /// zone is spread over the whole range.
    /// </summary>
    public static Vector2 Steering(float stickX, float stickY, bool padLeft, bool padRight, bool padDown, bool padUp)
    {
        if (padLeft || padRight || padDown || padUp)
        {
            return KeyboardInput.Axis(padLeft, padRight, padDown, padUp);
        }

        var stick = new Vector2(stickX, -stickY);
        var length = stick.Length();
        if (!float.IsFinite(length) || length <= DeadZone)
        {
            return Vector2.Zero;
        }

        var scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return stick / length * scaled;
    }
}
