using System.Numerics;
using Raceforms.Desktop.Input;
using Raylib_cs;

namespace Raceforms.Desktop.Tests.Input;

public class KeyboardInputTests
{
    private sealed class Recorder : IKeyboardCommands
    {
        public List<string> Calls { get; } = new();

        public void PressFormSlot(int slot) => Calls.Add($"slot {slot}");

        public void PressStartOrContinue() => Calls.Add("start");

        public void BackOrSettings() => Calls.Add("back");
    }

    [Theory]
    [InlineData(KeyboardKey.One, false, "slot 0")]
    [InlineData(KeyboardKey.Three, false, "slot 2")]
    [InlineData(KeyboardKey.Kp2, false, "slot 1")]
    [InlineData(KeyboardKey.Space, false, "start")]
    [InlineData(KeyboardKey.Enter, false, "start")]
    [InlineData(KeyboardKey.KpEnter, false, "start")]
    [InlineData(KeyboardKey.Escape, false, "back")]
    [InlineData(KeyboardKey.Escape, true, "back")]
    [InlineData(KeyboardKey.One, true, "")]
    [InlineData(KeyboardKey.Enter, true, "")]
    [InlineData(KeyboardKey.Four, false, "")]
    [InlineData(KeyboardKey.W, false, "")]
    public void KeysActLikeTheButtonsTheyNameAndTypingKeepsAllButEscape(KeyboardKey key, bool typing, string expected)
    {
        var commands = new Recorder();

        KeyboardInput.Dispatch(key, commands, typing);

        Assert.Equal(expected, string.Join(",", commands.Calls));
    }

    [Theory]
    [InlineData(false, true, false, false, 1f, 0f)]
    [InlineData(true, false, false, true, -0.7071f, 0.7071f)]
    [InlineData(true, true, false, false, 0f, 0f)]
    [InlineData(false, false, true, false, 0f, -1f)]
    public void SteeringKeysGiveAnAxisNoLongerThanOne(bool left, bool right, bool down, bool up, float x, float y)
    {
        var axis = KeyboardInput.Axis(left, right, down, up);

        Assert.Equal(x, axis.X, 3);
        Assert.Equal(y, axis.Y, 3);
        Assert.True(axis.Length() <= 1.0001f);
    }
}
