using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Services;
using Raceforms.Game.Ui;
using Raceforms.Platform.UI;
using Raceforms.Testing.Services;

using T = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;

namespace Raceforms.Game.Tests.Ui;

public sealed class ItemUpgradeTests
{
    private readonly UiHarness _ui = new();
    private readonly HomeScreenStandIn _home;

    public ItemUpgradeTests()
    {
        // A level other than 0 makes the home sequence offer the upgrades; level 0 would hide
        // their layout.
        UserData._currentLevel = 5;
        _home = HomeScreenStandIn.Build(_ui.Manager.Transform.Parent!);
        _ui.Tick();
    }

    private static AdsManager Ads => AdsManager.Instance;

    /// <summary>The boost panel as a replay shows it: the upgrades at once.</summary>
    private ItemUpgrade Offered(int index, int coins)
    {
        // Without animation the sequence calls SetUpBoost(false) directly, so the items are
        // offered with these coins already in place.
        UserData._coin = coins;
        _home.ShowHomeSequence(isAnimate: false);
        _ui.Tick();
        return _home.Upgrades[index];
    }

    /// <summary>
    /// Both buttons are checked, so an item showing both faces or neither does not pass.
    /// </summary>
    private static bool ShowsCoinFace(ItemUpgrade item) => item._btnUpgrade.IsShown() && !item._btnAds.IsShown();

    private ScriptedRewardedAd ReadyAd() => ScriptedRewardedAd.Ready(_ui.Engine);

    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(1_700, true, 1_200)]
    [InlineData(499, false, 499)]
    [InlineData(0, false, 0)]
    public void The_price_decides_the_face_and_only_a_covered_price_is_paid(int coins, bool coinFace, int left)
    {
        // The price is 500: exactly 500 is enough and leaves 0, 1,700 leaves 1,200, and 499 gives
        // the ad face, where the tap takes no coins and, with no ad ready, leaves the item
        // offered.
        var item = Offered(1, coins);
        Assert.Equal(coinFace, ShowsCoinFace(item));

        item.GetComponent<Button>()!.Click();
        // Half a second lets a bought item finish shrinking to zero before its scale is compared.
        _ui.Run(0.5f);

        Assert.Equal(left, UserData._coin);
        Assert.Equal(coinFace ? [1] : [], _home.Upgraded);
        Assert.Equal(!coinFace, item.IsOffered);
        Assert.Equal(coinFace ? Vector3.Zero : Vector3.One, item.Transform.LocalScale);
    }

    [Fact]
    public void A_bought_upgrade_raises_that_forms_target_speeds_by_a_quarter_for_the_coming_race_only()
    {
        // BuildRacer also stores the racer on the screen, which passes the upgrade's index on to
        // it; index 1 is the boat both here and in LevelForms.
        var racer = _home.BuildRacer(T.CAR, T.BOAT, T.HELI);
        var item = Offered(1, 600);

        item.GetComponent<Button>()!.Click();

        var boat = racer._listVehicle[1];
        var car = racer._listVehicle[0];
        // The target speed is read after a speed modify is set, so each form gets one it has a
        // value for; the car serves as the unboosted control.
        boat.SetSpeedModify(Configs.SPEED_MODIFY.WATER, false);
        car.SetSpeedModify(Configs.SPEED_MODIFY.LAND, false);
        Assert.Equal(boat.GetSpeedModify(Configs.SPEED_MODIFY.WATER) * 1.25f, boat._targetSpeed, 4);
        Assert.Equal(car.GetSpeedModify(Configs.SPEED_MODIFY.LAND), car._targetSpeed, 4);
        Assert.Equal(100, UserData._coin);

        // The next level builds the forms afresh, unboosted.
        racer.ClearVehicleCache();
        _ui.Tick();
        racer.InitVehicleTypes(HomeScreenStandIn.Indices([T.CAR, T.BOAT, T.HELI]));
        racer._listVehicle[1].SetSpeedModify(Configs.SPEED_MODIFY.WATER, false);
        // The same slot that was boosted before now gives the plain speed, without the factor of
        // 1.25.
        Assert.Equal(racer._listVehicle[1].GetSpeedModify(Configs.SPEED_MODIFY.WATER), racer._listVehicle[1]._targetSpeed, 4);
    }

    [Fact]
    public void Fast_taps_on_a_coin_upgrade_pay_and_boost_once()
    {
        // 1,200 coins would cover two purchases, so lack of money cannot be what stops the later
        // taps; a second charge would leave 200 instead of 700.
        var item = Offered(2, 1_200);
        var button = item.GetComponent<Button>()!;

        button.Click();
        button.Click();
        // Calling the handler directly goes past the button, so the item itself has to refuse the
        // repeat, both in the same frame and after a tick.
        item.OnClickItem(2);
        _ui.Tick();
        item.OnClickItem(2);

        Assert.Equal(700, UserData._coin);
        Assert.Equal([2], _home.Upgraded);
    }

    [Fact]
    public void Each_item_boosts_its_own_form_slot()
    {
        UserData._coin = 5_000;
        _home.ShowHomeSequence(isAnimate: false);
        _ui.Tick();

        // Tapping 2 before 0 makes the recorded order tell the items apart; two purchases take
        // 1,000 of the 5,000 coins.
        _home.Upgrades[2].GetComponent<Button>()!.Click();
        _home.Upgrades[0].GetComponent<Button>()!.Click();

        Assert.Equal([2, 0], _home.Upgraded);
        Assert.Equal(4_000, UserData._coin);
        Assert.True(_home.Upgrades[1].IsOffered);
    }

    [Fact]
    public void Without_an_ad_ready_the_tap_shows_the_toast_and_the_item_stays_offered()
    {
        // 100 coins are below the price, so the tap takes the ad path, and this test has made no
        // ad ready.
        var item = Offered(0, 100);
        item.GetComponent<Button>()!.Click();
        _ui.Tick();

        var toast = Assert.Single(FindToasts());
        Assert.Equal(AdsManager.NoAdsMessage, toast._text!.Value);
        Assert.True(item.IsOffered);
        Assert.Empty(_home.Upgraded);
        Assert.Equal(100, UserData._coin);
    }

    [Fact]
    public void An_ad_upgrade_is_granted_on_the_reward_only_and_never_charges()
    {
        var ad = ReadyAd();
        var item = Offered(1, 300);
        var button = item.GetComponent<Button>()!;

        button.Click();
        button.Click(); // while the ad is on screen: nothing more is asked for
        Assert.Equal(1, ad.ShowRequests);

        ad.WatchToTheEnd();
        _ui.Run(0.5f);

        // The upgrade comes once in spite of two taps, and the 300 coins are untouched because the
        // ad stands in for the price.
        Assert.Equal([1], _home.Upgraded);
        Assert.False(item.IsOffered);
        Assert.Equal(300, UserData._coin);
    }

    [Fact]
    public void An_ad_closed_without_reward_upgrades_nothing_and_the_item_can_be_tried_again()
    {
        var ad = ReadyAd();
        var item = Offered(1, 300);

        item.GetComponent<Button>()!.Click();
        ad.Close();
        _ui.Run(0.5f);

        Assert.Empty(_home.Upgraded);
        Assert.True(item.IsOffered);
        // Full scale shows that the shrink of a granted upgrade did not start.
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        // The next ad has to be available before the second tap; ShowRequests counts both taps,
        // hence 2.
        ad.WaitForNextAd();
        item.GetComponent<Button>()!.Click();
        Assert.Equal(2, ad.ShowRequests);
    }

    [Fact]
    public void A_reward_arriving_after_the_item_was_offered_again_grants_nothing()
    {
        var ad = ReadyAd();
        var item = Offered(0, 0);
        item.GetComponent<Button>()!.Click();

        _home.SetUpBoost(false); // the next race's offering, while the old ad is still out
        // The reward belongs to the earlier offering, so it must neither upgrade the form nor take
        // the item out of the new one.
        ad.WatchToTheEnd();

        Assert.Empty(_home.Upgraded);
        Assert.True(item.IsOffered);
    }

    [Fact]
    public void A_coin_change_while_the_item_shows_switches_its_face_at_once()
    {
        var item = Offered(0, 499);
        Assert.False(ShowsCoinFace(item));

        // No tick or new offering comes between the coin change and the check, so the face has to
        // follow the change itself.
        UserData._coin = 500;
        Assert.True(ShowsCoinFace(item));
        UserData._coin = 20;
        Assert.False(ShowsCoinFace(item));
    }

    [Fact]
    public void A_bought_item_is_offered_again_full_size_for_the_next_race()
    {
        var item = Offered(0, 500);
        item.GetComponent<Button>()!.Click();
        _ui.Run(0.5f);
        Assert.Equal(Vector3.Zero, item.Transform.LocalScale);

        // Different forms show that the new offering reads LevelForms again instead of keeping the
        // old picture.
        _home.LevelForms = [Configs.VEHICLE_TYPE.TRAIN, Configs.VEHICLE_TYPE.BIKE, Configs.VEHICLE_TYPE.GLIDER];
        _home.ShowHomeSequence(isAnimate: false);

        Assert.True(item.IsOffered);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Assert.Same(_home.Picture(Configs.VEHICLE_TYPE.TRAIN), item._imgPreview!.Sprite);
        // The purchase used up all 500 coins, so the item comes back with its ad face.
        Assert.False(ShowsCoinFace(item));
    }

    [Fact]
    public void The_first_level_shows_the_boost_panel_without_rolling_or_upgrades()
    {
        UserData._currentLevel = 0;
        // Level 0 wins over isAnimate: the sequence goes to SetUpBoost(true) even though a roll
        // was asked for.
        _home.ShowHomeSequence(isAnimate: true);
        _ui.Run(3f);

        var shown = Assert.Single(_home.BoostShown);
        Assert.True(shown.IsSkipBoost);
        Assert.True(_home.BoostPanel.ActiveSelf);
        Assert.False(_home.BoostLayout.ActiveSelf);
        Assert.All(_home.Rollers, roller => Assert.Equal(0, roller._numbOfRoll));
    }

    [Fact]
    public void A_reset_generated_level_offers_the_upgrades_at_once_without_rolling()
    {
        UserData._currentLevel = 40;
        // 800 coins cover any single item but not all three; each item compares the price with the
        // whole balance, so all show the coin face.
        UserData._coin = 800;
        _home.ShowHomeSequence(isAnimate: false);

        var shown = Assert.Single(_home.BoostShown);
        Assert.False(shown.IsSkipBoost);
        Assert.False(_home.RollerPanel.ActiveSelf);
        Assert.All(_home.Upgrades, item => Assert.True(ShowsCoinFace(item) && item.IsOffered));
        for (var i = 0; i < 3; i++)
        {
            Assert.Same(_home.Picture(_home.LevelForms[i]), _home.Upgrades[i]._imgPreview!.Sprite);
        }

        // Three seconds are longer than a full home roll, so a roller started by mistake would
        // have added a second entry by then.
        _ui.Run(3f);
        Assert.Single(_home.BoostShown);
    }

    private List<Toast> FindToasts()
    {
        var toasts = new List<Toast>();
        _ui.Manager.GameObject.GetComponentsInChildren(toasts);
        return toasts;
    }
}
