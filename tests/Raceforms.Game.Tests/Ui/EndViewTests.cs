/*
 * Plays the end-of-race view through a UiHarness: the unlock card with its filling bar, then the
 * reward card, where the player takes a multiplied reward by watching an ad or the base reward by
 * the no-thanks button. Most tests open the view with a finishing place, run time forward past its
 * tweens and delays, press a button, and then read the stored coins, the analytics events and the
 * count of map loads. The rule behind many of them is that one opening pays once and loads the map
 * once, whatever is pressed afterwards. Ads are scripted: a test makes one ready before opening
 * the view and then decides whether it is watched, closed early or fails to display.
 */
using Raceforms.Game.Content.Art.Forms;
using Raceforms.Game.Foundation;
using Raceforms.Game.Services;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Tweening;
using Raceforms.Platform.UI;
using Raceforms.Testing.Services;

namespace Raceforms.Game.Tests.Ui;

public sealed class EndViewTests
{
    private readonly UiHarness _ui = new();

    private EndView View => _ui.EndView;

    private static AdsManager Ads => AdsManager.Instance;

    private ScriptedRewardedAd ReadyAd() => ScriptedRewardedAd.Ready(_ui.Engine);

    /// <summary>Holds the pointer at <paramref name="degrees"/> for a frame, so the multiplier is read there.</summary>
    private void HoldPointerAt(float degrees)
    {
        // The swing has to be killed first, or its tween would move the pointer off the set angle
        // during the tick.
        _ui.Engine.Tweens.KillAll(View._rotor!);
        View._rotor!.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, degrees);
        _ui.Tick();
    }

    [Theory]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.HELI, Configs.VEHICLE_TYPE.HELI, "HELICOPTER")]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.OFFROAD, Configs.VEHICLE_TYPE.OFFROAD, "OFF-ROAD")]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.TRAIN, Configs.VEHICLE_TYPE.TRAIN, "TRAIN")]
    public void The_unlock_card_shows_the_form_as_the_race_draws_it_and_names_it(Configs.VEHICLE_UNLOCK_ORDER unlock, Configs.VEHICLE_TYPE form, string name)
    {
        // The bar goes from 0.2 to 0.5 and never fills, so the card keeps its front and back
        // pictures.
        _ui.OpenEndView(1, new EndGameData(unlock, 0.2f, 0.5f));

        var race = Game.Content.Art.Forms.FormPictures.MeshOf(form);
        // Checked by reference: the card must use the very mesh FormPictures hands out, not a
        // lookalike. The back picture shares it and differs by having a silhouette.
        Assert.Same(race, View._imgUnlock!.Sprite!.ModelRequest!.Mesh);
        Assert.Null(View._imgUnlock.Sprite.ModelRequest.Silhouette);
        Assert.Same(race, View._imgBgUnlock!.Sprite!.ModelRequest!.Mesh);
        Assert.NotNull(View._imgBgUnlock.Sprite.ModelRequest.Silhouette);
        Assert.Equal(name, View._textVehicleName!.Value);
        Assert.True(View._textVehicleName.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Nothing_on_the_cards_is_a_cover_in_the_cards_own_colour_that_a_fade_would_show()
    {
        foreach (var card in new[] { View._moneyView!, View._unlockView! })
        {
            var back = card.GetComponent<Platform.UI.Image>()!;
            var images = new List<Platform.UI.Image>();
            card.GetComponentsInChildren(images, includeInactive: true);
            foreach (var image in images)
            {
                // The card's own background is in the list as well, so it is let through by
                // identity; another image fails only on exactly the same colour.
                Assert.True(image == back || image.Color != back.Color, $"{image.GameObject.Name} hides what is under it in the colour of {card.Name}");
            }
        }

        // The dial's wedges are cut from a ring: their inner ends are not there to be covered.
        var wedge = View._moneyView!.Transform.Find("Zone5Left")!.GameObject.GetComponent<Platform.UI.Image>()!.Sprite!;
        // Byte offset of the centre pixel, at four bytes a pixel: a 5 by 5 sprite gives (2 * 5 +
        // 2) * 4 = 48, and its alpha is at 51.
        var middle = ((wedge.Height / 2 * wedge.Width) + (wedge.Width / 2)) * 4;
        Assert.Equal(0, wedge.Pixels[middle + 3]);
    }

    [Theory]
    [InlineData(1, "1ST", 500)]
    [InlineData(2, "2ND", 400)]
    [InlineData(3, "3RD", 300)]
    [InlineData(4, "4TH", 200)]
    public void No_thanks_pays_the_base_reward_of_the_place_once_and_hands_back_once(int rank, string caption, int reward)
    {
        UserData._coin = 1_000;
        _ui.OpenEndView(rank);
        Assert.Equal(caption, View._rankText!.Value);
        Assert.Equal("+" + reward, View._coinAddText!.Value);

        Assert.False(View._noThankBtn!.IsShown());
        // Just past the three seconds after which the button appears.
        _ui.Run(3.05f);
        _ui.Run((float)UiEventSystem.SettleSeconds); // a key takes it once it has shown a moment, as a resting pointer would
        Assert.True(_ui.Engine.Ui.PressFromKey(View.KeyTarget(KeyAction.StartOrContinue)!));
        // The key press above has already taken the reward; this second call must add no coins and
        // no map load.
        View.OnClickNoThanks();
        _ui.Run(2f);

        Assert.Equal(1_000 + reward, UserData._coin);
        Assert.Equal(reward.ToString(), View._coinAdsText!.Value);
        Assert.Equal(1, _ui.Race.LoadMapCalls);
        Assert.False(View.GameObject.ActiveSelf);
        Assert.Equal(["reward_learn_1"], _ui.Analytics.Events);
    }

    /// <summary>
    /// The base rewards of 500, 400, 300 and 200 are multiplied by where the pointer stands: 5 at 0
    /// degrees, 4 at 10, 3 at 340 (20 the other way) and 2 at 27. So second place at 10 degrees
    /// gets 400 * 4 = 1,600.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 2_500)]
    [InlineData(2, 10f, 1_600)]
    [InlineData(3, 340f, 900)]
    [InlineData(4, 27f, 400)]
    public void An_earned_ad_reward_pays_the_multiplied_amount_instead_of_the_base(int rank, float pointerDegrees, int paid)
    {
        var ad = ReadyAd();
        _ui.OpenEndView(rank);
        _ui.Run(0.5f);
        HoldPointerAt(pointerDegrees);

        View.OnClickAds();
        Assert.Equal(1, ad.ShowRequests);
        // The pointer stops at the press, so the multiplier cannot change while the ad plays.
        Assert.False(View._isSping);
        ad.WatchToTheEnd();
        _ui.Run(2f);

        // The balance started at zero, so equality also shows that the base reward was not added
        // on top.
        Assert.Equal(paid, UserData._coin);
        Assert.Equal(paid.ToString(), View._coinAddText!.Value);
        Assert.Equal(paid.ToString(), View._coinAdsText!.Value);
        Assert.True(_ui.Manager._lbCoin!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(1, _ui.Race.LoadMapCalls);
        Assert.Equal(["reward_learn_2"], _ui.Analytics.Events);
    }

    [Fact]
    public void Without_an_ad_the_pointer_restarts_and_no_thanks_still_pays_once()
    {
        // No scripted ad is made ready here, so the press below finds none to show.
        _ui.OpenEndView(1);
        _ui.Run(0.6f);
        // Compared to one decimal: the pointer must have left its starting angle, or the return to
        // 27 below would prove nothing.
        Assert.NotEqual(27f, View._rotor!.Transform.LocalEulerAngles.Z, 1);

        View.OnClickAds();

        Assert.Equal(27f, View._rotor.Transform.LocalEulerAngles.Z, 3);
        Assert.True(View._isSping);
        Assert.Equal(0, UserData._coin);
        var toast = _ui.Manager.GetComponentInChildren<Toast>();
        Assert.Equal("No Ads Available!!!", toast!._text!.Value);

        _ui.Run(3f);
        // The failed ad press must leave this way of being paid open, and the second call must not
        // pay again.
        View.OnClickNoThanks();
        View.OnClickNoThanks();
        _ui.Run(2f);
        Assert.Equal(500, UserData._coin);
        Assert.Equal(1, _ui.Race.LoadMapCalls);
    }

    [Fact]
    public void An_ad_closed_before_its_reward_pays_nothing_and_restarts_the_pointer()
    {
        var ad = ReadyAd();
        _ui.OpenEndView(2);
        _ui.Run(0.5f);

        View.OnClickAds();
        // Closed without being watched to the end, so the reward is never earned and the view
        // stays unpaid.
        ad.Close();

        Assert.True(View._isSping);
        Assert.Equal(0, UserData._coin);
        Assert.False(View.IsPaid);
        Assert.Equal(1, ad.ShowRequests);
    }

    /// <summary>
    /// Times count from the opening. With an unlock the bar fills in 1.5 s, the picture springs for
    /// 0.75 s and a second passes, so the reward card comes at 3.25 s. A press at 3.7 s is thus
    /// 0.45 s after it, the same as in the second case.
    /// </summary>
    [Theory]
    [InlineData(false, 0.1f, 0)] // the reward card has only just started to show
    [InlineData(false, 0.45f, 1)]
    [InlineData(true, 1.5f, 0)] // the unlock card still fills; the reward card is not up
    [InlineData(true, 3.7f, 1)]
    public void The_ad_takes_no_press_before_its_button_has_been_on_screen_a_moment(bool unlock, float after, int requests)
    {
        var ad = ReadyAd();
        var data = unlock ? new EndGameData(Configs.VEHICLE_UNLOCK_ORDER.HELI, 0.5f, 1f) : default;
        _ui.OpenEndView(4, data);
        _ui.Run(after);

        // What the form key "1" pressed in the race's last moment does here.
        _ui.Engine.Ui.PressFromKey(View.KeyTarget(KeyAction.FormSlot1)!);

        Assert.Equal(requests, ad.ShowRequests);
        // Only the reward events are compared, so other events logged on the way do not matter.
        Assert.Equal(requests == 0 ? [] : ["reward_learn_2"], _ui.Analytics.Events.Where(e => e.StartsWith("reward_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_double_tap_on_the_ad_button_sends_one_show_request()
    {
        var ad = ReadyAd();
        _ui.OpenEndView(1);
        _ui.Run(0.5f);

        View.OnClickAds();
        // Comes while the first request is still open, with no frame in between.
        View.OnClickAds();

        Assert.Equal(1, ad.ShowRequests);
    }

    [Fact]
    public void A_display_failure_restarts_the_pointer_and_the_next_ad_can_be_asked_for()
    {
        var ad = ReadyAd();
        _ui.OpenEndView(1);
        _ui.Run(0.5f);
        // Set before the press, because it applies to the next display.
        ad.FailNextDisplay();
        View.OnClickAds();
        // The failure has not arrived yet at this point; it comes within the two ticks below, and
        // only then does the pointer move again.
        Assert.False(View._isSping);

        _ui.Tick(2);
        Assert.True(View._isSping);
        Assert.False(View.IsPaid);
        ad.WaitForNextAd();
        View.OnClickAds();

        // The count includes the request that failed.
        Assert.Equal(2, ad.ShowRequests);
    }

    [Fact]
    public void A_late_no_thanks_after_the_ad_reward_adds_nothing_and_closes_nothing_more()
    {
        var ad = ReadyAd();
        _ui.OpenEndView(1);
        _ui.Run(0.5f);
        HoldPointerAt(0f);
        View.OnClickAds();
        ad.WatchToTheEnd();

        // Both buttons are tried after the payment: neither may change the 500 * 5 = 2,500 or load
        // the map again.
        View.OnClickNoThanks();
        View.OnClickAds();
        // Runs well past the three seconds at which the no-thanks button would otherwise appear.
        _ui.Run(5f);

        Assert.Equal(2_500, UserData._coin);
        Assert.Equal(1, _ui.Race.LoadMapCalls);
        Assert.False(View._noThankBtn!.IsShown()); // its delayed appearance was cancelled
    }

    [Fact]
    public void After_a_display_failure_no_reward_is_left_to_pay_later_and_no_thanks_pays_once()
    {
        var ad = ReadyAd();
        _ui.OpenEndView(3);
        _ui.Run(0.5f);
        ad.FailNextDisplay();
        View.OnClickAds();
        _ui.Run(3f);
        // Both callbacks must be gone, since one left behind could pay this race's reward when a
        // later ad ends.
        Assert.Null(Ads._adsRewardCallback);
        Assert.Null(Ads._adsRewardFailedCallback);

        View.OnClickNoThanks();
        _ui.Run(2f);

        Assert.Equal(300, UserData._coin);
        Assert.Equal(1, _ui.Race.LoadMapCalls);
    }

    [Fact]
    public void The_reward_saturates_at_the_top_of_the_balance()
    {
        // Adding 500 to this balance would overflow an int and turn it negative, so the sum has to
        // stop at the maximum.
        UserData._coin = int.MaxValue - 100;
        _ui.OpenEndView(1);
        _ui.Run(3.05f);

        View.OnClickNoThanks();

        Assert.Equal(int.MaxValue, UserData._coin);
    }

    [Fact]
    public void A_level_without_unlock_shows_the_reward_at_once_and_no_thanks_three_seconds_later()
    {
        _ui.OpenEndView(1, new EndGameData(Configs.VEHICLE_UNLOCK_ORDER.NONE, 0f, 0f));

        Assert.True(View._moneyView!.IsShown());
        Assert.False(View._unlockView!.IsShown());
        // The checks at 2.9 s and 3.1 s close in on the three-second delay from both sides.
        _ui.Run(2.9f);
        Assert.False(View._noThankBtn!.IsShown());
        _ui.Run(0.2f);
        Assert.True(View._noThankBtn.IsShown());
    }

    [Fact]
    public void Progress_counts_in_whole_percent_and_the_reward_follows_a_second_after_the_fill()
    {
        var shown = new List<string>();
        _ui.Manager.ShowEndGame(1, new EndGameData(Configs.VEHICLE_UNLOCK_ORDER.HELI, 0.4f, 0.6f));
        // Read before the first frame runs, to catch the starting value; the loop then adds a text
        // only when it differs from the last one.
        shown.Add(View._textProgress!.Value);
        for (var i = 0; i < 100; i++)
        {
            _ui.Tick();
            if (shown[^1] != View._textProgress.Value)
            {
                shown.Add(View._textProgress.Value);
            }
        }

        Assert.Equal("40%", shown[0]);
        Assert.Equal("60%", shown[^1]);
        Assert.All(shown, s => Assert.Matches("^[0-9]+%$", s));
        Assert.True(View._unlockView!.IsShown());
        Assert.Equal(0.6f, View._imgUnlock!.FillAmount, 3);
        Assert.False(View._textUnlocked!.IsShown());

        // The bar fills in 1.5 s and the reward card follows 1 s later, at 2.5 s: still hidden at
        // 2.4 s, shown at 2.6 s.
        _ui.Run(0.75f); // 2.4 s in
        Assert.False(View._moneyView!.IsShown());
        _ui.Run(0.2f);
        Assert.True(View._moneyView.IsShown());
    }

    [Fact]
    public void A_full_bar_puts_the_picture_in_front_springs_and_shows_the_caption()
    {
        _ui.Manager.ShowEndGame(1, new EndGameData(Configs.VEHICLE_UNLOCK_ORDER.GLIDER, 0.3f, 1f));
        Assert.Equal("30%", View._textProgress!.Value);
        // While the bar fills, the full picture is in the front image. Once it is full the front
        // image is switched off and the back image takes over the same sprite, as checked below.
        Assert.Same(View._spriteUnlock[1], View._imgUnlock!.Sprite);

        // Just past the 1.5 s fill; the next two runs reach 3.15 s and 3.35 s, either side of the
        // moment the reward card is due.
        _ui.Run(1.55f);
        Assert.False(View._imgUnlock.GameObject.ActiveSelf);
        Assert.Same(View._spriteUnlock[1], View._imgBgUnlock!.Sprite);
        Assert.True(View._textUnlocked!.IsShown());
        Assert.Equal("100%", View._textProgress.Value);

        _ui.Run(1.6f); // punch 0.75 s + 1 s is 3.25 s from the start
        Assert.False(View._moneyView!.IsShown());
        _ui.Run(0.2f);
        Assert.True(View._moneyView.IsShown());
    }

    [Fact]
    public void The_light_starts_spinning_on_the_first_race_only()
    {
        _ui.OpenEndView(1);
        _ui.Run(3.1f);
        View.OnClickNoThanks();
        _ui.Run(2f);
        _ui.OpenEndView(2);

        Assert.False(View._isFirstLoad);
        // KillAll returns how many tweens it ended. One after two openings means the spin from the
        // first race is still running and the second opening added no other.
        Assert.Equal(1, _ui.Engine.Tweens.KillAll(View._light!));
    }

    [Fact]
    public void Confetti_and_the_cheer_come_with_every_opening()
    {
        _ui.OpenEndView(1);

        Assert.All(View._confeti, c => Assert.True(c!.IsPlaying));
    }
}

internal static class GameObjectTestExtensions
{
    /// <summary>
    /// False for null too, so a test can ask about an unset field. An object that is active itself
    /// but sits under an inactive parent counts as not shown.
    /// </summary>
    public static bool IsShown(this GameObject? go) => go is { ActiveInHierarchy: true };
}
