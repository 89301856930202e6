using System.Numerics;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Race;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Physics;
using Configs = Raceforms.Game.Foundation.Configs;
using T = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;
using VehicleTrack = Raceforms.Game.Tests.Vehicles.TrackFixture;

namespace Raceforms.Game.Tests.Track;

/// <summary>Racers on the real forms that stop at the real obstacles and turn into a form with a longer nose there.</summary>
public sealed class ObstacleMorphTests
{
    private const float ObstacleZ = 30f;

    private readonly VehicleTrack _track = new();

    public ObstacleMorphTests() => RoadView.Instance.GameState = Configs.GAME_STATE.PLAYING;

    [Theory]
    // A barrier only the helicopter gets over: a drill must not come in reaching through it, or it is pressed down through the road.
    [InlineData(T.HUMAN, T.DRILL)]
    [InlineData(T.BIKE, T.DRILL)]
    [InlineData(T.BIKE, T.TRAIN)]
    [InlineData(T.HUMAN, T.CAR)]
    public void A_longer_form_morphed_in_against_a_barrier_comes_in_short_of_it_and_stays_on_the_road(T stopped, T longer)
    {
        var barrier = ObstacleTemplates.Barrier(_track.Engine);
        barrier.Transform.Position = new Vector3(0f, 0f, ObstacleZ);
        var racer = StoppedAt(-1.5f, stopped, longer);

        var form = MorphInto(racer, 1);

        var face = ObstacleZ - 0.5f;
        Assert.True(Nose(form) <= face + 0.02f, $"the {longer}'s nose reaches {Nose(form)}, into the barrier at {face}");
        var lowest = float.MaxValue;
        for (var i = 0; i < 150; i++)
        {
            _track.Steps(1);
            lowest = MathF.Min(lowest, form.Transform.Position.Y);
        }

        Assert.True(lowest > -0.1f, $"the {longer} sank to {lowest}");
        Assert.InRange(form.Transform.Position.X, -1.55f, -1.45f);
        Assert.InRange(Nose(form), face - 0.3f, face + 0.02f);
    }

    [Theory]
    // The lanes of the start grid: the inner ones stop at the seam of two containers, the outer ones at a container's edge.
    [InlineData(-1.5f, 1)]
    [InlineData(-1.5f, 2)]
    [InlineData(1.5f, 2)]
    [InlineData(-4.5f, 2)]
    [InlineData(4.5f, 1)]
    public void A_drill_morphed_in_against_a_container_row_smashes_through_it_in_its_lane_and_on_its_wheels(float lane, int cluster)
    {
        Cluster(cluster);
        var racer = StoppedAt(lane, T.BIKE, T.DRILL);

        var drill = MorphInto(racer, 1);
        var drift = 0f;
        var lift = 0f;
        for (var i = 0; i < 200; i++)
        {
            _track.Steps(1);
            drift = MathF.Max(drift, MathF.Abs(drill.Transform.Position.X - lane));
            lift = MathF.Max(lift, drill.Transform.Position.Y);
        }

        Assert.True(drill.Transform.Position.Z > ObstacleZ + 10f, $"the drill drove through, at z {drill.Transform.Position.Z}");
        Assert.True(drift < 0.05f, $"the drill was pushed {drift} sideways");
        Assert.True(lift < 0.3f, $"the drill was lifted {lift} off the road");
    }

    /// <summary>A racer on <paramref name="first"/> (slot 0) driven into the obstacle ahead until it stands.</summary>
    private PlayerController StoppedAt(float lane, T first, T second)
    {
        var racer = _track.Racer(new Vector3(lane, 0f, 12f), isPlayer: false, first, second);
        racer.StartRacing();
        if (first != T.HUMAN)
        {
            racer.SwitchVehicle(0);
        }

        _track.Seconds(5f);
        var stood = racer.CurrenPos.Z;
        _track.Seconds(0.5f);
        Assert.True(MathF.Abs(racer.CurrenPos.Z - stood) < 0.05f && stood > ObstacleZ - 6f, $"the {first} stands at {racer.CurrenPos}");
        return racer;
    }

    private Vehicle MorphInto(PlayerController racer, int slot)
    {
        racer.SwitchVehicle(slot);
        var form = racer._listVehicle[slot];
        for (var i = 0; i < 30 && racer._vehicle != form; i++)
        {
            _track.Steps(1);
        }

        Assert.Same(form, racer._vehicle);
        return form;
    }

    private static float Nose(Vehicle form)
    {
        var hull = form.GetComponent<BoxCollider>()!;
        return form.Transform.Position.Z + hull.Center.Z + hull.Size.Z * 0.5f;
    }

    private void Cluster(int index) =>
        ClusterTemplates.Build(_track.Engine, index).Transform.Position = new Vector3(0f, 0f, ObstacleZ);
}
