/*
 * Plays scripted races and checks what the player sees, hears and feels: the slow motion and end
 * view after the finish, the place on the HUD, the stop sign, the morph and the surface effects.
 * Each test builds its own RaceHarness, starts the race, forces an event with Finish, TapSlot or
 * SetSpeedModify, then advances by seconds with Run or by frames with Tick. Results are read from
 * the scene, the audio voices, the device's vibrations and the event log, and the stored level
 * from the static UserData.
 */
using System.Numerics;
using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Content.Sound;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Testing.Races;

namespace Raceforms.Game.Tests.Race;

// One of these reads the per-thread allocation counter over a race.
[Collection(MeasuredAlone.Name)]
public sealed class RaceFeelTests
{
    [Fact]
    public void Crossing_the_line_stores_the_finish_slows_the_game_then_opens_the_end_view_with_the_place_it_was_crossed_in()
    {
        var race = new RaceHarness();
        race.StartRace();
        race.Run(0.5f);
        race.Finish(0);

        var time = race.Engine.Time;
        var before = time.FrameTime;
        // Half a second must end inside the slow motion, since the end view is still expected to
        // be hidden. Between 0.1 and 0.25 s of game time in it means a rate of 0.2 to 0.5.
        race.Run(0.5f);
        Assert.InRange(time.FrameTime - before, 0.1, 0.25); // half a real second, far less game time
        Assert.Equal(Configs.GAME_STATE.PLAYING, race.Road.GameState);
        Assert.False(race.Ui._endView!.GameObject.ActiveSelf);
        Assert.Equal(1, UserData._currentLevel); // a game closed now keeps the finished race
        Assert.Contains("finish_level_1_True", race.Events);
        race.Finish(1); // a bot over the line in the slow motion changes nothing

        race.Run(RaceScene.FinishSlowMotionSeconds);

        Assert.Equal(1f, time.SlowMotion);
        Assert.Equal(Configs.GAME_STATE.STANDBY, race.Road.GameState);
        Assert.Equal("1ST", race.Ui._endView._rankText!.Value);
        Assert.Equal(1, UserData._currentLevel);
        // The bot's later finish must not log a second result, so exactly one finish event is
        // allowed.
        Assert.Single(race.Events, e => e.StartsWith("finish_level_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_connectivity_gates_stop_holds_through_the_slow_motion_and_after_it()
    {
        var race = new RaceHarness();
        race.StartRace();
        race.Finish(0);
        var time = race.Engine.Time;
        // TimeScale and SlowMotion are separate settings. The stop sets TimeScale to 0, and the
        // end of the slow motion must put back SlowMotion alone, or the game would start running
        // behind the gate.
        time.TimeScale = 0f;
        var before = time.FrameTime;

        // Game time stands still here, yet SlowMotion must be back at 1 afterwards, so its length
        // has to be counted in real time.
        race.Run(RaceScene.FinishSlowMotionSeconds + 0.2f);

        Assert.Equal(before, time.FrameTime);
        Assert.Equal(0f, time.TimeScale);
        Assert.Equal(1f, time.SlowMotion);
    }

    [Theory]
    [InlineData(PauseReasons.Background)]
    [InlineData(PauseReasons.FullScreenAd)]
    public void Time_the_game_stands_still_in_does_not_use_up_the_slow_motion(PauseReasons reason)
    {
        var race = new RaceHarness();
        race.StartRace();
        race.Finish(0);
        race.Run(0.5f);

        race.Engine.Application.Pause(reason);
        // Three times the whole length passes while paused; were it counted, the slow motion would
        // be over by the next frame.
        race.Run(RaceScene.FinishSlowMotionSeconds * 3);
        race.Engine.Application.Resume(reason);
        race.Tick();

        Assert.True(race.Road.IsInFinishSlowMotion);
        Assert.False(race.Ui._endView!.GameObject.ActiveSelf);
        // About half a second was used before the pause. Half the length and 0.1 s more must
        // finish it, which works only while FinishSlowMotionSeconds is no more than about 1.2.
        race.Run(RaceScene.FinishSlowMotionSeconds / 2 + 0.1f);
        Assert.True(race.Ui._endView.GameObject.ActiveSelf);
        Assert.Equal(1f, race.Engine.Time.SlowMotion);
    }

    [Fact]
    public void A_level_built_anew_during_the_slow_motion_ends_it_and_the_old_race_never_ends_the_new_level()
    {
        var race = new RaceHarness();
        race.StartRace();
        race.Finish(0);
        Assert.True(race.Road.IsInFinishSlowMotion);

        race.Road.ResetMap();
        // Runs past the moment at which the old race would have opened its end view, so a leftover
        // countdown would show.
        race.Run(RaceScene.FinishSlowMotionSeconds + 0.2f);

        Assert.Equal(1f, race.Engine.Time.SlowMotion);
        Assert.False(race.Ui._endView!.GameObject.ActiveSelf);
        Assert.Equal(1, UserData._currentLevel); // the finish stored once, at the line
        Assert.Single(race.Events, e => e.StartsWith("win_level_", StringComparison.Ordinal));
        Assert.Equal(Configs.GAME_STATE.STANDBY, race.Road.GameState);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_win_gets_the_fanfare_and_the_big_bursts_and_any_other_place_the_finish_bell(int place)
    {
        var race = new RaceHarness();
        race.StartRace();
        // Bots 1 to place - 1 cross first: for place 3 these are bots 1 and 2, and for place 1 the
        // loop does nothing.
        for (var i = 1; i < place; i++)
        {
            race.Finish(i);
        }

        race.Finish(0);

        var clips = race.Engine.Audio.Voices.Select(v => v.Clip).ToList();
        var won = place == 1;
        Assert.Equal(won, clips.Contains(FeedbackSounds.Fanfare));
        Assert.Equal(!won, clips.Contains(FeedbackSounds.Finish));
        Assert.All(race.Road._confeti, c => Assert.Equal(won, c.IsPlaying));
        var form = race.Road._playerControllers[0].TargetObj!.Transform.Position;
        // The distance matters for a win only; for another place !won lets the check pass.
        Assert.All(race.Road._confeti, c => Assert.True(!won || Vector3.Distance(c.Transform.Position, form) < 6f, "the bursts fly beside the winner"));
        Assert.Equal([100], race.Device.Vibrations);

        race.Run(RaceScene.FinishSlowMotionSeconds + 0.1f);
        Assert.All(race.Ui._endView!._confeti, c => Assert.True(c!.IsPlaying)); // the end view's own, for every place
    }

    [Fact]
    public void The_hud_shows_the_players_place_and_pops_when_it_changes()
    {
        var race = new RaceHarness();
        race.StartRace();
        race.Tick();
        var place = race.Road._placeText!;
        Assert.True(place.GameObject.ActiveInHierarchy);
        Assert.Equal("1ST", place.Value);
        race.Run(0.5f);

        // Two bots over the line put the player 3rd. After 3 frames (0.05 s) the old place must
        // still stand, and 0.25 s later the new one must show with its pop under way, so the hold
        // has to end between 0.05 and 0.3 s.
        race.Finish(2);
        race.Finish(3);
        race.Tick(3);
        Assert.Equal("1ST", place.Value); // a place must hold a moment: side by side, places flicker
        race.Run(0.25f);

        Assert.Equal("3RD", place.Value);
        Assert.NotEqual(Vector3.One, place.Transform.Parent!.LocalScale);
        Assert.Contains(race.Engine.Audio.Voices, v => v.Clip == FeedbackSounds.PlaceDown);
        // The scale must come back to exactly one, or the label would stay a little too large or
        // small after each pop.
        race.Run(0.5f);
        Assert.Equal(Vector3.One, place.Transform.Parent.LocalScale);
    }

    [Fact]
    public void A_form_stopped_dead_shows_the_stop_sign_at_its_nose_with_a_knock_at_once_and_loses_it_when_it_moves()
    {
        var race = new RaceHarness();
        race.StartRace();
        race.Run(0.5f);
        var player = race.Road._playerControllers[0];
        var feedback = player.GetComponentInChildren<RacerFeedback>()!;
        var form = (Vehicle)player._vehicle!;

        // Sets the surface by hand, so the stop needs no obstacle on the track.
        form.SetSpeedModify(Configs.SPEED_MODIFY.STATIC, false);
        race.Tick(6); // 0.1 s: long before the helper's hand

        Assert.True(feedback.IsStopSignShown);
        Assert.True(feedback._stopSign!.ActiveSelf);
        // Forward along the track is +Z, so a larger Z puts the sign ahead of the form.
        Assert.True(feedback._stopSign.Transform.Position.Z > form.Transform.Position.Z);
        Assert.Contains(race.Engine.Audio.Voices, v => v.Clip == FeedbackSounds.Blocked);
        Assert.Equal([100], race.Device.Vibrations);

        form.SetSpeedModify(Configs.SPEED_MODIFY.LAND, false);
        race.Run(0.5f);
        Assert.False(feedback._stopSign.ActiveSelf);
        // The bots' feedback must not even hold a sign, let alone a hidden one.
        Assert.All(race.Road._playerControllers.Skip(1), r => Assert.Null(r.GetComponentInChildren<RacerFeedback>()!._stopSign));
    }

    [Fact]
    public void A_morph_is_answered_within_100_ms_in_sound_picture_motion_and_vibration()
    {
        var race = new RaceHarness();
        race.StartRace();
        race.Run(0.5f);
        // Taken before the tap, because _vehicle refers to the car once the morph has happened.
        var walker = (Vehicle)race.Road._playerControllers[0]._vehicle!;

        race.TapSlot(1); // the car, on the road
        // Five frames at 60 a second are 83 ms, inside the 100 ms allowed.
        race.Tick(5);

        var swap = Assert.Single(race.Engine.Audio.Voices, v => v.Clip == SoundEffects.For(Configs.SOUND_INDEX.SWAP));
        // The pitch may vary by 4 % around the value for 16.5, the car's best speed.
        Assert.InRange(swap.Pitch, SoundPitch.Morph(16.5f) * 0.96f, SoundPitch.Morph(16.5f) * 1.04f);
        Assert.NotEqual(Vector3.One, race.Road._previewVehicle[1].Transform.Parent!.LocalScale);
        Assert.True(walker._vehicleModel!.Transform.LocalScale.X < 1f); // the walker shrinks away
        Assert.Equal([100], race.Device.Vibrations);
    }

    [Fact]
    public void A_crawling_form_throws_up_its_ground_with_a_labouring_engine_and_a_fast_one_shows_streaks()
    {
        var race = new RaceHarness();
        race.StartRace();
        race.TapSlot(1);
        race.Run(1.5f);
        var player = race.Road._playerControllers[0];
        var feedback = player.GetComponentInChildren<RacerFeedback>()!;
        var car = (Vehicle)player._vehicle!;
        Assert.Equal(Configs.VEHICLE_TYPE.CAR, car._vehicleType);
        Assert.Equal(SurfaceFeel.Speed, feedback.Feel);
        Assert.True(feedback._streaks!.ParticleCount > 0);
        Assert.InRange(car._audio!.Pitch, SurfaceFeelRules.IdlePitch + 0.1f, SurfaceFeelRules.TopPitch);

        car.SetSpeedModify(Configs.SPEED_MODIFY.WATER, false);
        // 0.8 s gives the engine time to settle, as its pitch is compared exactly with
        // LabourPitch.
        race.Run(0.8f);

        Assert.Equal(SurfaceFeel.Spray, feedback.Feel);
        Assert.True(feedback._spray!.ParticleCount > 0);
        Assert.Equal(0f, feedback._streaks.EmissionRate);
        Assert.Equal(SurfaceFeelRules.LabourPitch, car._audio.Pitch);
        var spray = feedback._spray.Particles[0].Position;
        Assert.InRange(spray.Z, car.Transform.Position.Z - 4f, car.Transform.Position.Z + 1f); // at the wheels, not left down the track
    }

    [Fact]
    public void The_effects_add_no_allocation_to_a_race_frame()
    {
        // The race itself may allocate now and then (outside this work); the same race with the
        // effects switched off must allocate exactly as much.
        var (withEffects, feels) = AllocatedOverASecond(effects: true);
        var (without, _) = AllocatedOverASecond(effects: false);

        // Without spray in the measured race, equal byte counts would prove nothing about the
        // effects.
        Assert.Contains(SurfaceFeel.Spray, feels);
        Assert.Equal(without, withEffects);
    }

    /// <summary>
    /// Runs one race with the effects on or off and returns the bytes allocated in one second of
    /// it, with each racer's feel at the end. Apart from the switch both runs must take the same
    /// steps, as the caller compares the counts exactly.
    /// </summary>
    private static (long Allocated, List<SurfaceFeel> Feels) AllocatedOverASecond(bool effects)
    {
        var race = new RaceHarness();
        race.StartRace();
        race.TapSlot(1);
        race.Run(2f);
        var feedback = race.Road._playerControllers.Select(r => r.GetComponentInChildren<RacerFeedback>()!).ToList();
        foreach (var racer in race.Road._playerControllers)
        {
            ((Vehicle)racer._vehicle!).SetSpeedModify(Configs.SPEED_MODIFY.WATER, false);
        }

        feedback.ForEach(f => f.Enabled = effects);
        if (!effects)
        {
            // The place label counts as one of the effects, so it is taken out of the run without
            // them.
            race.Road._placeText = null;
        }

        // Lets whatever the surface change and the switch set off happen before the first reading.
        race.Run(0.5f);
        // The counter covers this thread alone. The list of feels is built after the second
        // reading, so it stays out of the count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        race.Run(1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (allocated, feedback.ConvertAll(f => f.Feel));
    }
}
