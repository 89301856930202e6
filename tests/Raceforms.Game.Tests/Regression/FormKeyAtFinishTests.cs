using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Ui;
using Raceforms.Platform.UI;
using Raceforms.Testing.Races;
using Raceforms.Testing.Services;

namespace Raceforms.Game.Tests.Regression;

/// <summary>
/// The form key "1" is the end view's ad key: a player still pressing it as the race ends must not
/// start an ad the moment the reward card brings the ad button up, and gets the ad on a later press.
/// </summary>
public sealed class FormKeyAtFinishTests
{
    [Fact]
    public void The_first_form_key_pressed_through_the_finish_asks_for_no_ad_until_the_ad_button_has_stood_a_moment()
    {
        var race = new RaceHarness();
        var ad = ScriptedRewardedAd.Ready(race.Engine);
        var keys = race.Engine.Services.Find<IKeyActions>()!;
        race.StartRace();
        race.Finish(0);
        var end = race.Ui._endView!;
        var ads = end._adsBtn!;
        race.Run(RaceScene.FinishSlowMotionSeconds);

        // Pressed every frame from the finish until the ad button has been up just under the settle time.
        var upFrames = 0;
        for (var frame = 0; frame < 600 && upFrames < (UiEventSystem.SettleSeconds - 0.05) * 60; frame++)
        {
            keys.Press(KeyAction.FormSlot1);
            race.Tick();
            upFrames += ads.ActiveInHierarchy ? 1 : 0;
        }

        Assert.True(end.GameObject.ActiveSelf && ads.ActiveInHierarchy, "the reward card never came up");
        Assert.Equal(0, ad.ShowRequests);

        race.Run(0.1f);
        keys.Press(KeyAction.FormSlot1);
        race.Tick();
        Assert.Equal(1, ad.ShowRequests);
    }
}
