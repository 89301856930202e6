/*
 * Checks how the player's coins become piles of 100 on the shop's pedestal, fly to the avatar
 * while it stands there and are spent at a showcase. Three amounts move at different moments:
 * taking a pile lowers CoinLeft and raises the player's Money at once, MoneyHolding rises when the
 * pile lands, and the balance in UserData falls only when a showcase takes the money. The fixture
 * builds the shop with a given balance, places the avatar and runs time; the tests then compare
 * these amounts with the piles drawn.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Shop;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Tests.Shop;

public sealed class MoneyPedestalTests
{
    [Fact]
    public void A_balance_of_250_lays_out_two_piles_and_leaves_50_on_the_pedestal_once_they_are_taken()
    {
        var shop = new ShopFixture(coins: 250, tutorialDone: 1);
        shop.RunFrames(1);
        var text = shop.Parts.View._coinText!;
        // 250 / 100 gives two whole piles; the remaining 50 counts in CoinLeft but has no pile.
        Assert.Equal(2, shop.Pedestal.PilesOnPedestal.Count);
        Assert.Equal("250", text.Value);

        shop.TakePiles(2);
        Assert.Equal(50, shop.Pedestal.CoinLeft);
        Assert.Equal("250", text.Value); // the carried coins are still the player's
        Assert.True(text.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(200, shop.Player.Money);
        Assert.Equal(2, shop.Player.MoneyHolding);
        // Taking moves coins from pedestal to avatar without spending them, so the saved balance
        // is untouched.
        Assert.Equal(250, UserData._coin);
        Assert.Equal(2, ShopWalkTests.SoundsPlayed(shop, Configs.SOUND_INDEX.COIN_TAKE));
        var pool = shop.Pedestal._pool!;
        Assert.Equal(2, pool.ChildCount); // flown piles wait hidden for reuse
        Assert.False(pool.GetChild(0).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Zero still writes its caption, but the panel around it is hidden; from 1000 on the caption
    /// is shortened, so 1500 reads "1.5K".
    /// </summary>
    [Theory]
    [InlineData(0, false, "0")]
    [InlineData(50, true, "50")]
    [InlineData(1500, true, "1.5K")]
    public void The_coin_panel_shows_only_while_the_player_has_coins(int coins, bool shown, string caption)
    {
        var shop = new ShopFixture(coins, tutorialDone: 1);
        shop.RunFrames(1);
        var text = shop.Parts.View._coinText!;
        Assert.Equal(shown, text.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(caption, text.Value);
    }

    [Fact]
    public void The_coin_panel_stays_while_the_money_is_carried_and_falls_as_a_showcase_takes_it()
    {
        var shop = new ShopFixture(coins: 300, tutorialDone: 1);
        var panel = shop.Parts.View._coinText!;
        shop.TakePiles(3);

        Assert.Equal(0, shop.Pedestal.CoinLeft);
        Assert.True(panel.Transform.Parent!.GameObject.ActiveSelf, "the panel vanished while the avatar carries 300");
        Assert.Equal("300", panel.Value);

        // At the showcase the money goes pile by pile: after 0.15 s one pile is paid (300 to 200),
        // and half a second later all three are, which empties the balance and hides the panel.
        shop.PlaceAvatar(shop.Spot(Configs.VEHICLE_TYPE.HUMAN).Transform.Position);
        shop.Run(0.15f);
        Assert.Equal("200", panel.Value);
        shop.Run(0.5f);
        Assert.Equal(0, UserData._coin);
        Assert.False(panel.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_sixteenth_pile_starts_the_second_layer_at_the_first_place()
    {
        var shop = new ShopFixture(coins: 1600, tutorialDone: 1);
        shop.RunFrames(1);
        var piles = shop.Pedestal.PilesOnPedestal;
        // A layer has 15 places: index 14 still lies at the first layer's height, and index 15
        // returns to the X and Z of index 0, one vertical spacing higher.
        Assert.Equal(16, piles.Count);
        var first = piles[0].LocalPosition;
        var sixteenth = piles[15].LocalPosition;
        Assert.Equal(first.X, sixteenth.X, 4);
        Assert.Equal(first.Z, sixteenth.Z, 4);
        Assert.Equal(shop.Pedestal._verticalSpacing, sixteenth.Y - first.Y, 4);
        Assert.Equal(first.Y, piles[14].LocalPosition.Y, 4);
    }

    [Fact]
    public void A_huge_balance_draws_a_bounded_stack_and_counts_the_coins_exactly()
    {
        // Worth 20,000 piles and a rest of 50, far more than are drawn, so the amounts have to
        // come from the coins and not from counting piles.
        var shop = new ShopFixture(coins: 2_000_050, tutorialDone: 1);
        shop.RunFrames(1);
        Assert.Equal(PileLayout.MaxDrawnPiles, shop.Pedestal.PilesOnPedestal.Count);

        shop.TakePiles(3);
        Assert.Equal(2_000_050 - 300, shop.Pedestal.CoinLeft);
        Assert.Equal(PileLayout.MaxDrawnPiles, shop.Pedestal.PilesOnPedestal.Count); // spares flew, the stack stays full
        Assert.Equal(300, shop.Player.Money);
        Assert.Equal(3, shop.Player._moneySpawnPoint!.ChildCount);
        // The caption follows the balance, still 2,000,050, and not the 1,999,750 left on the
        // pedestal.
        Assert.Equal("2M", shop.Parts.View._coinText!.Value);
    }

    [Fact]
    public void The_carried_stack_draws_a_bounded_number_of_piles_but_counts_them_all()
    {
        // Ten piles over the drawing limit, with coins for exactly that many, so MoneyHolding and
        // the child count must differ by ten.
        var piles = ShopPlayer.MaxShownPiles + 10;
        var shop = new ShopFixture(coins: piles * 100, tutorialDone: 1);
        shop.TakePiles(piles);
        Assert.Equal(piles, shop.Player.MoneyHolding);
        Assert.Equal(ShopPlayer.MaxShownPiles, shop.Player._moneySpawnPoint!.ChildCount);
    }

    [Fact]
    public void The_last_pile_laid_out_leaves_first()
    {
        var shop = new ShopFixture(coins: 500, tutorialDone: 1);
        shop.RunFrames(1);
        var last = shop.Pedestal.PilesOnPedestal[4];
        var first = shop.Pedestal.PilesOnPedestal[0];
        shop.TakePiles(1);
        Assert.DoesNotContain(last, shop.Pedestal.PilesOnPedestal);
        Assert.Same(first, shop.Pedestal.PilesOnPedestal[0]);
        // Four piles remain, and MoneyIndex is the index of the last of them, not their number.
        Assert.Equal(3, shop.Pedestal.MoneyIndex);
    }

    [Fact]
    public void Leaving_stops_the_taking_and_coming_back_goes_on_with_the_next_pile()
    {
        var shop = new ShopFixture(coins: 2000, tutorialDone: 1);
        shop.PlaceAvatar(ShopFixture.AtPedestal);
        shop.Run(0.55f);
        var takenInside = shop.Player.Money / 100;
        // Piles leave about every 0.1 s, so 0.55 s gives around five; the range allows for the
        // delay of the first take and for frame rounding.
        Assert.InRange(takenInside, 4, 6);

        shop.PlaceAvatar(ShopFixture.Aisle);
        shop.Run(1f);
        // One more pile is allowed because a take may already be under way when the avatar leaves;
        // a chain that went on would add about ten in this second.
        Assert.InRange(shop.Player.Money / 100, takenInside, takenInside + 1);
        Assert.Equal(ANIMATION_STATE.RUN, shop.Player.CurrentAnimState);

        var before = shop.Player.Money;
        shop.PlaceAvatar(ShopFixture.AtPedestal);
        shop.Run(0.55f);
        Assert.InRange(shop.Player.Money - before, 400, 600);
        // Whatever the exact number taken, pedestal and avatar together still hold the starting
        // 2000.
        Assert.Equal(2000 - shop.Player.Money, shop.Pedestal.CoinLeft);
    }

    [Fact]
    public void Coins_are_taken_once_per_wait_however_many_avatar_colliders_enter()
    {
        var shop = new ShopFixture(coins: 5000, tutorialDone: 1);
        // A second volume on the avatar reports its own enter and exit.
        var extra = shop.Player.GameObject.AddComponent<SphereCollider>();
        // Small and off centre, so this volume crosses the pedestal's border at another moment
        // than the avatar's own collider.
        extra.Radius = 0.3f;
        extra.Center = new Vector3(0f, 1.2f, 0.2f);
        shop.RunFrames(1);

        shop.PlaceAvatar(ShopFixture.AtPedestal);
        shop.Run(1.01f);
        // One chain takes about ten piles a second; a second chain started by the extra collider
        // would give about twenty.
        Assert.InRange(shop.Player.Money / 100, 9, 10);

        // Out and back in within one wait: still one chain.
        shop.PlaceAvatar(ShopFixture.Aisle);
        shop.RunFrames(2);
        shop.PlaceAvatar(ShopFixture.AtPedestal);
        var before = shop.Player.Money;
        shop.Run(1f);
        Assert.InRange((shop.Player.Money - before) / 100, 9, 11);
    }

    [Fact]
    public void With_less_than_a_pile_left_the_avatar_takes_nothing_and_keeps_its_pose()
    {
        // One coin short of a pile, the largest balance from which nothing can be taken.
        var shop = new ShopFixture(coins: 99, tutorialDone: 1);
        shop.PlaceAvatar(ShopFixture.AtPedestal);
        shop.Run(0.5f);
        Assert.Equal(0, shop.Player.Money);
        Assert.False(shop.Player._isHolding);
        Assert.Equal(ANIMATION_STATE.IDLE, shop.Player.CurrentAnimState);
    }

    [Fact]
    public void A_pile_in_the_air_follows_the_walking_avatar_and_lands_on_its_stack()
    {
        var shop = new ShopFixture(coins: 100, tutorialDone: 1);
        shop.PlaceAvatar(ShopFixture.AtPedestal);
        shop.RunFrames(8); // the take has happened, the pile is on its way
        // Money is credited when the pile takes off, MoneyHolding only when it lands, so between
        // the two they disagree.
        Assert.Equal(100, shop.Player.Money);
        Assert.Equal(0, shop.Player.MoneyHolding);
        shop.Press(new Vector2(-1f, 0f));
        shop.Run(0.3f);
        shop.Release();
        Assert.Equal(1, shop.Player.MoneyHolding);
        var pile = shop.Player._moneySpawnPoint!.GetChild(0);
        // The avatar has moved since the take, so a pile flying to the place where the stack stood
        // at that time would miss this X.
        Assert.Equal(shop.Player._moneySpawnPoint.Position.X, pile.Position.X, 3);
    }
}
