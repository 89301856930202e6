/*
 * Checks how carried piles turn into vehicle levels at a showcase spot, and that no coin is lost
 * or charged twice on the way. A test normally fills the purse with TakePiles, sets the avatar on
 * a spot with PlaceAvatar and runs time, while the spot takes up to 100 coins every 0.1 s. Each
 * hand-over lowers the purse and the stored balance and raises the form's invest entry in
 * UserData; a full entry raises the level and the rest counts toward the next. That stored state
 * outlives a reload, which the tests calling Open rely on.
 */
using System.Numerics;
using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Foundation;
using Raceforms.Game.Shop;

namespace Raceforms.Game.Tests.Shop;

public sealed class MoneySpendTests
{
    private const Configs.VEHICLE_TYPE Human = Configs.VEHICLE_TYPE.HUMAN;

    private static Vector3 HumanSpot => ShopScene.SpotPosition(0);

    [Fact]
    public void Money_goes_over_a_pile_every_tenth_of_a_second_and_is_charged_as_it_goes()
    {
        // The costs are replaced after the scene has loaded but before its first frame, so the
        // spot's first caption already shows 500.
        var shop = new ShopFixture(coins: 300, tutorialDone: 1, adjust: p => CostsOf(p, Human, 500, 2000));
        shop.TakePiles(3);
        var text = shop.Spot(Human)._moneyText!;
        Assert.Equal("500", text.Value);

        shop.PlaceAvatar(HumanSpot);
        var seen = new List<string>();
        var balances = new List<int>();
        for (var frame = 0; frame < 40; frame++)
        {
            shop.RunFrames(1);
            // Notes a value only when the caption changes, and the balance in the same frame, so
            // the two lists pair up: caption 400 goes with balance 200. A charge made only when
            // the pile lands would shift the second list.
            if (seen.Count == 0 || seen[^1] != text.Value)
            {
                seen.Add(text.Value);
                balances.Add(UserData._coin);
            }
        }

        Assert.Equal(["500", "400", "300", "200"], seen);
        Assert.Equal([300, 200, 100, 0], balances);
        Assert.Equal(300, UserData.Instance.GetInvestState(Human));
        Assert.Equal(0, shop.Player.Money);
        Assert.False(shop.Player._isHolding);
        Assert.Equal(ANIMATION_STATE.IDLE, shop.Player.CurrentAnimState);
        Assert.Equal(0, shop.Player._moneySpawnPoint!.ChildCount);
        Assert.Equal(6, shop.Pedestal._pool!.ChildCount); // three flights in, three out
    }

    [Fact]
    public void A_step_never_hands_over_more_than_the_avatar_carries()
    {
        // Level 1 costs 250 with 200 already in; the avatar brings 200: 50 completes level 2, then
        // 100 and the last 50 go toward level 3. A step of a full 100 from a purse of 50 would
        // charge coins the player never gave.
        var shop = new ShopFixture(coins: 200, tutorialDone: 1, adjust: p => CostsOf(p, Human, 250, 400));
        // Stored before TakePiles runs the first frames, so the spot begins with 50 still to pay.
        UserData.Instance.SetInvestState(Human, 200);
        shop.TakePiles(2);

        shop.PlaceAvatar(HumanSpot);
        var lowestPurse = int.MaxValue;
        for (var frame = 0; frame < 60; frame++)
        {
            shop.RunFrames(1);
            // Looks at the purse after every frame, because an overdraw made good later would not
            // show in the final values.
            lowestPurse = Math.Min(lowestPurse, shop.Player.Money);
        }

        Assert.Equal(0, lowestPurse);
        Assert.Equal(2, UserData.Instance.GetUnlockState(Human));
        Assert.Equal(150, UserData.Instance.GetInvestState(Human));
        Assert.Equal(0, UserData._coin); // 200 given: 50 to level 2, 150 toward level 3
        // Level 3 costs 400 and has 150 in it, so 250 is left to pay.
        Assert.Equal("250", shop.Spot(Human)._moneyText!.Value);
        Assert.Equal(["upgrade_vehicle_0_2"], shop.Events);
    }

    /// <summary>
    /// The first two numbers of a row are the costs of levels 2 and 3. The length of the row sets
    /// the number of rounds, half of it plus two: four numbers give four rounds, two give three and
    /// six give five.
    /// </summary>
    [Theory]
    [InlineData(new[] { 120, 100, 70, 300 })]
    [InlineData(new[] { 30, 500 })]
    [InlineData(new[] { 100, 100, 100, 100, 100, 100 })]
    public void After_any_visits_the_balance_is_the_start_less_what_reached_the_showcases(int[] costs)
    {
        // The cost table is the tricky part: odd costs leave part piles in the purse.
        var shop = new ShopFixture(coins: 1250, tutorialDone: 1, adjust: p => CostsOf(p, Human, costs[0], costs[1]));
        var invested = 0;
        var trips = 0;
        for (var round = 0; round < costs.Length / 2 + 2; round++)
        {
            shop.TakePiles(4);
            var before = InvestedSoFar(shop);
            shop.PlaceAvatar(HumanSpot);
            // Four piles need about 0.4 s, so 0.8 s empties the purse unless the form reaches its
            // top level first. The pause in the aisle lets the last flights land.
            shop.Run(0.8f);
            shop.PlaceAvatar(ShopFixture.Aisle);
            shop.Run(0.3f);
            invested += InvestedSoFar(shop) - before;
            trips++;
            Assert.True(shop.Player.Money >= 0);
            Assert.True(UserData._coin >= 0);
            // Coins still in the purse belong to the balance, so only what the showcase received
            // may be missing from it, after each round and not just at the end.
            Assert.Equal(1250 - invested, UserData._coin);
        }

        Assert.True(trips > 1);
        // Without this the test would also pass if the showcase never took a coin.
        Assert.True(invested > 0);
    }

    /// <summary>
    /// The first digit is the level of the human form. 3 is the top, and a stored 7 has to behave
    /// the same: no cost left, the third model variant shown and the purse untouched.
    /// </summary>
    [Theory]
    [InlineData("3110000000")]
    [InlineData("7110000000")] // a stored digit above the top level
    public void A_form_at_the_top_level_shows_MAX_and_takes_nothing(string unlocks)
    {
        var shop = new ShopFixture(coins: 500, unlocks: unlocks, tutorialDone: 1);
        shop.TakePiles(5);
        shop.PlaceAvatar(HumanSpot);
        shop.Run(0.6f);

        var spot = shop.Spot(Human);
        Assert.Equal(MoneySpend.MaxText, spot._moneyText!.Value);
        Assert.Equal(500, shop.Player.Money);
        Assert.Equal(500, UserData._coin);
        Assert.Equal(0, spot.TotalCost);
        var model = spot._showCase!.Model!;
        Assert.True(model.Transform.GetChild(2).GameObject.ActiveSelf); // the top variant
        Assert.Empty(shop.Events);
    }

    [Fact]
    public void A_locked_form_shows_its_lock_and_ignores_the_avatar()
    {
        var shop = new ShopFixture(coins: 300, tutorialDone: 1); // the helicopter is locked
        shop.TakePiles(3);
        var spot = shop.Spot(Configs.VEHICLE_TYPE.HELI);
        shop.PlaceAvatar(spot.Transform.Position);
        shop.Run(0.6f);

        Assert.False(spot._moneyText!.GameObject.ActiveSelf);
        Assert.True(spot._textLock!.ActiveSelf);
        Assert.True(spot._showCase!._lock!.ActiveSelf);
        Assert.Null(spot._showCase.Model);
        Assert.Equal(300, shop.Player.Money);
        Assert.Equal(300, UserData._coin);
        Assert.Contains("Spend money", shop.Log);
    }

    [Fact]
    public void A_level_up_celebrates_and_shows_the_next_variant_spinning_at_the_same_speed()
    {
        // One pile pays for level 2 in full, so a single hand-over sets off the level-up.
        var shop = new ShopFixture(coins: 100, tutorialDone: 1, adjust: p => CostsOf(p, Human, 100, 2000));
        shop.RunFrames(1);
        var showcase = shop.Spot(Human)._showCase!;
        var slot = showcase._modelSlot!;
        var spinBefore = YawTurnedOver(shop, slot, 1f);
        // The slot turns about 10 degrees a second. The same range is checked again after the
        // level-up, where a second spin added to the first would give about 20.
        Assert.InRange(spinBefore, 9f, 11f);

        shop.TakePiles(1);
        shop.PlaceAvatar(HumanSpot);
        // Long enough for the one hand-over at 0.1 s.
        shop.Run(0.15f);
        Assert.Equal(2, UserData.Instance.GetUnlockState(Human));
        Assert.True(showcase._confeti!.IsPlaying);
        Assert.Equal(1, ShopWalkTests.SoundsPlayed(shop, Configs.SOUND_INDEX.COIN_UPGRADE));
        shop.RunFrames(1);
        Assert.Equal(1, slot.ChildCount); // the old model is gone
        Assert.True(showcase.Model!.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(["upgrade_vehicle_0_2"], shop.Events);

        // One spin, not one more per level.
        Assert.InRange(YawTurnedOver(shop, slot, 1f), 9f, 11f);
    }

    [Fact]
    public void Money_goes_over_once_per_wait_however_many_avatar_colliders_stand_on_the_spot()
    {
        var shop = new ShopFixture(coins: 1000, tutorialDone: 1);
        var extra = shop.Player.GameObject.AddComponent<Raceforms.Platform.Physics.SphereCollider>();
        extra.Radius = 0.3f;
        extra.Center = new Vector3(0f, 1.2f, 0.2f);
        shop.TakePiles(10);

        shop.PlaceAvatar(HumanSpot);
        shop.Run(0.51f);
        // One chain hands over at most five piles in 0.51 s. A chain for each collider would put
        // in nearly twice as much, and ten piles are carried so that the purse cannot hide it.
        Assert.InRange(UserData.Instance.GetInvestState(Human), 400, 500);
        Assert.Equal(1000 - UserData.Instance.GetInvestState(Human), UserData._coin);
    }

    [Fact]
    public void Leaving_the_spot_keeps_the_partial_investment_for_the_next_visit()
    {
        var shop = new ShopFixture(coins: 500, tutorialDone: 1);
        shop.TakePiles(5);
        shop.PlaceAvatar(HumanSpot);
        // Time for two hand-overs, at 0.1 s and 0.2 s. The half second in the aisle would then
        // show any that went on after leaving.
        shop.Run(0.22f);
        shop.PlaceAvatar(ShopFixture.Aisle);
        shop.Run(0.5f);
        Assert.Equal(200, UserData.Instance.GetInvestState(Human));
        Assert.Equal(300, UserData._coin);

        shop.Open();
        shop.RunFrames(1);
        // The reopened spot works out its caption from the stored entry: a cost of 1000 less the
        // 200 paid.
        Assert.Equal("800", shop.Spot(Human)._moneyText!.Value);
        Assert.Equal(3, shop.Pedestal.PilesOnPedestal.Count); // the carried coins are back on the pedestal
    }

    [Fact]
    public void Leaving_the_scene_while_a_pile_is_in_the_air_loses_nothing()
    {
        var shop = new ShopFixture(coins: 300, tutorialDone: 1);
        shop.TakePiles(3);
        shop.PlaceAvatar(HumanSpot);
        shop.Run(0.12f); // one hand-over: its pile is on the way to the showcase
        Assert.Equal(100, UserData.Instance.GetInvestState(Human));

        shop.Open(); // the scene goes mid-flight (a strict engine lets any failure out)
        shop.RunFrames(30);
        // The coins are charged at the hand-over, not at the landing, so dropping the flight
        // changes nothing: 200 stays in the balance, 100 in the form and 900 to pay.
        Assert.Equal(200, UserData._coin);
        Assert.Equal(100, UserData.Instance.GetInvestState(Human));
        Assert.Equal("900", shop.Spot(Human)._moneyText!.Value);
        Assert.Equal(2, shop.Pedestal.PilesOnPedestal.Count);
    }

    /// <summary>
    /// Meant for the fixture's adjust callback. It changes the spots of the scene now loaded; Open
    /// fetches new parts and does not run the callback again, so a test that reopens the shop
    /// cannot count on these costs. Entry 0 is the price of level 2, entry 1 that of level 3.
    /// </summary>
    private static void CostsOf(ShopScene.Parts parts, Configs.VEHICLE_TYPE type, int toLevel2, int toLevel3)
    {
        foreach (var spot in parts.Spots)
        {
            if (spot._showCase!.VehicleType == type)
            {
                spot._listMoneyUpgrade = [toLevel2, toLevel3];
            }
        }
    }

    /// <summary>
    /// The invest entry covers only the level being paid for, so completed levels are added from
    /// the cost table. With costs of 120 and 100, level 2 and an entry of 30 the total is 150.
    /// </summary>
    private static int InvestedSoFar(ShopFixture shop)
    {
        // Coins in the form so far: the levels completed plus the current invest entry.
        var spot = shop.Spot(Human);
        var level = UserData.Instance.GetUnlockState(Human);
        var total = UserData.Instance.GetInvestState(Human);
        // Level 1 is free, so reaching level l + 1 cost entry l - 1. The second condition keeps a
        // stored level above the top from reading past the table.
        for (var l = 1; l < level && l - 1 < spot._listMoneyUpgrade.Length; l++)
        {
            total += spot._listMoneyUpgrade[l - 1];
        }

        return total;
    }

    /// <summary>
    /// Runs the shop for the given time and returns the degrees turned, adding up the change of
    /// each frame. Comparing only the first and last angle would fail where the yaw wraps: from 355
    /// to 5 is a turn of 10, not of -350. This holds while a frame turns less than half a circle,
    /// and here it is about a sixth of a degree.
    /// </summary>
    private static float YawTurnedOver(ShopFixture shop, Raceforms.Platform.Core.Transform slot, float seconds)
    {
        var turned = 0f;
        var last = slot.LocalEulerAngles.Y;
        for (var frame = 0; frame < seconds * shop.Fps; frame++)
        {
            shop.RunFrames(1);
            var now = slot.LocalEulerAngles.Y;
            turned += YawSmoothing.ShorterTurn(last, now);
            last = now;
        }

        return turned;
    }
}
