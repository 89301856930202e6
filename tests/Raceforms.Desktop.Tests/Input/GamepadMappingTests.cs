/*
 * Checks the functions that turn gamepad input into game actions and steering, with plain values
 * in place of a connected pad. ActionOf takes a button and whether the player is typing; its
 * result is compared as text through ActionNames, where an empty string means no action. Steering
 * takes the stick's two axes and the four d-pad directions and gives one vector with y pointing
 * up.
 */
using Raceforms.Desktop.Input;
using Raceforms.Game.Ui;
using Raylib_cs;

namespace Raceforms.Desktop.Tests.Input;

public class GamepadMappingTests
{
    [Theory]
    [InlineData(GamepadButton.RightFaceLeft, false, "slot 0")]
    [InlineData(GamepadButton.RightFaceUp, false, "slot 1")]
    [InlineData(GamepadButton.RightFaceDown, false, "slot 2")]
    [InlineData(GamepadButton.MiddleRight, false, "start")]
    [InlineData(GamepadButton.RightFaceRight, false, "back")]
    [InlineData(GamepadButton.MiddleLeft, false, "back")]
    [InlineData(GamepadButton.RightFaceRight, true, "back")]
    [InlineData(GamepadButton.RightFaceDown, true, "")]
    [InlineData(GamepadButton.MiddleRight, true, "")]
    [InlineData(GamepadButton.LeftFaceUp, false, "")]
    [InlineData(GamepadButton.LeftTrigger1, false, "")]
    public void ButtonsActLikeTheKeysAndTypingKeepsOnlyBack(GamepadButton button, bool typing, string expected)
    {
        var action = GamepadMapping.ActionOf(button, typing);

        Assert.Equal(expected, ActionNames.Of(action));
    }

    [Fact]
    public void EveryPolledButtonMeansSomethingAndEveryCommandHasAButton()
    {
        var calls = new List<string>();
        foreach (var button in GamepadMapping.Buttons)
        {
            if (GamepadMapping.ActionOf(button, typing: false) is { } action)
            {
                calls.Add(ActionNames.Of(action));
            }
        }

        // A polled button without an action would leave the list shorter than Buttons. The next
        // check drops repeats, because buttons may share an action, as RightFaceRight and
        // MiddleLeft both mean back.
        Assert.Equal(GamepadMapping.Buttons.Length, calls.Count);
        Assert.Equal(["back", "slot 0", "slot 1", "slot 2", "start"], calls.Distinct().Order());
    }

    /// <summary>
    /// A push of 0.625 comes out as 0.5, which is what a dead zone of 0.25 gives when the rest is
    /// spread evenly: (0.625 - 0.25) / (1 - 0.25). A full diagonal is cut back to length one, and
    /// NaN counts as rest, so it does not travel on into the steering.
    /// </summary>
    [Theory]
    // The stick: y down is the pad's own sign, inside the dead zone is rest, past it the range is spread.
    [InlineData(0.2f, -0.1f, false, false, false, false, 0f, 0f)]
    [InlineData(1f, 0f, false, false, false, false, 1f, 0f)]
    [InlineData(0f, -1f, false, false, false, false, 0f, 1f)]
    [InlineData(0f, 0.625f, false, false, false, false, 0f, -0.5f)]
    [InlineData(1f, 1f, false, false, false, false, 0.7071f, -0.7071f)]
    [InlineData(float.NaN, 0f, false, false, false, false, 0f, 0f)]
    // The d-pad wins over the stick and steers as the arrow keys do.
    [InlineData(1f, 0f, true, false, false, false, -1f, 0f)]
    [InlineData(0f, 0f, false, true, false, true, 0.7071f, 0.7071f)]
    public void StickAndPadSteerLikeTheArrowKeys(float x, float y, bool left, bool right, bool down, bool up, float expectedX, float expectedY)
    {
        var axis = GamepadMapping.Steering(x, y, left, right, down, up);

        Assert.Equal(expectedX, axis.X, 3);
        Assert.Equal(expectedY, axis.Y, 3);
        // The margin allows for rounding when a diagonal is scaled to length one.
        Assert.True(axis.Length() <= 1.0001f);
    }
}
