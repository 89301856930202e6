/*
 * Plays one race in a RaceHarness through RaceKeyboard, as a single chain in which each step needs
 * the state the one before it left. The same start call first ends the picture roll, then does
 * nothing under the settings, and at last starts the race; only then is a form slot pressed.
 */
using Raceforms.Desktop.Input;
using Raceforms.Game.Foundation;
using Raceforms.Testing.Races;

namespace Raceforms.Desktop.Tests.Input;

public class RaceKeyboardTests
{
    [Fact]
    public void TheKeysPressWhatATapWouldInTheRace()
    {
        // The current level is static state, set before the harness starts so that it opens level
        // 5, the only one supplied.
        var race = new RaceHarness(new Dictionary<int, TestLevel> { [5] = new TestLevel() }, beforeStart: _ => UserData._currentLevel = 5);
        var keys = new RaceKeyboard(race.Engine);

        keys.PressStartOrContinue(); // ends the picture roll
        Assert.Equal(Configs.GAME_STATE.STANDBY, race.Road.GameState);
        Assert.False(race.Road._homeItemRoller!.ActiveSelf);

        keys.BackOrSettings();
        race.Run(0.5f);
        Assert.True(race.Ui._settingView!.GameObject.ActiveSelf);
        keys.PressStartOrContinue(); // covered by the settings: nothing
        Assert.Equal(Configs.GAME_STATE.STANDBY, race.Road.GameState);
        race.Ui._settingView.OnClickHide();
        race.Road.DisableSetting();
        race.Run(0.5f);

        keys.PressStartOrContinue();
        Assert.Equal(Configs.GAME_STATE.PLAYING, race.Road.GameState);
        keys.PressFormSlot(1);
        race.Run(0.5f);
        Assert.Equal(Configs.VEHICLE_TYPE.CAR, race.Road._playerControllers[0].CurrentVehicle);
        // Passes as long as a slot out of range does not throw.
        keys.PressFormSlot(7); // no such slot
    }
}
