/*
 * Checks KeyboardInput's mapping of a pressed key to a game action and of four held direction keys
 * to a steering vector, with no window or real keyboard. Actions are compared as text through
 * ActionNames, where an empty string means that the key does nothing.
 */
using System.Numerics;
using Raceforms.Desktop.Input;
using Raceforms.Game.Ui;
using Raylib_cs;

namespace Raceforms.Desktop.Tests.Input;

public class KeyboardInputTests
{
    /// <summary>
    /// Keys count from one and slots from zero, so Kp2 is slot 1. While the player types, digits
    /// and Enter give no action, but Escape still goes back.
    /// </summary>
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
        var action = KeyboardInput.ActionOf(key, typing);

        Assert.Equal(expected, ActionNames.Of(action));
    }

    /// <summary>
    /// Opposite keys cancel out. Left and up add to (-1, 1), of length 1.414, and are scaled back
    /// to (-0.7071, 0.7071), so a diagonal steers no harder than a single key.
    /// </summary>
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
