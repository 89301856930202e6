/*
 * Checks the arithmetic behind level generation through static TrackLayoutRules calls, without an
 * engine or templates. TryPlace positions a piece and advances the running length and height, and
 * CountPiece keeps the distances since the last river and ramp, which IsHeldBack then uses to
 * delay boats and gliders. The remaining rules choose road pieces after slopes, the range of
 * clusters for a form and the number of candidate forms. The running values are passed by
 * reference, so the tests check what is left in them as well as what is returned.
 */
using System.Numerics;
using Raceforms.Game.Track;
using Form = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;
using Kind = Raceforms.Game.Foundation.Configs.TERRAIN_TYPE;

namespace Raceforms.Game.Tests.Track;

/// <summary>The generator's layout rules on their own: placement by pivot, the spacing counts, the holds and the clusters.</summary>
public sealed class AutoGenLevelRulesTests
{
    /// <summary>
    /// Pivot 0 places the piece at the running position, 1 at its far end and 0.5 halfway. For
    /// pivot 0.5, width 10 and rise 4, starting from length 21 and height 0: z = 21 + 5 = 26, y = 4
    /// / 2 = 2, and the running values become 31 and 4.
    /// </summary>
    [Theory]
    // pivot, width, rise, glider, drop → position, then running length and height
    [InlineData(0f, 20f, 3f, false, 0, 0f, 21f, 41f, 3f)]
    [InlineData(1f, 12f, -3f, false, 0, -3f, 33f, 33f, -3f)]
    [InlineData(0.5f, 20f, 0f, false, 0, 0f, 31f, 41f, 0f)]
    [InlineData(0.5f, 10f, 4f, false, 0, 2f, 26f, 31f, 4f)]
    [InlineData(0f, 10f, 2.5f, true, 14, 0f, 21f, 31f, -14f)] // the glider's drop replaces the rise
    [InlineData(1f, 10f, 2.5f, true, 14, 2.5f, 31f, 31f, 2.5f)] // no drop for another pivot
    public void A_piece_goes_where_its_pivot_says_and_moves_the_running_position_past_it(
        float pivot, float width, float rise, bool isGlider, int drop, float y, float z, float widthAfter, float heightAfter)
    {
        float currentWidth = 21f, currentHeight = 0f;

        Assert.True(TrackLayoutRules.TryPlace(pivot, width, rise, isGlider, drop, ref currentWidth, ref currentHeight, out var position));

        Assert.Equal(new Vector3(0f, y, z), position);
        Assert.Equal(widthAfter, currentWidth);
        Assert.Equal(heightAfter, currentHeight);
    }

    /// <summary>
    /// Pivots other than 0, 0.5 and 1 return false. The running values must stay as they were, or
    /// the next piece would leave a gap or a step.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(2f)]
    public void Another_pivot_places_nothing_and_moves_nothing(float pivot)
    {
        float currentWidth = 21f, currentHeight = 1f;

        Assert.False(TrackLayoutRules.TryPlace(pivot, 20f, 3f, false, 0, ref currentWidth, ref currentHeight, out _));

        Assert.Equal((21f, 1f), (currentWidth, currentHeight));
    }

    [Theory]
    [InlineData(Kind.RIVER_COMPLETE, 0, 4)]
    [InlineData(Kind.ROAD_RAMP, 3, 0)]
    [InlineData(Kind.ROADX1, 3, 4)]
    [InlineData(Kind.ROAD_HALF, 3, 4)]
    public void The_spacing_counts_restart_at_their_piece_and_count_every_other(Kind kind, int river, int glider)
    {
        // The two counts start at different values so that a mix-up between them would show: a
        // plain road gives 3 and 4, and a river sets its own count to 0 while the glider's still
        // rises to 4.
        int numberCheckRiver = 2, numberCheckGlider = 3;

        TrackLayoutRules.CountPiece((int)kind, ref numberCheckRiver, ref numberCheckGlider);

        Assert.Equal((river, glider), (numberCheckRiver, numberCheckGlider));
    }

    /// <summary>
    /// Each form looks at its own count only: a boat with river count 4 is free even though the
    /// glider count is 0. Other forms are never held, even at 0 and 0.
    /// </summary>
    [Theory]
    [InlineData(Form.BOAT, 3, 0, true)]
    [InlineData(Form.BOAT, 4, 0, false)]
    [InlineData(Form.GLIDER, 0, 3, true)]
    [InlineData(Form.GLIDER, 0, 4, false)]
    [InlineData(Form.CAR, 0, 0, false)]
    [InlineData(Form.HELI, 0, 0, false)]
    public void Boats_wait_four_pieces_after_a_river_and_gliders_four_after_a_ramp(Form form, int river, int glider, bool held)
    {
        Assert.Equal(held, TrackLayoutRules.IsHeldBack(form, river, glider));
    }

    [Theory]
    [InlineData(Kind.SLOPE_DOWN, true)]
    [InlineData(Kind.STAIR_DOWN, true)]
    [InlineData(Kind.STAIR_UP, true)]
    [InlineData(Kind.SLOPE_UP, true)]
    [InlineData(Kind.ROAD_HALF, false)]
    [InlineData(Kind.ROAD_RAMP, false)]
    [InlineData(Kind.CLIFF_CLIMB2, false)]
    public void Slopes_and_stairs_are_followed_by_the_road_piece(Kind last, bool needsRoad)
    {
        Assert.Equal(needsRoad, TrackLayoutRules.NeedsRoadPiece((int)last));
        Assert.False(TrackLayoutRules.NeedsRoadPiece(-1));
    }

    /// <summary>
    /// The range includes its start and excludes its end, so 1 to 3 draws index 1 or 2, and equal
    /// ends mean an empty range. Index 0 is the barrier, which the drill leaves out and the
    /// helicopter may draw.
    /// </summary>
    [Theory]
    [InlineData(Form.DRILL, 3, 1, 3)] // never the barrier
    [InlineData(Form.HELI, 3, 0, 3)]
    [InlineData(Form.CAR, 3, 0, 0)]
    [InlineData(Form.GLIDER, 3, 0, 0)]
    [InlineData(Form.DRILL, 1, 1, 1)] // too few: nothing to draw from
    [InlineData(Form.HELI, 0, 0, 0)]
    public void Drill_and_helicopter_turns_draw_their_clusters(Form form, int clusters, int from, int to)
    {
        // The form is first turned into a cluster type, and that type with the number of clusters
        // gives the range; forms without clusters come out as 0 to 0.
        Assert.Equal((from, to), TrackLayoutRules.ClusterRange(TrackLayoutRules.ClusterType(form), clusters));
    }

    /// <summary>
    /// The count does not depend on the string's length or content, so null, 3 and 15 characters
    /// all give ten, and locked forms can be drawn as well.
    /// </summary>
    [Theory]
    [InlineData("1110000000", 10)]
    [InlineData("111", 10)]
    [InlineData("", 10)]
    [InlineData(null, 10)]
    [InlineData("111000000011111", 10)]
    public void Every_form_is_a_candidate_also_when_the_stored_string_is_damaged(string? unlock, int candidates)
    {
        Assert.Equal(candidates, TrackLayoutRules.CandidateCount(unlock));
    }
}
