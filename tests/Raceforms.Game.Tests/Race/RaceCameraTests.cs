/*
 * Drives a whole race through RaceHarness and checks what the camera does to the view and to the
 * renderers near it. Both tests start a race, run it for one second so that the camera is
 * following, then change one thing and step on by frames. The first forces a morph and samples the
 * field of view on each frame; the second moves a bot's form by hand and reads the state of its
 * renderers.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Platform.Rendering;
using Raceforms.Testing.Races;

namespace Raceforms.Game.Tests.Race;

/// <summary>The race camera in a running race: its place behind the player's form, the morph punch, and bots near the lens.</summary>
public sealed class RaceCameraTests
{
    [Fact]
    public void A_morph_into_the_helicopter_punches_the_view_and_takes_the_camera_to_the_helicopters_place()
    {
        var race = new RaceHarness(new Dictionary<int, TestLevel> { [0] = new() { Forms = [Configs.VEHICLE_TYPE.HUMAN, Configs.VEHICLE_TYPE.CAR, Configs.VEHICLE_TYPE.HELI] } });
        race.StartRace();
        race.Run(1f);
        var follow = race.Road._camera!;
        Assert.Equal(RaceSight.CameraOffset, follow.FollowOffset);
        var before = race.Road.CameraFieldOfView();

        // Index 2 is HELI, the third of the level's Forms above.
        race.Road._playerControllers[0].SwitchVehicle(2);
        var widest = 0f;
        // The punch peaks somewhere inside these 30 frames (half a second), so the widest view is
        // kept rather than the last.
        for (var frame = 0; frame < 30; frame++)
        {
            race.Tick();
            widest = MathF.Max(widest, race.Engine.Rendering.ActiveCamera!.FieldOfView);
        }

        Assert.Equal(Configs.VEHICLE_TYPE.HELI, race.Road._playerControllers[0].CurrentVehicle);
        Assert.Equal(RaceSight.HelicopterOffset, follow.FollowOffset);
        // The view may also widen with the form's speed, so the upper bound adds SpeedWidening to
        // the full punch.
        Assert.InRange(widest - before, RaceSight.PunchWidening * 0.5f, RaceSight.PunchWidening + RaceSight.SpeedWidening);
        race.Run(1f);
        Assert.True(race.Engine.Rendering.ActiveCamera!.FieldOfView < widest - RaceSight.PunchWidening * 0.5f, "the punch settles");
    }

    [Fact]
    public void A_bots_form_right_at_the_lens_is_not_drawn_and_shows_again_further_off()
    {
        var race = new RaceHarness();
        race.StartRace();
        race.Run(1f);
        var bot = race.Road._playerControllers[1].TargetObj!;
        var renderers = new List<MeshRenderer>();
        bot.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);

        bot.Transform.Position = race.Engine.Rendering.ActiveCamera!.Transform.Position + new Vector3(0f, 0f, 1f);
        race.Tick();
        Assert.All(renderers, r => Assert.False(r.Enabled));

        bot.Transform.Position = race.Road._playerControllers[0].TargetObj!.Transform.Position + new Vector3(3f, 0f, 2f);
        race.Tick(2);
        Assert.All(renderers, r => Assert.True(r.Enabled && r.Color.A == 1f));
    }
}
