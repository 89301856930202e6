/*
 * Presses keys through the IKeyActions service and checks that the race scene reacts as it would
 * to a tap. A button that has just appeared refuses a press until it has settled, so the tests
 * usually run the race for Settled first, and press early where the refusal itself is checked.
 * They cover the start, the form slots, open popups and the end view, each test on a fresh harness
 * started at level 5.
 */
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Platform.UI;
using Raceforms.Testing.Races;
using Raceforms.Testing.Services;

namespace Raceforms.Game.Tests.Race;

/// <summary>The race scene's keys press what a tap would, and only when a tap would.</summary>
public class RaceKeysTests
{
    /// <summary>
    /// The event system's settle time with 0.05 s on top, so that counting in whole frames cannot
    /// leave a press just too early.
    /// </summary>
    private const float Settled = (float)UiEventSystem.SettleSeconds + 0.05f;

    /// <summary>
    /// The stored level is set before the scene starts and matches the one level defined here.
    /// </summary>
    private readonly RaceHarness _race = new(new Dictionary<int, TestLevel> { [5] = new TestLevel() }, beforeStart: _ => UserData._currentLevel = 5);

    private IKeyActions Keys => _race.Engine.Services.Find<IKeyActions>() ?? throw new InvalidOperationException("the race scene answers no keys");

    [Fact]
    public void TheKeysPressWhatATapWouldInTheRace()
    {
        var race = _race;
        var keys = Keys;
        race.Run(Settled);

        keys.Press(KeyAction.StartOrContinue); // ends the picture roll
        Assert.Equal(Configs.GAME_STATE.STANDBY, race.Road.GameState);
        Assert.False(race.Road._homeItemRoller!.ActiveSelf);

        keys.Press(KeyAction.BackOrSettings);
        race.Run(0.5f);
        Assert.True(race.Ui._settingView!.GameObject.ActiveSelf);
        keys.Press(KeyAction.StartOrContinue); // covered by the settings: nothing
        Assert.Equal(Configs.GAME_STATE.STANDBY, race.Road.GameState);
        race.Ui._settingView.OnClickHide();
        race.Road.DisableSetting();
        race.Run(0.5f);
        race.Run(Settled); // the settings were gone 0.3 s in: only then did START come under the key

        keys.Press(KeyAction.StartOrContinue);
        Assert.Equal(Configs.GAME_STATE.PLAYING, race.Road.GameState);
        race.Run(Settled);
        keys.Press(KeyAction.FormSlot2);
        race.Run(0.5f);
        Assert.Equal(Configs.VEHICLE_TYPE.CAR, race.Road._playerControllers[0].CurrentVehicle);
    }

    [Fact]
    public void A_form_key_right_after_the_start_is_refused_as_a_resting_pointer_is_and_the_switch_block_holds_for_keys()
    {
        _race.Run(Settled);
        _race.StartRace();
        var player = _race.Road._playerControllers[0];

        // The slots came with the race: as under a pointer resting on START, they take no press yet.
        Keys.Press(KeyAction.FormSlot2);
        // This wait also lets the slots settle, so the same key is taken the next time.
        _race.Run(0.5f);
        Assert.Equal(Configs.VEHICLE_TYPE.HUMAN, player.CurrentVehicle);

        Keys.Press(KeyAction.FormSlot2);
        _race.Run(0.1f);
        Keys.Press(KeyAction.FormSlot1); // inside the 0.5 s switch block: dropped
        // Waits past the block, so a press that was held back instead of dropped would show as
        // HUMAN.
        _race.Run(0.5f);
        Assert.Equal(Configs.VEHICLE_TYPE.CAR, player.CurrentVehicle);
    }

    public static TheoryData<string> Popups => new() { "settings", "rating", "boost" };

    [Theory]
    [MemberData(nameof(Popups))]
    public void While_a_popup_is_up_no_key_presses_anything(string popup)
    {
        UserData._isRated = 0;
        _race.Run(Settled);
        _race.Road.SetUpBoost(false); // the roll ended: a start that got through would start the race
        Open(popup);
        _race.Run(1f);

        foreach (var action in Enum.GetValues<KeyAction>())
        {
            Keys.Press(action);
            // Settles after each key, so that a press without effect is down to the popup and not
            // to the settle time.
            _race.Run(Settled);
        }

        Assert.Equal(Configs.GAME_STATE.STANDBY, _race.Road.GameState);
        Assert.Equal(popup == "settings", !_race.Road._homeUI!.ActiveSelf);
        // No refusal in the log means the keys found no button at all, rather than one that turned
        // them down.
        Assert.DoesNotContain(_race.Log, line => line.Message.Contains("not taken", StringComparison.Ordinal));
    }

    [Fact]
    public void On_the_end_view_continue_takes_no_thanks_once_it_has_shown_a_moment_and_the_next_level_loads()
    {
        UserData._coin = 1_000;
        _race.Ui.ShowEndGame(1, default);
        _race.Run(3.05f); // "no thanks" shows 3 s after the reward card

        // NoThanksButton is about 0.05 s old here, so the press finds it but is refused: the coins
        // stay and the refusal is logged.
        Keys.Press(KeyAction.StartOrContinue);
        _race.Tick();
        Assert.Equal(1_000, UserData._coin);
        Assert.Contains(_race.Log, line => line.Message.StartsWith("UI: key press on NoThanksButton not taken", StringComparison.Ordinal));

        _race.Run(Settled);
        Keys.Press(KeyAction.StartOrContinue);
        _race.Run(2.5f);
        // The one accepted press adds 500 to the 1,000 set at the start.
        Assert.Equal(1_500, UserData._coin);
        Assert.False(_race.Ui._endView!.GameObject.ActiveSelf);
        Assert.True(_race.Road._homeUI!.ActiveSelf);
    }

    [Fact]
    public void On_the_end_view_the_first_form_key_asks_for_the_ad_and_the_others_press_nothing()
    {
        var ad = ScriptedRewardedAd.Ready(_race.Engine);
        _race.Ui.ShowEndGame(2, default);
        _race.Run(1f);

        Keys.Press(KeyAction.FormSlot2);
        Keys.Press(KeyAction.FormSlot3);
        Keys.Press(KeyAction.BackOrSettings);
        _race.Tick();
        // The three keys must leave the count at 0, so the 1 below comes from FormSlot1 alone.
        Assert.Equal(0, ad.ShowRequests);

        Keys.Press(KeyAction.FormSlot1);
        _race.Tick();
        Assert.Equal(1, ad.ShowRequests);
    }

    /// <summary>
    /// A name without its own case opens the boost, so a popup added to Popups needs a case here
    /// too.
    /// </summary>
    private void Open(string popup)
    {
        switch (popup)
        {
            case "settings":
                _race.Road.OnClickSetting();
                break;
            case "rating":
                _race.Ui.ShowRateView();
                break;
            default:
                _race.Ui.ShowVehicleBoost();
                break;
        }
    }
}
