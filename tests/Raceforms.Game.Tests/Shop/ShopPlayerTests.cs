/*
 * Drives the shop avatar through a ShopFixture and checks its walking speed, turning, animation
 * states and carried stack. A test presses a stick vector, runs some frames and then reads the
 * body's velocity, the yaw or CurrentAnimState; a press stays in effect until Release. Most tests
 * start from OpenLane, where the pedestal and its piles play no part, while the carrying test
 * places the avatar at the pedestal with coins on it.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Shop;
using Raceforms.Platform.Physics;

namespace Raceforms.Game.Tests.Shop;

public sealed class ShopPlayerTests
{
    /// <summary>
    /// Reads the velocity held by the physics body instead of deriving it from positions, so a test
    /// can see a change before another frame has run.
    /// </summary>
    private static Vector3 Velocity(ShopFixture shop) => shop.Player.GetComponent<Rigidbody>()!.Velocity;

    /// <summary>
    /// With no coins the avatar stays empty-handed, so these tests meet IDLE and RUN and not the
    /// holding pair of states.
    /// </summary>
    private static ShopFixture OpenLane()
    {
        var shop = new ShopFixture(coins: 0, tutorialDone: 1);
        shop.PlaceAvatar(new Vector3(-2.4f, 0f, -3f)); // a lane beside the pedestal
        shop.RunFrames(2);
        return shop;
    }

    [Fact]
    public void A_touch_inside_the_dead_zone_keeps_the_avatar_standing()
    {
        var shop = OpenLane();
        var start = shop.AvatarPosition;
        // A stick length of 0.15 must give no motion, while (-0.5, 0.5), about 0.71 long, gives
        // full speed in the next test.
        shop.Press(new Vector2(0.15f, 0f));
        shop.Run(0.5f);
        Assert.Equal(Vector3.Zero, Velocity(shop));
        Assert.Equal(start.X, shop.AvatarPosition.X, 3);
        Assert.Equal(ANIMATION_STATE.IDLE, shop.Player.CurrentAnimState);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.7071f, 0.7071f)]
    [InlineData(-0.5f, 0.5f)] // a half-way stick walks at full speed too
    public void The_avatar_walks_at_three_units_a_second_whatever_the_direction(float x, float y)
    {
        var shop = OpenLane();
        shop.Press(new Vector2(x, y));
        shop.Run(0.3f);
        Assert.Equal(3f, Velocity(shop).Length(), 3);
        Assert.Equal(0f, Velocity(shop).Y);
        Assert.Equal(ANIMATION_STATE.RUN, shop.Player.CurrentAnimState);
        var direction = Vector3.Normalize(Velocity(shop));
        // Stick y becomes world z, so the stick (-0.5, 0.5) should give a direction with X of
        // about -0.707.
        Assert.Equal(Vector3.Normalize(new Vector3(x, 0f, y)).X, direction.X, 3);
    }

    [Fact]
    public void Lifting_the_finger_stops_the_avatar_at_once()
    {
        var shop = OpenLane();
        shop.Press(new Vector2(0f, 1f));
        shop.Run(0.3f);
        shop.Release();
        // No frame runs between Release and this check, so the stop has to happen in the release
        // itself and not in a later update.
        Assert.Equal(Vector3.Zero, Velocity(shop));
        Assert.Equal(ANIMATION_STATE.IDLE, shop.Player.CurrentAnimState);
        var stopped = shop.AvatarPosition;
        shop.Run(0.3f);
        Assert.Equal(stopped.Z, shop.AvatarPosition.Z, 3);
    }

    [Fact]
    public void An_untouched_joystick_never_changes_the_velocity()
    {
        var shop = OpenLane();
        var body = shop.Player.GetComponent<Rigidbody>()!;
        // Set by hand as a marker: code that wrote a zero velocity on each frame without a touch
        // would wipe out the 0.5.
        body.Velocity = new Vector3(0.5f, 0f, 0f);
        shop.RunFrames(3);
        Assert.Equal(0.5f, body.Velocity.X, 3);
    }

    [Fact]
    public void Turning_from_forward_to_left_takes_the_quarter_turn()
    {
        var shop = OpenLane();
        shop.Press(new Vector2(0f, 1f));
        shop.Run(0.5f);
        shop.Release();
        Assert.Equal(0f, YawFromForward(shop), 1);

        shop.Press(new Vector2(-1f, 0f));
        // The yaw is checked on each frame because a turn the long way round would also end at -90
        // but would leave this range on its way.
        for (var frame = 0; frame < 40; frame++)
        {
            shop.RunFrames(1);
            Assert.InRange(YawFromForward(shop), -90.5f, 0.5f);
        }

        shop.Release();
        Assert.Equal(-90f, YawFromForward(shop), 0);
        Assert.Equal(0f, shop.Player.Transform.EulerAngles.X, 3); // never tilts
    }

    [Fact]
    public void Carrying_picks_the_carrying_walk_and_idle()
    {
        var shop = new ShopFixture(coins: 300, tutorialDone: 1);
        shop.PlaceAvatar(ShopFixture.AtPedestal);
        shop.Run(0.2f);
        Assert.Equal(ANIMATION_STATE.IDLE_HOLDING, shop.Player.CurrentAnimState);
        var animator = shop.Player.GetComponent<Raceforms.Platform.Animation.Animator>()!;
        Assert.True(animator.GetBool(ShopPlayer.IsIdleParameter));
        Assert.True(animator.GetBool(ShopPlayer.IsCarryParameter));
        shop.Press(new Vector2(-1f, 0f));
        shop.Run(0.2f);
        Assert.Equal(ANIMATION_STATE.RUN_HOLDING, shop.Player.CurrentAnimState);
        Assert.False(animator.GetBool(ShopPlayer.IsIdleParameter));
        // The animator gets another 0.3 seconds to reach the carrying clip, since its own state
        // name may lag behind CurrentAnimState.
        shop.Run(0.3f);
        Assert.Equal(Raceforms.Game.Content.Art.Shop.ShopAvatar.Carry, animator.CurrentStateName);
    }

    [Fact]
    public void Handing_over_from_an_empty_stack_changes_nothing_and_is_silent()
    {
        var shop = OpenLane();
        // With nothing held, the count must stay at 0 and not drop to -1, and no COIN_GIVE clip
        // may start.
        shop.Player.SpendMoney(Vector3.Zero);
        Assert.Equal(0, shop.Player.MoneyHolding);
        Assert.Equal(0, ShopWalkTests.SoundsPlayed(shop, Configs.SOUND_INDEX.COIN_GIVE));
    }

    /// <summary>The avatar's yaw in (-180, 180], 0 facing +z, negative toward -x.</summary>
    private static float YawFromForward(ShopFixture shop) => YawSmoothing.ShorterTurn(0f, shop.Player.Transform.EulerAngles.Y);
}
