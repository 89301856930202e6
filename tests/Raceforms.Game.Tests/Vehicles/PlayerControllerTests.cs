/*
 * Builds racers from the real form templates on a plain road and drives them through the calls a
 * race makes: build the forms, start racing, request a switch by slot, finish, clear and rebuild.
 * A switch only begins a timed transition, so the tests advance the fixture's clock in 0.02 s
 * steps and check the racer's fields just before and just after each deadline. The camera is
 * placed in the shared RoadView before any racer is built, because a player's racer points it at
 * its current form.
 */
using System.Numerics;
using Raceforms.Game.Content.Templates.Forms;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using M = Raceforms.Game.Foundation.Configs.SPEED_MODIFY;
using T = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;

namespace Raceforms.Game.Tests.Vehicles;

/// <summary>A racer built from the real templates on a small track: its forms, switches, hand-over and finish.</summary>
[Collection(MeasuredAlone.Name)]
public sealed class PlayerControllerTests
{
    private readonly TrackFixture _track = new();
    private readonly FollowCamera _camera;

    public PlayerControllerTests()
    {
        _camera = new GameObject(_track.Engine, "camera").AddComponent<FollowCamera>();
        RoadView.Instance._camera = _camera;
    }

    /// <summary>
    /// Reads the form at the moment of the call; a result kept from before a switch still refers to
    /// the old form.
    /// </summary>
    private static Vehicle Current(PlayerController racer) => (Vehicle)racer._vehicle!;

    /// <summary>
    /// The cache holds four children because this level does not list the human: the three slot
    /// forms plus the human the racer starts in.
    /// </summary>
    [Fact]
    public void A_racer_starts_as_the_human_at_a_stop_with_the_levels_forms_in_their_slots()
    {
        var racer = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: true, T.CAR, T.BOAT, T.HELI);

        Assert.IsType<Human>(racer._vehicle);
        Assert.Same(racer.TargetObj, Current(racer).GameObject);
        Assert.Same(racer.TargetObj!.GetComponent<Platform.Physics.Rigidbody>(), racer.TargetBody);
        Assert.Equal(T.HUMAN, racer.CurrentVehicle);
        Assert.Equal(new[] { T.CAR, T.BOAT, T.HELI }, racer.GetAllVehicle().Select(v => v._vehicleType));
        Assert.All(racer._listVehicle, v => Assert.False(v.GameObject.ActiveSelf));
        Assert.DoesNotContain(racer._listVehicle, v => v is Human);
        Assert.Equal(M.STATIC, racer._currenSpeedModify);
        Assert.Equal(0f, Current(racer)._speed);
        Assert.False(racer._isRacing);
        Assert.True(racer._isEnableSwitch);
        Assert.Same(racer.TargetObj.Transform, _camera.Follow);
        Assert.Same(racer.TargetObj.Transform, _camera.LookAt);
        Assert.Equal(4, racer._vehicleCache!.ChildCount);
    }

    /// <summary>
    /// Here the human is one of the three slots, so no extra one is made and the cache has three
    /// children. Slot 2 is already the current form, and the request must not take the switch lock.
    /// </summary>
    [Fact]
    public void A_level_with_the_human_offers_the_starting_human_itself_and_switching_to_it_is_dropped()
    {
        var racer = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: false, T.CAR, T.BOAT, T.HUMAN);

        Assert.Same(racer.TargetObj, racer._listVehicle[2].GameObject);
        racer.SwitchVehicle(2);
        Assert.True(racer._isEnableSwitch);
        Assert.Equal(3, racer._vehicleCache!.ChildCount);
    }

    /// <summary>
    /// Valid slots are 0 to 2: the cases are one below, the first past the end and one far past it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(9)]
    public void A_switch_to_a_slot_the_level_lacks_is_dropped(int index)
    {
        var racer = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: true, T.CAR, T.BOAT, T.HELI);

        racer.SwitchVehicle(index);

        Assert.True(racer._isEnableSwitch);
        Assert.IsType<Human>(racer._vehicle);
    }

    [Theory]
    [InlineData(true, 0.3f)]
    [InlineData(false, 0.2f)]
    public void The_new_form_is_shown_after_0_3_s_when_leaving_the_human_and_0_2_s_otherwise(bool fromHuman, float wait)
    {
        var racer = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: true, T.CAR, T.SNOWMOBILE, T.HELI);
        RoadView.Instance.GameState = Configs.GAME_STATE.PLAYING;
        racer.StartRacing();
        if (!fromHuman)
        {
            // Puts the racer in the car first; 0.6 s outlasts both the 0.3 s wait for leaving the
            // human and the 0.5 s lock, so the measured switch is accepted.
            racer.SwitchVehicle(0);
            _track.Seconds(0.6f);
        }

        var old = Current(racer);
        var next = racer._listVehicle[1];
        racer.SwitchVehicle(1);
        Assert.False(racer._isEnableSwitch);
        // Stops two frames before the deadline: 13 steps (0.26 s) from the human or 8 steps (0.16
        // s) from the car. The three steps further down then reach 0.32 s or 0.22 s.
        _track.Seconds(wait - 0.04f);
        Assert.Same(old, racer._vehicle);
        Assert.False(next.GameObject.ActiveSelf);

        // Frame times summed in floats may land a hair short of the wait: one frame of slack.
        _track.Steps(3);

        Assert.Same(next, racer._vehicle);
        Assert.True(next.GameObject.ActiveSelf);
        Assert.False(old.GameObject.ActiveSelf);
        Assert.InRange(old._vehicleModel!.Transform.LocalScale.X, 0.5f, 1f);
        Assert.Equal(Quaternion.Identity, next.Transform.Rotation);
        Assert.Same(next.Transform, _camera.Follow);
        Assert.Equal(M.LAND, racer._currenSpeedModify);
    }

    /// <summary>
    /// The lock counts from the accepted request. The one at 0.3 s is dropped and does not extend
    /// it, so switching is open again at 0.5 s and the boat is out 0.24 s later.
    /// </summary>
    [Fact]
    public void Switching_is_blocked_for_half_a_second()
    {
        var racer = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: false, T.CAR, T.BOAT, T.HELI);
        racer.StartRacing();
        racer.SwitchVehicle(0);
        _track.Seconds(0.3f);

        racer.SwitchVehicle(1);
        _track.Seconds(0.1f);
        Assert.IsType<Car>(racer._vehicle);
        Assert.False(racer._listVehicle[1].GameObject.ActiveSelf);

        _track.Seconds(0.1f);
        Assert.True(racer._isEnableSwitch);
        racer.SwitchVehicle(1);
        _track.Seconds(0.24f);
        Assert.IsType<Boat>(racer._vehicle);
    }

    [Fact]
    public void The_new_form_starts_where_the_old_one_was_and_grows_in_before_the_terrain_recheck()
    {
        var racer = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: true, T.BIKE, T.BOAT, T.HELI);
        racer.StartRacing();
        _track.Seconds(1f);
        var walked = racer.CurrenPos;
        var walker = FormSpeeds.ByType[(int)T.HUMAN].Land;
        Assert.InRange(walked.Z, 5f + walker * 0.7f, 5f + walker); // a second at its walking speed, blended up from 0

        racer.SwitchVehicle(0);
        _track.Seconds(0.34f);
        var bike = racer._listVehicle[0];
        // With a walking speed of 11.5 the range is 2.95 to 3.95. The slack takes in the one or
        // two steps the bike has already driven itself, about 0.46 units.
        Assert.InRange(bike.Transform.Position.Z - walked.Z, walker * 0.3f - 0.5f, walker * 0.3f + 0.5f); // where the walker was after 0.3 s more
        var sphere = bike.GetComponent<Platform.Physics.SphereCollider>()!;

        _track.Seconds(0.3f); // grown: the re-check switches the sphere off for 0.05 s
        Assert.False(sphere.Enabled);
        // Three steps, just over the 0.05 s for which the sphere is off.
        _track.Seconds(0.06f);
        Assert.True(sphere.Enabled);
        Assert.True(sphere.IsTrigger);
    }

    /// <summary>
    /// _lastSpeed is where the new form's blend starts and _targetSpeed where it ends. The racer
    /// walks for a second first, so that there is a full walking speed to hand over.
    /// </summary>
    [Theory]
    [InlineData(T.BIKE, 11.5f)] // the walker's speed carries over
    [InlineData(T.CAR, 16.5f)] // the car starts from its own road speed
    [InlineData(T.BOAT, 15f)] // the boat from its own water speed
    public void The_next_form_starts_from_the_handed_speed_unless_it_brings_its_own(T type, float start)
    {
        var racer = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: false, type, T.HELI);
        racer.StartRacing();
        _track.Seconds(1f);

        racer.SwitchVehicle(0);
        _track.Seconds(0.34f);
        var next = Current(racer);

        Assert.Equal(type, next._vehicleType);
        Assert.Equal(start, next._lastSpeed, 1);
        Assert.Equal(next.GetSpeedModify(M.LAND), next._targetSpeed);
    }

    /// <summary>
    /// The water reaches from z 0 to 120. At no more than 15 units a second the racer covers about
    /// 23 units in the whole test, so it is still in the water when the bike appears.
    /// </summary>
    [Fact]
    public void Leaving_the_water_hands_over_nothing()
    {
        var racer = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: false, T.BOAT, T.BIKE);
        _track.Water(new Vector3(0f, 0.5f, 60f), new Vector3(20f, 2f, 120f));
        racer.StartRacing();
        racer.SwitchVehicle(0);
        _track.Seconds(1.3f); // the boat's re-check after its growth finds it on the water
        var boat = Current(racer);
        Assert.Equal(M.WATER, boat._currentSpeedModify);
        Assert.Equal(15f, boat._speed, 1);

        racer.SwitchVehicle(1);
        _track.Seconds(0.24f);

        var bike = Current(racer);
        Assert.IsType<Bike>(bike);
        Assert.InRange(bike._speed, 0f, 1f); // from a standstill, not from the boat's 15
    }

    /// <summary>
    /// Each finish is reported twice to show that the second call adds nothing to the rank count.
    /// The bot goes first, so the camera can be seen to stay on until the player's own finish.
    /// </summary>
    [Fact]
    public void Each_racer_counts_its_finish_once_and_only_the_players_ends_the_level()
    {
        var player = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: true, T.CAR);
        var bot = _track.Racer(new Vector3(4f, 0f, 5f), isPlayer: false, T.CAR);
        player.StartRacing();
        bot.StartRacing();

        Current(bot).FinishRace();
        Current(bot).FinishRace();
        Assert.Equal(1, RoadView.Instance._playerRankCount);
        Assert.True(_camera.Enabled);

        Current(player).FinishRace();
        Current(player).FinishRace();
        Assert.Equal(2, RoadView.Instance._playerRankCount);
        Assert.False(_camera.Enabled);
        Assert.False(player._isRacing);
        Assert.True(player._isFinish);
    }

    /// <summary>
    /// The count of three at the end is the human plus the two new forms, so the cleared ones must
    /// have left the cache by then; one step runs between clearing and rebuilding.
    /// </summary>
    [Fact]
    public void An_upgrade_boosts_its_slot_until_the_next_level_build()
    {
        var racer = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: true, T.CAR, T.BOAT);
        racer.UpgradeVehicle(1);
        Assert.Equal(1.25f, racer._listVehicle[1]._boostValue);
        Assert.Equal(1f, racer._listVehicle[0]._boostValue);

        racer.ClearVehicleCache();
        _track.Steps(1);
        racer.InitVehicleTypes(new List<int> { 1, 2 });

        Assert.Equal(1f, racer._listVehicle[1]._boostValue);
        Assert.Equal(3, racer._vehicleCache!.ChildCount);
    }

    /// <summary>
    /// The wait of 0.4 s runs past the 0.3 s at which the old switch would have shown its car. The
    /// rebuilt human must still be current and not destroyed by that transition.
    /// </summary>
    [Fact]
    public void A_transition_pending_when_the_level_is_rebuilt_ends_without_effect()
    {
        var racer = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: true, T.CAR, T.BOAT);
        racer.StartRacing();
        racer.SwitchVehicle(0);
        racer.ClearVehicleCache();
        racer.InitVehicleTypes(new List<int> { 2 });

        _track.Seconds(0.4f);

        Assert.IsType<Human>(racer._vehicle);
        Assert.True(((Vehicle)racer._vehicle!).IsAlive);
    }

    /// <summary>
    /// No step runs between the two requests, so both transitions wait over the same frames. Slot 0
    /// was the car in the old level and is the boat (type 2) in the new one; the rebuild must also
    /// have reopened switching, or the second request would be dropped.
    /// </summary>
    [Fact]
    public void A_switch_on_a_level_rebuilt_mid_morph_runs_beside_the_pending_one_and_lands_in_its_form()
    {
        var racer = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: true, T.CAR, T.BOAT);
        racer.StartRacing();
        racer.SwitchVehicle(0);
        racer.ClearVehicleCache();
        racer.InitVehicleTypes(new List<int> { 2 });
        racer.StartRacing();

        racer.SwitchVehicle(0);
        _track.Seconds(0.25f);
        Assert.False(racer._isEnableSwitch);
        _track.Seconds(0.5f);

        Assert.IsType<Boat>(racer._vehicle);
        Assert.True(racer._isEnableSwitch);
    }

    /// <summary>
    /// The counter covers this thread only and includes everything the engine does in the 100 steps
    /// (2 s), not just the form. Even at the car's 16.5 a second, five seconds end near z 88, well
    /// before the road's end at 220. For the human the switch is dropped and it simply runs on.
    /// </summary>
    [Theory]
    [InlineData(T.CAR)]
    [InlineData(T.BOAT)]
    [InlineData(T.HELI)]
    [InlineData(T.GLIDER)]
    [InlineData(T.HUMAN)]
    public void A_form_driving_on_allocates_nothing_per_step(T type)
    {
        var racer = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: true, type);
        racer.StartRacing();
        racer.SwitchVehicle(0);
        _track.Seconds(3f); // morph, blend and terrain re-check behind it

        var before = GC.GetAllocatedBytesForCurrentThread();
        _track.Steps(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Sound_check_touches_only_the_forms_that_are_out()
    {
        UserData._isEnableSound = 1;
        var racer = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: true, T.HUMAN, T.CAR);
        // The sound has to be heard playing first, or the silence after the check would prove
        // nothing.
        Current(racer).CheckPlayAudio(true);
        Assert.True(Current(racer)._audio!.IsPlaying);

        UserData._isEnableSound = 0;
        racer.CheckVehicleSound();

        Assert.False(Current(racer)._audio!.IsPlaying);
        Assert.False(racer._listVehicle[1]._audio!.IsPlaying);
    }
}
