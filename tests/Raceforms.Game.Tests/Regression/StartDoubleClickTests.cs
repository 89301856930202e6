/*
 * Clicks one canvas point three times: the first starts the race, the second follows too soon to
 * count for the slot now under the pointer, and the third comes late enough to press it.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.UI;
using Raceforms.Testing.Races;

namespace Raceforms.Game.Tests.Regression;

/// <summary>A mouse resting on START: its double click starts the race and does not morph the racer on the line.</summary>
public sealed class StartDoubleClickTests
{
    [Fact]
    public void The_second_click_of_a_double_click_on_start_leaves_the_slot_under_it_alone_and_a_later_click_presses_it()
    {
        var race = new RaceHarness();
        // The button's rectangle is read before any frame has run, so the layout is worked out
        // first.
        race.Engine.Ui.UpdateLayout();
        var at = race.StartButton.GetCanvasRect().Center;
        Assert.True(SlotUnder(race, at) >= 0, "no form slot lies under the start button: the fixture no longer shows the fault");
        race.Engine.Ui.PointerMove(at, PointerSpace.Canvas);
        race.Tick();

        Click(race, at);
        race.Run(0.15f);
        Assert.Equal(Configs.GAME_STATE.PLAYING, race.Road.GameState);
        Click(race, at);
        // Gives a wrongly accepted click time to change the form, and separates the next click
        // from the double click.
        race.Run(0.6f);
        Assert.Equal(Configs.VEHICLE_TYPE.HUMAN, race.Road._playerControllers[0].CurrentVehicle);

        Click(race, at);
        race.Run(0.6f);
        Assert.NotEqual(Configs.VEHICLE_TYPE.HUMAN, race.Road._playerControllers[0].CurrentVehicle);
    }

    private static int SlotUnder(RaceHarness race, Vector2 at)
    {
        for (var slot = 0; slot < race.Road._previewVehicle.Length; slot++)
        {
            // The slot's area is the preview's parent, not the preview itself.
            var rect = race.Road._previewVehicle[slot].Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
            if (rect.GetCanvasRect().Contains(at))
            {
                return slot;
            }
        }

        return -1;
    }

    private static void Click(RaceHarness race, Vector2 at)
    {
        // Press and release fall in the same frame.
        race.Engine.Ui.PointerDown(at, PointerSpace.Canvas);
        race.Engine.Ui.PointerUp(at, PointerSpace.Canvas);
    }
}
