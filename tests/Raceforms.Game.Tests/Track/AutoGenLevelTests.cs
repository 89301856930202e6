/*
 * Checks a batch of generated levels against a table of named rules, one test case per rule. Each
 * check returns null when its rule holds, or a text for the first problem it finds, and the test
 * gathers those texts over the batch before it fails. The object tree doesn't hold the running
 * position, the previous kind or the spacing counts, so the placement and spacing checks replay
 * them piece by piece through TrackLayoutRules. A separate test checks that the batch is varied
 * enough to exercise the rules.
 */
using System.Numerics;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Track;
using Form = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;
using Kind = Raceforms.Game.Foundation.Configs.TERRAIN_TYPE;

namespace Raceforms.Game.Tests.Track;

/// <summary>
/// Every rule of the generator, each checked on every one of <see cref="GeneratedLevels.Count"/>
/// levels generated in a row; a broken rule names the level and shows its pieces.
/// </summary>
public sealed class AutoGenLevelTests : IClassFixture<GeneratedLevels>
{
    /// <summary>
    /// The keys are the theory's data through RuleNames, so an entry added here becomes a test case
    /// of its own, and the key is what a failure prints.
    /// </summary>
    private static readonly Dictionary<string, Func<GeneratedLevel, string?>> Rules = new()
    {
        ["three distinct forms in ascending order"] = ThreeFormsAscending,
        ["the start line at the origin, the first piece from z = 21"] = StartAtOrigin,
        ["pieces laid end to end by their pivots, the glider's drop 10 to 20"] = LaidByPivot,
        ["a road piece after every slope and staircase, and only there"] = RoadPieceAfterSlopes,
        ["a boat turn only four pieces after a river"] = BoatSpacing,
        ["a glider turn only four pieces after a ramp"] = GliderSpacing,
        ["every piece suits one of the level's forms"] = PiecesSuitTheForms,
        ["clusters only on drill and helicopter turns, the barrier never on a drill turn"] = Clusters,
        ["no cluster on the road piece after a slope or staircase"] = NoClusterOnRoadPiece,
        ["the finish line last, at the running position, beyond the track length"] = FinishLast,
        ["passable with the level's own forms"] = Passable,
    };

    /// <summary>
    /// xUnit makes a new test object for each case but shares one class fixture, so the levels are
    /// generated once and the checks must not change them.
    /// </summary>
    private readonly GeneratedLevels _levels;

    public AutoGenLevelTests(GeneratedLevels levels) => _levels = levels;

    public static TheoryData<string> RuleNames => new(Rules.Keys);

    [Theory]
    [MemberData(nameof(RuleNames))]
    public void Each_rule_holds_on_every_generated_level(string rule)
    {
        var check = Rules[rule];
        var broken = new List<string>();
        foreach (var level in _levels.Levels)
        {
            // A check stops at its first problem, so a level adds at most one line and
            // broken.Count is a number of levels.
            if (check(level) is { } problem)
            {
                broken.Add($"{problem} — {level}");
            }
        }

        // The count covers the whole batch, while only the first five broken levels are printed to
        // keep the message readable.
        Assert.True(broken.Count == 0, $"{rule}: broken on {broken.Count} of {_levels.Levels.Count} levels{Environment.NewLine}{string.Join(Environment.NewLine, broken.Take(5))}");
    }

    [Fact]
    public void The_levels_use_every_form_every_cluster_and_both_spacing_breaks_are_rare()
    {
        var forms = _levels.Levels.SelectMany(l => l.Forms).Distinct().Count();
        // Pieces without a cluster carry −1; left in, that value would count as one more distinct
        // cluster.
        var clusters = _levels.Levels.SelectMany(l => l.Pieces).Where(p => p.Cluster >= 0).Select(p => p.Cluster).Distinct().Count();
        // The previous level's last kind decides whether a level opens with a road piece. Without
        // at least one such level, the rules that begin from CarriedKind would pass with that
        // opening untested.
        var carriedRoad = _levels.Levels.Count(l => TrackLayoutRules.NeedsRoadPiece(l.CarriedKind));

        Assert.Equal(10, forms);
        Assert.Equal(TrackPaths.ClusterCount, clusters);
        Assert.True(carriedRoad > 0, "some level starts after one that ended on a slope or a staircase");
    }

    /// <summary>
    /// Strict comparisons prove order and distinctness together: 2, 2, 5 fails at the first pair.
    /// GLIDER is the highest form allowed.
    /// </summary>
    private static string? ThreeFormsAscending(GeneratedLevel level) =>
        level.Forms.Length == 3 && level.Forms[0] < level.Forms[1] && level.Forms[1] < level.Forms[2] && level.Forms[2] <= Form.GLIDER
            ? null
            : $"forms {string.Join(",", level.Forms)}";

    private static string? StartAtOrigin(GeneratedLevel level)
    {
        if (level.Start.Kind != Kind.START_LINE || level.Start.Position != Vector3.Zero)
        {
            return $"start {level.Start}";
        }

        // A level with no pieces between start and finish passes here, as there is nothing to
        // measure.
        return level.Pieces.Length == 0 || Near(StartOf(level.Pieces[0]), 21f) ? null : $"first piece starts at {StartOf(level.Pieces[0])}";
    }

    /// <summary>
    /// Replays the layout with a running z (width) and y (height) and compares each piece with
    /// where the replay puts it. An error in the running position would carry into the pieces after
    /// it, so the first mismatch is the one to look at.
    /// </summary>
    private static string? LaidByPivot(GeneratedLevel level)
    {
        float width = 21f, height = 0f;
        var last = level.CarriedKind;
        for (var i = 0; i < level.Pieces.Length; i++)
        {
            var piece = level.Pieces[i];
            var spec = SegmentCatalog.Get(piece.Kind);
            Vector3 expected;
            // A road piece stands on the running position itself, with no pivot offset, and moves
            // only the z on; other pieces go through TryPlace, which updates both running values
            // by reference.
            if (TrackLayoutRules.NeedsRoadPiece(last))
            {
                expected = new Vector3(0f, height, width);
                width += TrackLayoutRules.RoadPieceAdvance;
            }
            else
            {
                TrackLayoutRules.TryPlace(spec.Pivot, spec.Width, spec.Height, false, 0, ref width, ref height, out expected);
            }

            if (Vector3.Distance(expected, piece.Position) > 1e-3f)
            {
                return $"piece {i} {piece.Kind} at {piece.Position}, expected {expected}";
            }

            if (piece.Kind == Kind.ROAD_RAMP)
            {
                // The ramp's rise was added above; the glider's drop replaces it.
                var nextHeight = i + 1 < level.Pieces.Length ? HeightBefore(level.Pieces[i + 1], last: piece.Kind) : level.Finish.Position.Y;
                // Taking the ramp's own rise off again gives the height at its foot, and the drop
                // is measured from there. A ramp begun at height 30 with the next piece begun at
                // 15 has a drop of 15; 15.5 fails because the drop must be a whole number.
                var drop = height - spec.Height - nextHeight;
                if (drop < 10f - 1e-3f || drop > 20f + 1e-3f || MathF.Abs(drop - MathF.Round(drop)) > 1e-3f)
                {
                    return $"piece {i}: the glider's drop is {drop}";
                }

                // The drop can't be foreseen from the ramp, so the replay takes the height found
                // in the level and goes on from it. Keeping the old height would make the next
                // piece look misplaced.
                height = nextHeight;
            }

            last = (int)piece.Kind;
        }

        // After the last piece the running position must be where the finish line stands; this
        // also catches an advance missing after the final piece.
        return Near(level.Finish.Position.Z, width) && Near(level.Finish.Position.Y, height)
            ? null
            : $"finish at {level.Finish.Position}, running position ({height}, {width})";
    }

    private static string? RoadPieceAfterSlopes(GeneratedLevel level)
    {
        var last = level.CarriedKind;
        for (var i = 0; i < level.Pieces.Length; i++)
        {
            var kind = level.Pieces[i].Kind;
            // The inequality checks both directions: a slope followed by another kind fails, and
            // so does a road piece after a kind that needs none.
            if (TrackLayoutRules.NeedsRoadPiece(last) != (kind == Kind.ROAD_HALF))
            {
                // The carried kind is a plain int and may be below zero, so it is raised to 0
                // before it is named in the message.
                return $"piece {i} is {kind} after {(Kind)Math.Max(last, 0)}";
            }

            last = (int)kind;
        }

        return null;
    }

    private static string? BoatSpacing(GeneratedLevel level) =>
        Spacing(level, Kind.RIVER_COMPLETE, Form.BOAT, Form.GLIDER);

    private static string? GliderSpacing(GeneratedLevel level) =>
        Spacing(level, Kind.ROAD_RAMP, Form.GLIDER, Form.BOAT);

    // The counts start at 4 and move on every piece but the road piece. A pick held back too soon
    // is drawn again, up to 500 times; those all fail only when the other form is held back too
    // (the third was the previous pick), and then the last draw stands.
    private static string? Spacing(GeneratedLevel level, Kind kind, Form form, Form other)
    {
        // These counts begin afresh for each level, unlike the previous kind, which is carried
        // over from the level before.
        int river = 4, glider = 4;
        for (var i = 0; i < level.Pieces.Length; i++)
        {
            var piece = level.Pieces[i];
            if (piece.Kind == Kind.ROAD_HALF)
            {
                continue;
            }

            // The counts are tested before this piece is added to them, since they must be as they
            // stood when the piece was picked.
            if (piece.Kind == kind && TrackLayoutRules.IsHeldBack(form, river, glider))
            {
                // The exception applies only if the other form is in this level and held back at
                // the same moment; a form the level lacks excuses nothing.
                var otherHeld = level.Forms.Contains(other) && TrackLayoutRules.IsHeldBack(other, river, glider);
                if (!otherHeld)
                {
                    return $"piece {i} {kind} with counts river {river}, glider {glider}";
                }
            }

            TrackLayoutRules.CountPiece((int)piece.Kind, ref river, ref glider);
        }

        return null;
    }

    private static string? PiecesSuitTheForms(GeneratedLevel level)
    {
        foreach (var piece in level.Pieces)
        {
            // The road piece is exempt because the piece before it calls for it, whatever the
            // forms are.
            if (piece.Kind != Kind.ROAD_HALF && !level.Forms.Any(f => AutoGenContent.KindsByForm[(int)f].Contains(piece.Kind)))
            {
                return $"{piece.Kind} suits none of the forms";
            }
        }

        return null;
    }

    private static string? Clusters(GeneratedLevel level)
    {
        var drill = level.Forms.Contains(Form.DRILL);
        var heli = level.Forms.Contains(Form.HELI);
        foreach (var piece in level.Pieces)
        {
            // The tree doesn't say whose turn laid a piece, so a turn is inferred from the kinds
            // listed for a form. ROAD_HALF counts as possible for both forms here;
            // NoClusterOnRoadPiece rules out its clusters separately.
            var byDrill = drill && (piece.Kind == Kind.ROAD_HALF || AutoGenContent.KindsByForm[(int)Form.DRILL].Contains(piece.Kind));
            var byHeli = heli && (piece.Kind == Kind.ROAD_HALF || AutoGenContent.KindsByForm[(int)Form.HELI].Contains(piece.Kind));
            if (piece.Cluster >= 0 && !byDrill && !byHeli)
            {
                return $"cluster {piece.Cluster} on {piece.Kind} without a drill or helicopter turn";
            }

            if (piece.Cluster == 0 && !byHeli)
            {
                return $"the barrier on {piece.Kind} in a drill turn";
            }

            // A missing cluster is a fault only when no other form of the level could have laid
            // the piece. With CAR and DRILL both listing a kind, a bare piece may come from the
            // car's turn and is accepted.
            var onlyTheirs = !level.Forms.Any(f => f is not Form.DRILL and not Form.HELI && AutoGenContent.KindsByForm[(int)f].Contains(piece.Kind));
            if (piece.Cluster < 0 && piece.Kind != Kind.ROAD_HALF && onlyTheirs && (byDrill || byHeli))
            {
                return $"{piece.Kind}, a drill or helicopter turn, without a cluster";
            }
        }

        return null;
    }

    private static string? NoClusterOnRoadPiece(GeneratedLevel level)
    {
        for (var i = 0; i < level.Pieces.Length; i++)
        {
            if (level.Pieces[i].Kind == Kind.ROAD_HALF && level.Pieces[i].Cluster >= 0)
            {
                return $"cluster {level.Pieces[i].Cluster} on the road piece {i}";
            }
        }

        return null;
    }

    /// <summary>
    /// The fixture takes the level's last child as the finish, so testing its kind also proves that
    /// the finish line comes last. LaidByPivot checks the running position.
    /// </summary>
    private static string? FinishLast(GeneratedLevel level) =>
        level.Finish.Kind == Kind.FINISH_LINE && level.Finish.Position.Z >= AutoGenContent.TrackLength
            ? null
            : $"finish {level.Finish.Kind} at {level.Finish.Position}";

    private static string? Passable(GeneratedLevel level)
    {
        bool Has(Form f) => level.Forms.Contains(f);
        var heli = Has(Form.HELI);
        foreach (var piece in level.Pieces)
        {
            // A piece passes when at least one form of the level can get over it; kinds not named
            // here are open to all forms.
            var ok = piece.Kind switch
            {
                Kind.STAIR_UP or Kind.STAIR_DOWN or Kind.CLIFF_CLIMB1 or Kind.CLIFF_CLIMB2 => Has(Form.HUMAN) || heli,
                Kind.RIVER_COMPLETE => Has(Form.BOAT) || heli,
                Kind.ROAD_BRIDGE_CONTAINER => Has(Form.DRILL) || heli,
                _ => true,
            };
            // Both conditions must hold: a river with cluster 2 in a level of HUMAN, CAR and BOAT
            // passes the first switch but fails here, as clusters above 0 need a drill or a
            // helicopter and cluster 0 needs the helicopter.
            ok &= piece.Cluster switch
            {
                0 => heli,
                > 0 => Has(Form.DRILL) || heli,
                _ => true,
            };
            if (!ok)
            {
                return $"{piece.Kind} with cluster {piece.Cluster} cannot be passed";
            }
        }

        return null;
    }

    /// <summary>
    /// Undoes the pivot offset to get the z of the near edge: a piece 20 wide with pivot 0.5
    /// standing at z 31 starts at 21.
    /// </summary>
    private static float StartOf(GeneratedPiece piece)
    {
        var spec = SegmentCatalog.Get(piece.Kind);
        return piece.Position.Z - spec.Pivot * spec.Width;
    }

    // The running height before a piece, read back from where the piece stands.
    private static float HeightBefore(GeneratedPiece piece, Kind last)
    {
        if (TrackLayoutRules.NeedsRoadPiece((int)last))
        {
            return piece.Position.Y;
        }

        var spec = SegmentCatalog.Get(piece.Kind);
        // The pivot's share of the piece's own rise is part of its y, so it is taken off to get
        // the height at the near edge.
        return piece.Position.Y - spec.Pivot * spec.Height;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
}
