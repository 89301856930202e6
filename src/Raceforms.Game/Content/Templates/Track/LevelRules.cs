/*
 * Judges whether a level that has been read can be raced: its forms, its unlock fills, the order
 * and settings of its pieces, and whether the forms can get past what lies on the track. Check
 * passes one shared fail callback to four independent checks and returns the lines they collected,
 * so an empty list means that no rule was broken. Unlike the reader, it does not stop at the first
 * problem, and one mistake can yield several lines. FinishZ and HighestAndLowest walk the pieces
 * with LevelBuilder.Advance, measuring the track without creating any game objects.
 */
using Raceforms.Game.Foundation;
using Kind = Raceforms.Game.Foundation.Configs.TERRAIN_TYPE;
using Form = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;

namespace Raceforms.Game.Content.Templates.Track;

/// <summary>
/// The rules a stored level keeps on its own (the unlock chains span levels and are checked over
/// the whole set). Each broken rule is one line naming the file and the rule.
/// </summary>
internal static class LevelRules
{
    /// <summary>Where the progress bar starts; the finish must lie beyond it.</summary>
    public const float ProgressStart = 5f;

    /// <summary>The most pieces a stored level holds: twice the longest shipped level.</summary>
    public const int MaxPieces = 64;

    /// <summary>The farthest finish line: about twice the longest shipped level, well inside a race the bots finish.</summary>
    public const float MaxFinishZ = 1000f;

    /// <summary>The deepest drop after a ramp: the generator's deepest glider drop.</summary>
    public const float MaxDrop = Raceforms.Game.Track.TrackLayoutRules.GliderDropMaxExcluded - 1;

    /// <summary>How far the track may rise above or fall below its start, over the whole level.</summary>
    public const float MaxHeight = 150f;

    /// <summary>
    /// The number matters only to CheckForms, where 0 is the tutorial and has looser rules than the
    /// levels from 1 on.
    /// </summary>
    public static List<string> Check(LevelFile file, int number)
    {
        var problems = new List<string>();
        // The local function captures the list and the file name, so the checks need to know only
        // the text of their rule.
        void Fail(string rule) => problems.Add($"{file.Name}: {rule}");

        CheckForms(file, number, Fail);
        CheckReward(file, Fail);
        CheckSegments(file, Fail);
        CheckPassable(file, Fail);
        return problems;
    }

    /// <summary>Where the finish piece lands when the file's pieces are laid by their pivots.</summary>
    public static float FinishZ(LevelFile file)
    {
        var width = 0f;
        var height = 0f;
        var z = 0f;
        // Advance takes the running width and height by reference, which carries the position from
        // piece to piece. The z of the last piece wins, whatever its kind, and an empty list gives
        // 0. Kinds must be in SegmentCatalog, as Get throws for one it lacks.
        foreach (var segment in file.Segments)
        {
            z = LevelBuilder.Advance(SegmentCatalog.Get(segment.Kind), ref width, ref height).Z;
            // The drop is taken off after the piece is placed, so it lowers the pieces that follow
            // and not the ramp itself.
            height -= segment.Drop;
        }

        return z;
    }

    /// <summary>
    /// Walks the pieces as FinishZ does; a change to how drops or pieces add up belongs in both.
    /// The tuple holds low first, and as both start at 0, low is at most 0 and high at least 0.
    /// </summary>
    private static (float Low, float High) HighestAndLowest(LevelFile file)
    {
        var width = 0f;
        var height = 0f;
        var low = 0f;
        var high = 0f;
        foreach (var segment in file.Segments)
        {
            LevelBuilder.Advance(SegmentCatalog.Get(segment.Kind), ref width, ref height);
            height -= segment.Drop;
            // Height is sampled once per piece, after its drop: the level from which the next
            // piece starts.
            low = Math.Min(low, height);
            high = Math.Max(high, height);
        }

        return (low, high);
    }

    private static void CheckForms(LevelFile file, int number, Action<string> fail)
    {
        var forms = file.VehicleTypes;
        if (forms.Length > 3)
        {
            fail($"at most three forms (the race has three form slots), found {forms.Length}");
        }

        // Distinct shrinks the list when a form repeats: CAR, CAR, BOAT leaves 2 of 3 and fails.
        if (forms.Distinct().Count() != forms.Length)
        {
            fail($"every form at most once, found {string.Join(", ", forms)}");
        }

        // Four forms on level 5 break this rule and the limit of three above, giving two lines.
        if (number >= 1 && forms.Length != 3)
        {
            fail($"three forms on every level from 1 on (one per upgrade item), found {forms.Length}");
        }

        // Slots count from 0, so slot 1 is filled only when there are at least two forms.
        if (number == 0 && forms.Length < 2)
        {
            fail("the tutorial level needs a form in slot 1, where the pointer shows the way");
        }
    }

    private static void CheckReward(LevelFile file, Action<string> fail)
    {
        if (file.Unlock == Configs.VEHICLE_UNLOCK_ORDER.NONE && (file.UnlockProgress[0] != 0f || file.UnlockProgress[1] != 0f))
        {
            fail("a level whose reward is NONE stores the fills 0, 0");
        }

        // Equal fills pass, so 0.5 to 0.5 is allowed.
        if (file.UnlockProgress[1] < file.UnlockProgress[0])
        {
            fail($"unlock fills only rise, found {file.UnlockProgress[0]} → {file.UnlockProgress[1]}");
        }
    }

    private static void CheckSegments(LevelFile file, Action<string> fail)
    {
        var segments = file.Segments;
        // The length test comes first and short-circuits, so an empty list is never indexed. A
        // single piece cannot be both start and finish, so it reports both rules.
        if (segments.Length < 2 || segments[0].Kind != Kind.START_LINE)
        {
            fail("the first piece is the START_LINE");
        }

        if (segments.Length < 2 || segments[^1].Kind != Kind.FINISH_LINE)
        {
            fail("the last piece is the FINISH_LINE");
        }

        for (var i = 0; i < segments.Length; i++)
        {
            var segment = segments[i];
            // A START_LINE found only at index 3 gives two lines: the first piece is wrong, and
            // this one is misplaced.
            if (i > 0 && segment.Kind == Kind.START_LINE)
            {
                fail($"_segments[{i}]: only the first piece is a START_LINE");
            }

            if (i < segments.Length - 1 && segment.Kind == Kind.FINISH_LINE)
            {
                fail($"_segments[{i}]: only the last piece is a FINISH_LINE");
            }

            var spec = SegmentCatalog.Get(segment.Kind);
            // Null means that no cluster was set; 0 is a real cluster, the barrier, and is checked
            // like the others.
            if (segment.Cluster is { } cluster)
            {
                if (cluster < 0 || cluster >= TrackPaths.ClusterCount)
                {
                    fail($"_segments[{i}]: cluster {cluster} does not exist (0 to {TrackPaths.ClusterCount - 1})");
                }

                // Surface, pivot and pitch come from the catalog: BIKE_LANE fails on its surface,
                // bridges on their pivot of 0.5, slopes and the ramp on their pitch. The start,
                // finish and climb pieces are LAND with zero pivot and pitch, so they have to be
                // named.
                if (spec.SpeedModify != Configs.SPEED_MODIFY.LAND || spec.Pivot != 0f || spec.Pitch != 0f
                    || segment.Kind is Kind.START_LINE or Kind.FINISH_LINE or Kind.CLIFF_CLIMB1 or Kind.CLIFF_CLIMB2)
                {
                    fail($"_segments[{i}]: obstacle clusters only on flat LAND road pieces, not on {segment.Kind} (leaving an obstacle restores LAND)");
                }
            }

            if (segment.Drop > 0f && segment.Kind != Kind.ROAD_RAMP)
            {
                fail($"_segments[{i}]: the track drops only after a ROAD_RAMP, not after {segment.Kind}");
            }
        }

        // Measured even when the start or finish rules above have failed; an empty list gives 0
        // and is reported as too short as well.
        var finish = FinishZ(file);
        if (finish <= ProgressStart)
        {
            fail($"the finish line lies beyond z = {ProgressStart}");
        }

        if (finish > MaxFinishZ)
        {
            fail($"the finish line lies at z = {finish}, at most {MaxFinishZ}");
        }

        // The var pattern always matches and only names the two values, so the comparison decides.
        // Exactly 150 up or down still passes.
        if (HighestAndLowest(file) is var (low, high) && (high > MaxHeight || low < -MaxHeight))
        {
            fail($"the track stays within {MaxHeight} of its start's height, found {low} to {high}");
        }
    }

    private static void CheckPassable(LevelFile file, Action<string> fail)
    {
        var forms = new HashSet<Form>(file.VehicleTypes);
        bool Has(Form f) => forms.Contains(f);
        // The helicopter meets every need tested in this method, so a level that has it adds no
        // line here.
        var heli = Has(Form.HELI);
        var climbs = false;
        foreach (var segment in file.Segments)
        {
            // A piece's kind and its cluster are judged separately, so one piece can add two
            // lines, and a kind that occurs twice is reported twice.
            switch (segment.Kind)
            {
                case Kind.STAIR_UP or Kind.STAIR_DOWN when !Has(Form.HUMAN) && !heli:
                    fail($"{segment.Kind} needs the human or the helicopter");
                    break;
                case Kind.CLIFF_CLIMB1 or Kind.CLIFF_CLIMB2:
                    // Set before the form test, and not guarded in the case label, because the
                    // slot rule after the loop also applies when the human is present.
                    climbs = true;
                    if (!Has(Form.HUMAN) && !heli)
                    {
                        fail($"{segment.Kind} needs the human or the helicopter");
                    }

                    break;
                case Kind.RIVER_COMPLETE when !Has(Form.BOAT) && !heli:
                    fail("RIVER_COMPLETE needs the boat or the helicopter");
                    break;
                case Kind.ROAD_BRIDGE_CONTAINER when !Has(Form.DRILL) && !heli:
                    fail("ROAD_BRIDGE_CONTAINER's containers need the drill or the helicopter");
                    break;
            }

            // A null cluster matches neither case. Cluster 0 is not opened by the drill, while
            // those from FirstDestructible up are.
            switch (segment.Cluster)
            {
                case 0 when !heli:
                    fail("cluster 0 (the barrier) needs the helicopter");
                    break;
                case >= ClusterTemplates.FirstDestructible when !Has(Form.DRILL) && !heli:
                    fail($"cluster {segment.Cluster} (containers) needs the drill or the helicopter");
                    break;
            }
        }

        // A bot takes the later slot when two forms are equally fast, and on a cliff everything
        // but the human stands still: the human must come last to be picked there.
        if (climbs && !heli && file.VehicleTypes.Length > 0 && file.VehicleTypes[^1] != Form.HUMAN)
        {
            // HUMAN, CAR, BOAT fails here, while CAR, BOAT, HUMAN passes. Without a human at all,
            // this line joins those already added for the cliff pieces.
            fail("a cliff level without the helicopter has the human in the last slot");
        }
    }
}
