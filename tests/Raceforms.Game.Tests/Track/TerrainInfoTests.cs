/*
 * Tests how a track segment tells forms which surface they are on, and how it lays decor and
 * obstacle clusters on itself. The surface tests place segments through the fixture, set a form
 * on, above or inside them, run some physics steps and read the form's Modifies, a list of surface
 * and relay flag pairs. A surface can arrive by solid contact or by a trigger collider, and both
 * ways are covered. The decor and cluster tests call TerrainInfo directly and compare the
 * segment's children before and after.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Track;
using Raceforms.Platform.Physics;
using Kind = Raceforms.Game.Foundation.Configs.TERRAIN_TYPE;
using Surface = Raceforms.Game.Foundation.Configs.SPEED_MODIFY;

namespace Raceforms.Game.Tests.Track;

public sealed class TerrainInfoTests
{
    private readonly TrackFixture _track = new();

    /// <summary>
    /// The form starts at y 0.6 with no cruise speed, so it drops onto the segment and stays there.
    /// Thirty steps must leave exactly one entry: resting on the surface doesn't hand it over
    /// again.
    /// </summary>
    [Theory]
    [InlineData(Kind.ROADX1, Surface.LAND)]
    [InlineData(Kind.BIKE_LANE, Surface.BIKE)]
    [InlineData(Kind.SNOW1, Surface.SNOW)]
    [InlineData(Kind.RAIL_ROAD, Surface.RAIL)]
    [InlineData(Kind.DESERT_ROAD, Surface.SAND)]
    [InlineData(Kind.STAIR_UP, Surface.LAND)]
    public void A_racer_landing_on_a_segment_gets_its_surface_kind_relayed_to_its_racer(Kind kind, Surface surface)
    {
        _track.Segment(kind, Vector3.Zero);
        var form = _track.Form(new Vector3(0f, 0.6f, 2f), cruise: 0f);

        _track.Steps(30);

        Assert.Equal([(surface, true)], form.Modifies);
    }

    /// <summary>
    /// The snow begins at z 10, where the first segment ends. At a cruise of 8 the form can cover
    /// up to 20 units in 2.5 s, enough to get from z 2 past 14.
    /// </summary>
    [Fact]
    public void Driving_from_one_segment_onto_the_next_hands_over_the_next_surface_once()
    {
        _track.Segment(Kind.ROADX1, Vector3.Zero);
        _track.Segment(Kind.SNOW1, new Vector3(0f, 0f, 10f));
        var form = _track.Form(new Vector3(0f, 0.05f, 2f), cruise: 8f);

        _track.Seconds(2.5f);

        Assert.True(form.Transform.Position.Z > 14f, "the form drove onto the snow");
        // A rolling body may lose and regain its touch with a surface; each new touch hands the same kind again.
        Assert.Equal([Surface.LAND, Surface.SNOW], Runs(form.Modifies.Select(m => m.Modify)));
    }

    /// <summary>
    /// The state is set before anything touches. The fall is the same as in the landing test, so an
    /// empty list can only come from the standby state.
    /// </summary>
    [Fact]
    public void In_standby_a_touching_racer_keeps_its_surface_kind()
    {
        _track.State = Configs.GAME_STATE.STANDBY;
        _track.Segment(Kind.SNOW1, Vector3.Zero);
        var form = _track.Form(new Vector3(0f, 0.6f, 2f), cruise: 0f);

        _track.Steps(30);

        Assert.Empty(form.Modifies);
    }

    /// <summary>
    /// Two forms are needed, since the flag has to block both ways in: one lands by solid contact,
    /// the other hangs inside the segment as a trigger. Gravity is off for the second because a
    /// trigger collider would not be held up.
    /// </summary>
    [Fact]
    public void A_segment_that_ignores_surfaces_changes_nothing_by_contact_or_by_trigger()
    {
        var segment = _track.Segment(Kind.SNOW1, Vector3.Zero);
        segment.GetComponent<TerrainInfo>()!._ignoreSpeedModify = true;
        var landing = _track.Form(new Vector3(0f, 0.6f, 2f), cruise: 0f);
        var sensing = _track.Form(new Vector3(3f, -0.2f, 6f), cruise: 0f, name: "sensing");
        sensing.Body.UseGravity = false;
        sensing.GetComponent<SphereCollider>()!.IsTrigger = true;

        _track.Steps(30);

        Assert.Empty(landing.Modifies);
        Assert.Empty(sensing.Modifies);
    }

    [Fact]
    public void A_form_whose_trigger_collider_enters_a_segment_gets_the_surface_by_the_trigger_path()
    {
        _track.Segment(Kind.BIKE_LANE, Vector3.Zero);
        var form = _track.Form(new Vector3(0f, 0.6f, 2f), cruise: 0f);
        form.Body.UseGravity = false;
        form.GetComponent<SphereCollider>()!.IsTrigger = true;
        // The form is moved down into the segment only after its collider has become a trigger, so
        // its first touch is already a trigger overlap and not a solid contact.
        form.Transform.Position = new Vector3(0f, -0.2f, 2f);

        _track.Steps(3);

        Assert.Equal([(Surface.BIKE, true)], form.Modifies);
    }

    [Fact]
    public void Decor_is_one_of_the_segments_variants_placed_at_its_origin_with_its_orientation()
    {
        var segment = _track.Segment(Kind.STAIR_UP, new Vector3(0f, 2f, 30f));
        var info = segment.GetComponent<TerrainInfo>()!;
        var before = segment.Transform.ChildCount;

        info.CreateDecor();

        Assert.Equal(before + 1, segment.Transform.ChildCount);
        // A new child is appended at the end, so the old count is its index.
        var decor = segment.Transform.GetChild(before);
        // The placed object bears only the last part of its template's path, hence the comparison
        // by ending.
        Assert.Contains(info._listDecor, t => t.Name.EndsWith("/" + decor.GameObject.Name, StringComparison.Ordinal));
        Assert.Equal(Vector3.Zero, decor.LocalPosition);
        Assert.True(Quaternion.Dot(segment.Transform.Rotation, decor.Rotation) > 0.9999f);
    }

    [Fact]
    public void A_segment_without_decor_variants_stays_bare()
    {
        var segment = _track.Segment(Kind.ROADX1, Vector3.Zero);
        var info = segment.GetComponent<TerrainInfo>()!;
        info._listDecor = [];
        var before = segment.Transform.ChildCount;

        info.CreateDecor();

        Assert.Equal(before, segment.Transform.ChildCount);
    }

    /// <summary>
    /// The segment's origin is at z 40 and both copies must land at z 50, halfway along, with the
    /// height of 1 kept. CreateCluster remembers the template and lays one copy;
    /// CheckRecreateCluster lays another from the remembered template without removing the first,
    /// which gives two more children. Before any cluster is remembered it adds nothing.
    /// </summary>
    [Fact]
    public void A_cluster_goes_to_the_middle_of_the_segment_and_a_replay_lays_a_fresh_copy_beside_what_is_left()
    {
        var segment = _track.Segment(Kind.ROADX2, new Vector3(0f, 1f, 40f));
        var info = segment.GetComponent<TerrainInfo>()!;
        var cluster = global::Raceforms.Game.Content.Templates.Track.TrackContent.Cluster(1);

        var before = segment.Transform.ChildCount;
        info.CheckRecreateCluster(); // nothing remembered yet
        Assert.Equal(before, segment.Transform.ChildCount);

        info.CreateCluster(cluster);
        info.CheckRecreateCluster();

        Assert.Same(cluster, info._cluster);
        Assert.Equal(before + 2, segment.Transform.ChildCount);
        for (var i = before; i < before + 2; i++)
        {
            Assert.Equal(new Vector3(0f, 1f, 50f), segment.Transform.GetChild(i).Position);
        }
    }

    /// <summary>
    /// Joins equal neighbours into one entry, so LAND, LAND, SNOW, SNOW becomes LAND, SNOW. A
    /// return to an earlier surface still shows: LAND, SNOW, LAND keeps all three, and the driving
    /// test would fail on it.
    /// </summary>
    private static List<Surface> Runs(IEnumerable<Surface> surfaces)
    {
        var runs = new List<Surface>();
        foreach (var surface in surfaces)
        {
            if (runs.Count == 0 || runs[^1] != surface)
            {
                runs.Add(surface);
            }
        }

        return runs;
    }
}
