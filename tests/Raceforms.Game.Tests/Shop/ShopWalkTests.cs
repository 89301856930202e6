/*
 * Plays whole shop visits on a headless engine, from picking up coins at the pedestal to paying at
 * a showcase and leaving by the run button. Each test builds its own `ShopFixture`, which sets the
 * static `UserData` fields and loads the scene. The test then runs frames before reading results,
 * since start hooks, physics touches and flights only progress as frames run. Input goes through
 * the UI pointer, and results are read from scene objects, from `UserData` and from the analytics
 * lines in the fixture's log. That log and `UserData` outlive a call to `Open`, so a test can
 * follow one player over several visits.
 */
using System.Numerics;
using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Content.Sound;
using Raceforms.Game.Foundation;
using Raceforms.Game.Shop;

namespace Raceforms.Game.Tests.Shop;

/// <summary>Whole visits: the avatar walked with the joystick from the pedestal to a showcase.</summary>
[Collection(MeasuredAlone.Name)]
public sealed class ShopWalkTests
{
    [Fact]
    public void The_shop_brings_its_effect_player_with_the_game_clips()
    {
        var shop = new ShopFixture(coins: 0, tutorialDone: 1);
        shop.Engine.Scenes.LoadScene(ShopScene.BuildIndex); // as built, without the fixture's marked clips
        shop.RunFrames(1);

        var sfx = SFXManager.Instance;
        Assert.Equal(SoundEffects.Clips(), sfx._listSound);
        Assert.NotNull(sfx.GetComponent<Raceforms.Platform.Audio.AudioSource>());
        // The log is kept from the fixture's construction on, so this covers both loads of the
        // scene.
        Assert.DoesNotContain(shop.Log, line => line.StartsWith("SFXManager: no clip", StringComparison.Ordinal));
    }

    /// <summary>
    /// Full-stick directions, which `Press` multiplies by its reach. Up walks toward larger Z, left
    /// toward smaller X.
    /// </summary>
    private static readonly Vector2 Up = new(0f, 1f);
    private static readonly Vector2 Left = new(-1f, 0f);
    private static readonly Vector2 Right = new(1f, 0f);

    [Fact]
    public void A_walk_carries_the_coins_to_a_showcase_and_levels_the_form_to_the_top()
    {
        // 3500 coins make 35 piles of 100. Two levels cost 1000 + 2000 = 3000, which leaves 500
        // coins, or 5 piles.
        var shop = new ShopFixture(coins: 3500, tutorialDone: 1);
        var human = shop.Spot(Configs.VEHICLE_TYPE.HUMAN); // costs 1000, then 2000
        shop.RunFrames(1);
        Assert.Equal("1000", human._moneyText!.Value);

        shop.Walk(Up, 0.9f); // up to the pedestal's counter
        // At 0.1 s per take, 35 piles need 3.5 s, and the last flight another 0.2 s, so 4 s is
        // enough.
        shop.Run(4f); // every pile flies over
        Assert.Equal(0, shop.Pedestal.CoinLeft);
        Assert.Empty(shop.Pedestal.PilesOnPedestal);
        Assert.Equal(3500, shop.Player.Money);
        Assert.Equal(35, shop.Player.MoneyHolding);
        var stack = shop.Player._moneySpawnPoint!;
        Assert.Equal(35, stack.ChildCount);
        // The pile at index 34 lies 35 steps above the spawn point, so the first pile already sits
        // one step up.
        Assert.Equal(35 * ShopPlayer.PileStep, stack.GetChild(34).Position.Y - stack.Position.Y, 3);
        Assert.Equal(ANIMATION_STATE.IDLE_HOLDING, shop.Player.CurrentAnimState);
        Assert.Equal(3500, UserData._coin); // nothing is charged before money reaches a showcase

        // These durations are tuned to the walking speed of about 3 units a second: 0.6 s is some
        // 1.8 units, 1.15 s some 3.5. A change to the speed or the layout moves where the avatar
        // ends up.
        shop.Walk(Left, 0.6f); // round the counter
        shop.Walk(Up, 1.15f);
        shop.Walk(Right, 0.6f); // into the aisle, clear of the spots
        shop.Walk(Up, 0.62f);
        var charges = new List<int>();
        var texts = new List<string>();
        // `Press` is used instead of `Walk` so that recording also covers the frames in which the
        // avatar is still arriving and the first charges may fall.
        shop.Press(Left); // onto the human's spot
        RecordFrames(shop, (int)(0.5f * shop.Fps), charges, texts);
        shop.Release();
        RecordFrames(shop, (int)(3.5f * shop.Fps), charges, texts);

        // Only frames that changed the balance are recorded. A refund would be negative and fail
        // the range, and one lump payment would exceed the largest step.
        Assert.All(charges, step => Assert.InRange(step, 1, HandOver.MaxStep));
        Assert.Equal(3000, charges.Sum());
        Assert.Equal(500, UserData._coin);
        Assert.Equal(3500 - 3000, UserData._coin); // the start minus what reached the showcase
        Assert.Equal(500, shop.Player.Money);
        // Nothing stays invested after the second payment, so the 3000 coins were split exactly
        // over the two levels.
        Assert.Equal(3, UserData.Instance.GetUnlockState(Configs.VEHICLE_TYPE.HUMAN));
        Assert.Equal(0, UserData.Instance.GetInvestState(Configs.VEHICLE_TYPE.HUMAN));
        Assert.Equal(MoneySpend.MaxText, human._moneyText.Value);
        Assert.Contains("100", texts); // counted down toward level 2 ...
        Assert.Contains("2000", texts); // ... then the cost of level 3
        // One event for each level gained, in order; the last number is the level reached.
        Assert.Equal(["upgrade_vehicle_0_2", "upgrade_vehicle_0_3"], shop.Events);
        var model = human._showCase!.Model!;
        // The variants are indexed from 0, so level 3 shows child 2 and the first variant must be
        // off.
        Assert.True(model.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.False(model.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(5, shop.Player.MoneyHolding); // what it did not spend it still carries
    }

    [Theory]
    [InlineData(0)]
    [InlineData(500)] // carrying: the holding poses
    public void Pushing_against_the_pedestal_stands_the_avatar_still_instead_of_walking_on_the_spot(int coins)
    {
        var shop = new ShopFixture(coins, tutorialDone: 1);
        shop.Walk(Up, 0.9f); // onto the pedestal, up to its counter
        // With 500 coins the five piles take about half a second, so the avatar is carrying them
        // all before its poses are checked.
        shop.Run(1f);
        var walking = coins > 0 ? ANIMATION_STATE.RUN_HOLDING : ANIMATION_STATE.RUN;
        var standing = coins > 0 ? ANIMATION_STATE.IDLE_HOLDING : ANIMATION_STATE.IDLE;

        shop.Press(Up); // straight on into the counter
        // Lets the avatar close any gap to the counter first, so that the position taken next is
        // the blocked one.
        shop.Run(0.1f);
        var stuckAt = shop.AvatarPosition;
        shop.Run(1f);
        // An unblocked walk would cover about 3 units in this second, far beyond the 0.1 allowed.
        Assert.True(Vector3.Distance(stuckAt, shop.AvatarPosition) < 0.1f, "the counter did not stop the avatar");
        // The finger is still down here, so the pose has to follow the actual movement and not the
        // stick.
        Assert.Equal(standing, shop.Player.CurrentAnimState);
        shop.Release();

        shop.Press(Left); // along the counter, free to go
        shop.Run(0.3f);
        Assert.Equal(walking, shop.Player.CurrentAnimState);
        // 0.3 s of free walking is about 0.9 units; the limit of 0.5 leaves room for getting under
        // way.
        Assert.True(shop.AvatarPosition.X < stuckAt.X - 0.5f, "the avatar did not walk away");
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(120)]
    public void The_camera_follows_the_avatar_alike_at_any_frame_rate(int fps)
    {
        var shop = new ShopFixture(coins: 0, fps: fps, tutorialDone: 1);
        var camera = shop.Parts.CameraManager.Transform;
        // A lane beside the pedestal and the money spots, and time for the camera to settle over it.
        shop.PlaceAvatar(new Vector3(-2.4f, 0f, -3.5f));
        shop.Run(4f);
        var fastest = 0f;
        var last = camera.Position;
        shop.Press(Up);
        for (var frame = 0; frame < 1.5f * fps; frame++)
        {
            shop.RunFrames(1);
            // Multiplying by the frame rate turns the distance per frame into units a second, so
            // one limit serves all three rates.
            fastest = MathF.Max(fastest, Vector3.Distance(camera.Position, last) * fps);
            last = camera.Position;
            // Height is followed without lag: the camera stays 10 units above the avatar on each
            // frame.
            Assert.Equal(shop.AvatarPosition.Y + 10f, camera.Position.Y, 4);
        }

        // Trailing a walk at 3 units a second with the follow rate 1.8: a lag of 3 / 1.8 × (1 − e^(−1.8 × 1.5)) ≈ 1.56.
        var lag = shop.AvatarPosition.Z - 10f - camera.Position.Z;
        // The same range must hold at 30, 60 and 120 frames a second. A follow step that ignored
        // the frame length would roughly halve the lag whenever the rate doubled.
        Assert.InRange(lag, 1.35f, 1.75f);
        // A camera trailing a walk of 3 units a second has no cause to move faster than the
        // avatar, so a higher peak means a jump.
        Assert.True(fastest < 3.1f, $"the camera jumped at {fastest} units a second");

        shop.Release();
        shop.Run(3f);
        // Three seconds at rate 1.8 shrink the lag of 1.56 by e^(−5.4), to about 0.007.
        Assert.InRange(shop.AvatarPosition.Z - 10f - camera.Position.Z, -0.02f, 0.03f);
        Assert.Equal(shop.AvatarPosition.X, camera.Position.X, 3);
    }

    [Fact]
    public void The_run_button_shows_after_a_second_and_takes_the_player_back_to_the_race()
    {
        var shop = new ShopFixture(coins: 500, tutorialDone: 1);
        var raceLoaded = 0;
        // The fixture registers only the shop, so the race gets an empty scene here that counts
        // how often it is loaded.
        shop.Engine.Scenes.Register((int)Configs.SCENE_INDEX.MAIN, "Race", _ => raceLoaded++);
        var run = shop.Parts.View._runBtn!;
        shop.RunFrames(2);
        Assert.False(run.ActiveSelf);
        shop.Run(1f);
        Assert.True(run.ActiveSelf);

        Tap(shop, ShopCanvas.RunButtonRect.Center);
        // The button hides on the tap itself, before another frame runs, while the scene change is
        // checked a few frames later.
        Assert.False(run.ActiveSelf);
        shop.RunFrames(3);
        Assert.Equal(1, raceLoaded);
        Assert.Equal((int)Configs.SCENE_INDEX.MAIN, shop.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(1, UserData._isSwitchRun);
        Assert.Equal(["home_learn"], shop.Events);

        // A later visit only loads the race.
        shop.Open();
        shop.Run(1.1f);
        Tap(shop, ShopCanvas.RunButtonRect.Center);
        // Counted right after the tap, before further frames bring in the race scene.
        Assert.Equal(1, SoundsPlayed(shop, Configs.SOUND_INDEX.BUTTON));
        shop.RunFrames(3);
        Assert.Equal(2, raceLoaded);
        Assert.Equal(["home_learn"], shop.Events);
    }

    [Fact]
    public void The_run_button_goes_through_the_scene_loader_it_is_given()
    {
        var shop = new ShopFixture(coins: 0, tutorialDone: 1);
        var asked = new List<Configs.SCENE_INDEX>();
        // No race scene is registered in this test, so the request has to end in this delegate,
        // which only notes the index.
        shop.Parts.View.SceneLoader = asked.Add;
        shop.Run(1.1f);
        Tap(shop, ShopCanvas.RunButtonRect.Center);
        Assert.Equal([Configs.SCENE_INDEX.MAIN], asked);
    }

    [Fact]
    public void The_shop_is_built_well_inside_a_frame()
    {
        var shop = new ShopFixture(coins: 15_000, tutorialDone: 1);
        // The first build and its start hooks run outside the measurement, so one-time costs such
        // as compiling the methods are not counted.
        shop.RunFrames(2);

        // The best of a few builds: the suite runs beside other tests, and one slice of lost CPU is not the shop's cost.
        var best = double.MaxValue;
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            shop.Open();
            shop.RunFrames(1); // the start hooks lay out the piles and load the models
            clock.Stop();
            best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }

        Assert.True(best < 30, $"building the shop took {best:F0} ms");
    }

    [Fact]
    public void The_tutorial_ends_with_the_first_press_for_good()
    {
        var shop = new ShopFixture(coins: 0);
        shop.RunFrames(1);
        var view = shop.Parts.View;
        Assert.True(view._tutorialHand!.ActiveSelf);
        Assert.True(view._indicator!.ActiveSelf);

        // Two separate presses, yet one event is expected below: the second must not report the
        // tutorial again.
        shop.Walk(Up, 0.1f);
        shop.Walk(Up, 0.1f);
        Assert.Equal(["move_learn"], shop.Events);
        Assert.Equal(1, UserData._isShowTutorial);
        Assert.False(view._tutorialHand.ActiveSelf);
        Assert.True(view._indicator.ActiveSelf); // the arrow stays for this visit

        // Reopening leaves `UserData` as it is, so the finished tutorial carries over to this
        // visit.
        shop.Open();
        shop.RunFrames(1);
        Assert.False(shop.Parts.View._tutorialHand!.ActiveSelf);
        Assert.False(shop.Parts.View._indicator!.ActiveSelf);
        shop.Walk(Up, 0.1f);
        // The log still holds the first visit's event, so an unchanged list means this press sent
        // nothing.
        Assert.Equal(["move_learn"], shop.Events);
    }

    [Fact]
    public void The_arrow_points_at_the_pedestal_until_the_avatar_is_nearly_there()
    {
        var shop = new ShopFixture(coins: 0);
        shop.PlaceAvatar(new Vector3(-2f, 0f, -2f));
        shop.RunFrames(2);
        var indicator = shop.Parts.View._indicator!.GetComponent<Indicator>()!;
        Assert.True(indicator._arrow!.ActiveSelf);
        var toPedestal = Vector3.Normalize(indicator._target!.Position - indicator.Transform.Position);
        Assert.Equal(ShopScene.PedestalPosition.Z, indicator._target.Position.Z, 3);
        // A dot product of unit vectors above 0.99 means the arrow is off by less than about 8
        // degrees.
        Assert.True(Vector3.Dot(indicator.Transform.Forward, toPedestal) > 0.99f);

        // About 2.2 units from where the avatar stands at the pedestal, against about 3.8 for the
        // first position.
        shop.PlaceAvatar(new Vector3(2.2f, 0f, 1.5f));
        shop.RunFrames(2);
        Assert.False(indicator._arrow.ActiveSelf);
    }

    /// <summary>
    /// Presses and lifts at one point without a frame between, then takes the pointer away so that
    /// it does not keep hovering over the button.
    /// </summary>
    internal static void Tap(ShopFixture shop, Vector2 canvasPoint)
    {
        shop.Engine.Ui.PointerDown(canvasPoint, Raceforms.Platform.UI.PointerSpace.Canvas);
        shop.Engine.Ui.PointerUp(canvasPoint, Raceforms.Platform.UI.PointerSpace.Canvas);
        shop.Engine.Ui.PointerLeave();
    }

    /// <summary>
    /// Counts the voices whose clip is the fixture's own for this sound. This works only while the
    /// clips set by `Open` are in place, since a plain scene load brings others.
    /// </summary>
    internal static int SoundsPlayed(ShopFixture shop, Configs.SOUND_INDEX sound)
    {
        var count = 0;
        foreach (var voice in shop.Engine.Audio.Voices)
        {
            if (voice.Clip == shop.Clips[(int)sound])
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Steps one frame at a time and notes each change of the balance, a payment as a positive
    /// number. A label text is added only when it differs from the last one, so a text shown for
    /// many frames appears once.
    /// </summary>
    private static void RecordFrames(ShopFixture shop, int frames, List<int> charges, List<string> texts)
    {
        var spot = shop.Spot(Configs.VEHICLE_TYPE.HUMAN);
        for (var i = 0; i < frames; i++)
        {
            var before = UserData._coin;
            shop.RunFrames(1);
            if (UserData._coin != before)
            {
                charges.Add(before - UserData._coin);
            }

            if (texts.Count == 0 || texts[^1] != spot._moneyText!.Value)
            {
                texts.Add(spot._moneyText!.Value);
            }
        }
    }
}
