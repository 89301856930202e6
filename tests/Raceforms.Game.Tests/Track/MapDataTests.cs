/*
 * Tests the level component that holds a level's forms, unlock reward, length and renderer hiding,
 * on small object trees built by hand. Each test gets its own fixture, because xUnit makes a new
 * test object per test, so nothing placed in one engine reaches another test.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Tests.Track;

public sealed class MapDataTests
{
    private readonly TrackFixture _track = new();

    [Fact]
    public void The_form_list_is_a_fresh_copy_each_call_and_SetVehicle_replaces_it_in_order()
    {
        var map = new GameObject(_track.Engine, "level").AddComponent<MapData>();
        map.SetVehicle([3, 0, 9]);

        var first = map.GetMapVehicle();
        // Changing the returned list must leave the map untouched; if it handed out its own list,
        // the next call would show 1, 0, 9, 5.
        first.Add(5);
        first[0] = 1;

        Assert.Equal([3, 0, 9], map.GetMapVehicle());
        Assert.NotSame(map.GetMapVehicle(), map.GetMapVehicle());
        Assert.Equal([Configs.VEHICLE_TYPE.HELI, Configs.VEHICLE_TYPE.HUMAN, Configs.VEHICLE_TYPE.GLIDER], map._vehicleTypes);
    }

    /// <summary>
    /// With NONE the stored 0.4 and 0.6 must come back as zeros, while with a real reward the
    /// stored pair passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.NONE, 0.4f, 0.6f, 0f, 0f)]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.GLIDER, 0.67f, 1f, 0.67f, 1f)]
    public void The_end_of_race_data_reports_no_fills_without_a_reward(Configs.VEHICLE_UNLOCK_ORDER unlock, float before, float after, float start, float end)
    {
        var map = new GameObject(_track.Engine, "level").AddComponent<MapData>();
        map._unlock = unlock;
        map._unlockProgress = [before, after];

        Assert.Equal(new EndGameData(unlock, start, end), map.GetEndGameData());
    }

    [Fact]
    public void The_total_distance_runs_from_5_units_in_to_the_last_child()
    {
        var level = new GameObject(_track.Engine, "level");
        // The offset shows that world positions count: the last piece is at 100 + 55 = 155, less 5
        // gives 150, where local positions would give 50. The height of 3 must not add to the
        // length.
        level.Transform.Position = new Vector3(0f, 0f, 100f);
        var map = level.AddComponent<MapData>();
        foreach (var z in new[] { 0f, 21f, 55f })
        {
            var child = new GameObject(_track.Engine, "piece");
            child.Transform.SetParent(level.Transform, worldPositionStays: false);
            child.Transform.LocalPosition = new Vector3(0f, 3f, z);
        }

        Assert.Equal(150f, map.GetTotalDistance()); // finish at world z 155
    }

    [Fact]
    public void RenderEnvironment_hides_exactly_two_levels_of_what_is_there_at_the_call()
    {
        var level = new GameObject(_track.Engine, "level");
        var segment = Child(level, "segment");
        var part = Child(segment, "part");
        var deep = Child(part, "deep");
        // A child without a renderer must be passed over without an error.
        var noRenderer = new GameObject(_track.Engine, "bare");
        noRenderer.Transform.SetParent(level.Transform);

        // Adding the component already hides the first two levels below it, so the tree must stand
        // before this line, and a child added afterwards stays visible until the next call.
        var map = level.AddComponent<MapData>(); // creation hook
        var later = Child(level, "later");

        Assert.False(segment.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(part.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(deep.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(later.GetComponent<MeshRenderer>()!.Enabled);

        map.RenderEnvironment();
        Assert.False(later.GetComponent<MeshRenderer>()!.Enabled);
        // A second call reaches no deeper than the first, so the third level is still shown.
        Assert.True(deep.GetComponent<MeshRenderer>()!.Enabled);
    }

    /// <summary>
    /// Each object gets a renderer that starts enabled, so a disabled one in the assertions can
    /// only come from the map.
    /// </summary>
    private GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(_track.Engine, name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.AddComponent<MeshRenderer>();
        return go;
    }
}
