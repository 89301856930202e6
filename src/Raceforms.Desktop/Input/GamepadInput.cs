using System.Numerics;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raylib_cs;

namespace Raceforms.Desktop.Input;

/// <summary>
/// Reads every connected gamepad each frame, after the keyboard: its buttons go to the same
/// <see cref="IKeyActions"/> the keys do (see <see cref="GamepadMapping"/>), and its
/// steering joins the keys' on the UI's keyboard axis. A pad plugged in or out while the game runs
/// is noticed at the next frame (and said once in the log).
/// </summary>
public sealed class GamepadInput
{
    /// <summary>Pads looked at: the window library numbers them from 0.</summary>
    public const int MaxPads = 4;

    private readonly Engine _engine;
    private readonly bool[] _connected = new bool[MaxPads];

    public GamepadInput(Engine engine) => _engine = engine;

    public void Poll()
    {
        var ui = _engine.Ui;
        var actions = _engine.Services.Find<IKeyActions>();
        if (actions is Component { IsActiveAndEnabled: false })
        {
            actions = null;
        }

        var steering = Vector2.Zero;
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (!NoticeConnection(pad))
            {
                continue;
            }

            foreach (var button in GamepadMapping.Buttons)
            {
                if (actions is not null && Raylib.IsGamepadButtonPressed(pad, button) && GamepadMapping.ActionOf(button, ui.IsTextInputFocused) is { } action)
                {
                    actions.Press(action);
                }
            }

            steering += Steering(pad);
        }

        if (steering != Vector2.Zero && !ui.IsTextInputFocused)
        {
            var axis = ui.KeyboardAxis + steering;
            ui.KeyboardAxis = axis.LengthSquared() > 1f ? Vector2.Normalize(axis) : axis;
        }
    }

    private bool NoticeConnection(int pad)
    {
        var available = Raylib.IsGamepadAvailable(pad);
        if (available != _connected[pad])
        {
            _connected[pad] = available;
            _engine.Log.Info(available ? $"gamepad {pad} connected: {Raylib.GetGamepadName_(pad)}" : $"gamepad {pad} disconnected");
        }

        return available;
    }

    private static Vector2 Steering(int pad) => GamepadMapping.Steering(
        Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
        Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY),
        Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft),
        Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight),
        Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown),
        Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp));
}
