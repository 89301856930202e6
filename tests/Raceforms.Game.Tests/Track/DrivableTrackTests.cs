/*
 * Builds one strip of segments through LevelBuilder and drives a simple test form along it at
 * several speeds and hull lengths. The form is stepped until it reports a finish or the time
 * allowed for its speed is used up. The assertions then check that it finished once, at the right
 * place, without sinking, and that it met the special surfaces on the way.
 */
using System.Numerics;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Foundation;
using Kind = Raceforms.Game.Foundation.Configs.TERRAIN_TYPE;

namespace Raceforms.Game.Tests.Track;

/// <summary>A form driven along a strip of the segment kinds that every form drives over, laid as a stored level is.</summary>
public sealed class DrivableTrackTests
{
    /// <summary>
    /// The closing assertions expect BIKE, SAND, RAIL, SNOW and WATER, so the strip must keep the
    /// pieces that report those surfaces.
    /// </summary>
    private static readonly Kind[] Strip =
    [
        Kind.START_LINE, Kind.ROADX1, Kind.SLOPE_UP, Kind.ROAD_HALF, Kind.SLOPE_DOWN, Kind.ROADX2, Kind.STAIR_UP, Kind.ROAD_HALF,
        Kind.STAIR_DOWN, Kind.BIKE_LANE, Kind.CLIFF_ROAD1, Kind.CLIFF_ROAD2, Kind.DESERT_ROAD, Kind.RAIL_ROAD, Kind.ROAD_BRIDGE,
        Kind.ROAD_RAMP, Kind.ROADX3, Kind.SNOW1, Kind.RIVER_COMPLETE, Kind.ROADX1, Kind.FINISH_LINE,
    ];

    [Theory]
    [InlineData(false, 9f)]
    [InlineData(true, 2f)]
    [InlineData(true, 6f)]
    [InlineData(true, 9f)]
    [InlineData(true, 12f)]
    [InlineData(true, 17f)]
    [InlineData(true, 8f, 2f)]
    [InlineData(true, 17f, 2f)]
    [InlineData(true, 15f, 2.5f)] // a snowmobile's hull at its snow speed
    [InlineData(true, 2f, 4f)] // a boat's hull on land
    [InlineData(true, 15f, 4f)] // and at its water speed
    public void A_form_drives_from_the_start_over_every_open_segment_kind_to_the_finish(bool box, float speed, float length = 1f)
    {
        var track = new TrackFixture();
        var file = new LevelFile
        {
            Name = "strip",
            VehicleTypes = [Configs.VEHICLE_TYPE.HUMAN, Configs.VEHICLE_TYPE.CAR, Configs.VEHICLE_TYPE.BOAT],
            Unlock = Configs.VEHICLE_UNLOCK_ORDER.NONE,
            UnlockProgress = [0f, 0f],
            Segments = Strip.Select(k => new LevelSegment(k, null, 0f)).ToArray(),
        };
        var level = LevelBuilder.Build(track.Engine, file);
        var finishZ = LevelRules.FinishZ(file);
        var form = track.Form(new Vector3(0f, 0.05f, 4f), cruise: speed, box: box, hullSize: new Vector3(1.8f, 0.9f, length));

        var lowest = float.PositiveInfinity;
        // Allows the time needed at cruise speed plus 20 seconds for slower stretches, in steps of
        // 0.02 s: a finish at 300 with speed 6 gives (50 + 20) / 0.02, about 3500 steps.
        var limit = (int)((finishZ / speed + 20f) / 0.02f);
        for (var i = 0; i < limit && form.Finishes == 0; i++)
        {
            track.Steps(1);
            lowest = MathF.Min(lowest, form.Transform.Position.Y);
        }

        Assert.True(form.Finishes == 1, $"stuck at {form.Transform.Position}, speed {form.Speed}, last surface {form.Last}, hits {form.Hits.Count}");
        // Measured at the nose, half a hull ahead of the centre, since a long hull reaches the
        // line well before its centre does. The half unit is tolerance; a finish reported earlier
        // than that fails.
        Assert.True(form.Transform.Position.Z + length * 0.5f >= finishZ - 0.5f, $"reached the finish at z {finishZ}");
        Assert.True(lowest > -0.6f, $"never sank through a surface (lowest {lowest})");
        var surfaces = form.Modifies.Select(m => m.Modify).Distinct().ToList();
        Assert.Contains(Configs.SPEED_MODIFY.BIKE, surfaces);
        Assert.Contains(Configs.SPEED_MODIFY.SAND, surfaces);
        Assert.Contains(Configs.SPEED_MODIFY.RAIL, surfaces);
        Assert.Contains(Configs.SPEED_MODIFY.SNOW, surfaces);
        Assert.Contains(Configs.SPEED_MODIFY.WATER, surfaces);
        _ = level;
    }
}
