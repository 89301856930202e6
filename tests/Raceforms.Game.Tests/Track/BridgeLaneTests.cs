/*
 * Drives real wheeled forms over a bridge laid between two plain road pieces and watches their
 * wheels on the deck. The three pieces are placed end to end by pivot, the form is set down in its
 * lane and given time to settle, and then the world is stepped until it is past the bridge or the
 * step limit runs out. The form must get across, keep its wheels grounded and stay in its lane.
 */
using System.Numerics;
using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Physics;
using Kind = Raceforms.Game.Foundation.Configs.TERRAIN_TYPE;
using M = Raceforms.Game.Foundation.Configs.SPEED_MODIFY;
using T = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;
using VehicleTrack = Raceforms.Game.Tests.Vehicles.TrackFixture;

namespace Raceforms.Game.Tests.Track;

/// <summary>The real wheeled forms in every lane of the start grid over the real bridges.</summary>
public sealed class BridgeLaneTests
{
    public static TheoryData<T, float, Kind> LanesOnBridges()
    {
        var data = new TheoryData<T, float, Kind>();
        foreach (var type in new[] { T.CAR, T.DRILL, T.OFFROAD })
        {
            foreach (var lane in RaceScene.LaneX)
            {
                data.Add(type, lane, Kind.ROAD_BRIDGE);
            }
        }

        // The container bridge is tried with the drill alone, in one lane, as a car or an off-road
        // form has no way through it.
        data.Add(T.DRILL, RaceScene.LaneX[1], Kind.ROAD_BRIDGE_CONTAINER);
        return data;
    }

    [Theory]
    [MemberData(nameof(LanesOnBridges))]
    public void A_wheeled_form_crosses_a_bridge_in_its_lane_on_all_its_wheels(T type, float lane, Kind bridge)
    {
        // The fixture's own road is left out; it could otherwise hold up a wheel that misses the
        // deck.
        var track = new VehicleTrack(road: false);
        var z = 0f;
        foreach (var kind in new[] { Kind.ROADX2, bridge, Kind.ROADX2 })
        {
            var spec = SegmentCatalog.Get(kind);
            var segment = track.Engine.Instantiate(TrackContent.Segment(kind));
            segment.Transform.Position = new Vector3(0f, 0f, z + spec.Width * spec.Pivot);
            z += spec.Width;
        }

        var form = track.Form<Car>(type, new Vector3(lane, 0f, 5f));
        track.Steps(10);
        form.SetSpeedModify(M.LAND, false);
        var wheels = form.GetComponentsInChildrenList<WheelCollider>();
        var bridgeStart = SegmentCatalog.Get(Kind.ROADX2).Width;
        var bridgeEnd = bridgeStart + SegmentCatalog.Get(bridge).Width;
        var offDeck = 0;
        for (var i = 0; i < 400 && form.Transform.Position.Z < bridgeEnd + 5f; i++)
        {
            track.Steps(1);
            var at = form.Transform.Position.Z;
            // The 3 units at each end are left out, so wheels passing over the joins don't count
            // against the deck.
            if (at > bridgeStart + 3f && at < bridgeEnd - 3f && !wheels.TrueForAll(w => w.IsGrounded))
            {
                offDeck++;
            }
        }

        Assert.True(form.Transform.Position.Z > bridgeEnd + 5f, $"the {type} crossed, at {form.Transform.Position}");
        Assert.Equal(0, offDeck);
        Assert.InRange(form.Transform.Position.X, lane - 0.05f, lane + 0.05f);
    }
}
