/*
 * Exercises the form templates built by the track fixture: the shrink and grow of a morph with its
 * callback, the choice of model by upgrade level, the engine sound and the end of a race. DoMorph
 * starts a scale tween and stores a callback, which fires when the tween ends or when
 * CheckMorpCallBack cuts it short, but not twice. Several tests depend on the static UserData,
 * which has to be set before the form is built because the variant is picked during creation. Time
 * passes only through the fixture's Seconds and Steps.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Audio;
using M = Raceforms.Game.Foundation.Configs.SPEED_MODIFY;
using T = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;

namespace Raceforms.Game.Tests.Vehicles;

/// <summary>Morphs, model variants and sound of the real form templates.</summary>
public sealed class VehicleMorphTests
{
    private readonly TrackFixture _track = new();
    /// <summary>
    /// Counts callback runs for one test. xUnit builds a new instance per test, so it starts at 0.
    /// </summary>
    private int _calls;

    private void Count() => _calls++;

    [Fact]
    public void A_shrink_cut_short_after_0_2_s_leaves_the_model_between_half_and_full_size_fires_once_and_hides_the_form()
    {
        var car = _track.Form<Car>(T.CAR, new Vector3(0f, 0f, 10f));
        car.DoMorph(true, Count);
        _track.Seconds(0.2f);
        Assert.Equal(0, _calls);

        // The cut runs the pending callback inside this call and deactivates the form. The
        // callback is used up by that, so the second cut below leaves the count at 1.
        car.CheckMorpCallBack();

        var scale = car._vehicleModel!.Transform.LocalScale.X;
        Assert.InRange(scale, 0.5001f, 0.9999f);
        Assert.Equal(1, _calls);
        Assert.False(car.GameObject.ActiveSelf);
        car.CheckMorpCallBack();
        Assert.Equal(1, _calls);
        _track.Seconds(0.5f);
        Assert.Equal(scale, car._vehicleModel.Transform.LocalScale.X); // the tween is gone, not completed
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void A_shrink_that_runs_to_its_end_fires_once_and_a_later_cut_fires_nothing()
    {
        var boat = _track.Form<Boat>(T.BOAT, new Vector3(0f, 0f, 10f));
        boat.DoMorph(true, Count);
        // 0.6 s is enough for the shrink to end by itself at half size. The callback has then been
        // spent, and the later cut finds nothing to fire.
        _track.Seconds(0.6f);
        Assert.Equal(1, _calls);
        Assert.Equal(0.5f, boat._vehicleModel!.Transform.LocalScale.X, 4);

        boat.CheckMorpCallBack();
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void Growing_takes_0_3_s_then_starts_the_sound_before_the_callback()
    {
        UserData._isEnableSound = 1;
        var heli = _track.Form<Helicopter>(T.HELI, new Vector3(0f, 0f, 10f));
        // The speed is set before the morph because DoMorph(false) gives it to the body at once:
        // the velocity is already 8 while the model still has scale zero.
        heli._speed = 8f;
        var soundAtCallback = false;
        heli.DoMorph(false, () => { _calls++; soundAtCallback = heli._audio!.IsPlaying; });
        Assert.Equal(Vector3.Zero, heli._vehicleModel!.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 0f, 8f), heli._body!.Velocity);

        // The two waits bracket the 0.3 s growth: nothing has fired at 0.28 s, and the callback
        // has run by 0.32 s. The sound state is captured inside the callback, since a check
        // afterwards could not tell which came first.
        _track.Seconds(0.28f);
        Assert.Equal(0, _calls);
        _track.Seconds(0.04f);
        Assert.Equal(1, _calls);
        Assert.True(soundAtCallback);
        Assert.Equal(Vector3.One, heli._vehicleModel.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_form_without_a_model_morphs_at_once_and_still_hides(bool isDeform)
    {
        var bike = _track.Form<Bike>(T.BIKE, new Vector3(0f, 0f, 10f));
        // Both the variant list and the model reference are emptied, which leaves nothing to
        // scale. DoMorph then has to call back immediately in either direction, and the cut still
        // has to hide the form.
        foreach (var variant in bike._variant)
        {
            variant.Destroy();
        }

        bike._variant = [];
        bike._vehicleModel = null;

        bike.DoMorph(isDeform, Count);
        Assert.Equal(1, _calls);

        bike.CheckMorpCallBack();
        Assert.Equal(1, _calls);
        Assert.False(bike.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The shown index is the digit minus one, kept within the list: '0' gives 0 rather than -1,
    /// '3' gives 2, and '9' gives 2 rather than 8.
    /// </summary>
    [Theory]
    [InlineData('0', 0)]
    [InlineData('1', 0)]
    [InlineData('2', 1)]
    [InlineData('3', 2)]
    [InlineData('9', 2)] // a digit beyond the list shows the last variant
    public void The_upgrade_level_picks_the_variant(char level, int shown)
    {
        // The car's level is the second digit of the string, and the human's is the first.
        UserData._vehicleUnlockData = "1" + level + "10000000";
        var car = _track.Form<Car>(T.CAR, new Vector3(0f, 0f, 10f));

        Assert.Same(car._variant[shown], car._vehicleModel);
        for (var i = 0; i < car._variant.Length; i++)
        {
            Assert.Equal(i == shown, car._variant[i].ActiveSelf);
        }
    }

    [Fact]
    public void A_short_variant_list_shows_its_last_entry_for_a_higher_level_and_an_empty_one_keeps_the_model()
    {
        // The car's digit is 3, which asks for index 2. With two variants left GetVariant falls
        // back to index 1, and with none CheckVariant must leave the current model in place.
        UserData._vehicleUnlockData = "1310000000";
        var car = _track.Form<Car>(T.CAR, new Vector3(0f, 0f, 10f));
        var kept = car._variant[0];
        car._variant = [car._variant[0], car._variant[1]];
        Assert.Same(car._variant[1], car.GetVariant());

        car._variant = [];
        car._vehicleModel = kept;
        car.CheckVariant();
        Assert.Same(kept, car._vehicleModel);
    }

    [Fact]
    public void The_human_takes_the_animator_of_its_variant()
    {
        UserData._vehicleUnlockData = "3110000000";
        var human = _track.Form<Human>(T.HUMAN, new Vector3(0f, 0f, 10f));

        Assert.Same(human._variant[2], human._vehicleModel);
        Assert.Same(human._variant[2].GetComponent<Platform.Animation.Animator>(), human._animator);
    }

    [Fact]
    public void The_human_leaving_strikes_its_morph_pose()
    {
        var human = _track.Form<Human>(T.HUMAN, new Vector3(0f, 0f, 10f));
        _track.Steps(2);
        Assert.True(human._animator!.IsInState("Run"));

        // The shrink sets the animator's trigger, and the steps that follow let the animator act
        // on it.
        human.DoMorph(true, Count);
        _track.Steps(2);

        Assert.True(human._animator.IsInState("Idle"));
        Assert.False(human._animator.GetBool("Transition")); // taken, not left pending
    }

    [Theory]
    [InlineData(1, Configs.GAME_STATE.PLAYING, true)]
    [InlineData(0, Configs.GAME_STATE.PLAYING, false)]
    [InlineData(1, Configs.GAME_STATE.STANDBY, false)]
    public void The_game_state_starts_and_stops_the_forms_sound_under_the_sound_switch(int sound, Configs.GAME_STATE state, bool plays)
    {
        var car = _track.Form<Car>(T.CAR, new Vector3(0f, 0f, 10f));
        var heli = _track.Form<Helicopter>(T.HELI, new Vector3(5f, 0f, 10f));
        // Both sounds are started with the switch on, so a silent car afterwards means that the
        // state change stopped it. The switch takes the row's value before the state is set,
        // because the car reads it when the state changes.
        UserData._isEnableSound = 1;
        car.CheckPlayAudio(true);
        heli.CheckPlayAudio(true);
        UserData._isEnableSound = sound;

        RoadView.Instance.GameState = state;

        Assert.Equal(plays, car._audio!.IsPlaying);
        Assert.True(heli._audio!.IsPlaying); // the helicopter does not listen
    }

    [Fact]
    public void Finishing_tells_the_racer_and_switches_the_proximity_sensor_off()
    {
        var racer = _track.Racer(new Vector3(0f, 0f, 5f), isPlayer: true, T.CAR);
        var human = (Vehicle)racer._vehicle!;
        Assert.True(human._occlusionDetection!.ActiveSelf);

        // The call reaches back from the form to its racer, which is marked as finished and given
        // the static modifier.
        human.FinishRace();

        Assert.True(racer._isFinish);
        Assert.False(human._occlusionDetection.ActiveSelf);
        Assert.Equal(M.STATIC, racer._currenSpeedModify);
    }
}
