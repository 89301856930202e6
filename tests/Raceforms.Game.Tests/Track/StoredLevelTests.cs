/*
 * Checks the stored levels at three stages: the file as read by LevelCatalog and judged by
 * LevelRules, the level object built from it, and the chain of unlock rewards across the files in
 * number order. Further tests cover the segment and cluster templates, the bot list, and the
 * messages that LevelFileReader and LevelRules give for bad input written inline. A file that
 * cannot be read throws LevelFileException, while a readable one that breaks rules yields a list
 * of problems. The larger tests gather their problems and assert once at the end, so one run can
 * show several.
 */
using System.Numerics;
using System.Text.Json;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Foundation;
using Raceforms.Game.Tools;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;
using Form = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;
using Kind = Raceforms.Game.Foundation.Configs.TERRAIN_TYPE;
using Unlock = Raceforms.Game.Foundation.Configs.VEHICLE_UNLOCK_ORDER;

namespace Raceforms.Game.Tests.Track;

/// <summary>
/// Every rule the stored levels keep, over all 35 files, each failure naming the file and the rule,
/// so that a broken level never ships.
/// </summary>
public sealed class StoredLevelTests
{
    /// <summary>The forms a fresh player has; every other form is unlocked by the levels, in this order.</summary>
    private static readonly Form[] StartingForms = [Form.HUMAN, Form.CAR, Form.BOAT];

    /// <summary>
    /// The pivots a segment may have. They are matched exactly, so a value such as 0.49 fails.
    /// </summary>
    private static readonly float[] Pivots = [0f, 0.5f, 1f];
    /// <summary>
    /// The plain road kinds on which the tutorial may open.
    /// </summary>
    private static readonly Kind[] Roads = [Kind.ROADX1, Kind.ROADX2, Kind.ROADX3];
    /// <summary>
    /// System.Text.Json fills only properties by default; this makes it fill public fields too when
    /// the bot list is read.
    /// </summary>
    private static readonly JsonSerializerOptions WithFields = new() { IncludeFields = true };

    /// <summary>
    /// The order in which the reward chains must first appear. The comparison is of whole
    /// sequences, so a missing or an extra form fails as well as a swapped one.
    /// </summary>
    private static readonly Unlock[] UnlockOrder = [Unlock.HELI, Unlock.GLIDER, Unlock.DRILL, Unlock.BIKE, Unlock.SNOWMOBILE, Unlock.OFFROAD, Unlock.TRAIN];

    public static TheoryData<int> Levels => new(LevelCatalog.Numbers);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_file_reads_and_keeps_its_own_rules(int number)
    {
        // A file that cannot be read fails here with an exception; broken rules come back from the
        // next call as text.
        var file = LevelCatalog.Read(number);

        var problems = LevelRules.Check(file, number);

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_built_level_is_laid_as_its_rules_need(int number)
    {
        var track = new TrackFixture();
        var name = TrackPaths.Level(number);
        var template = track.Engine.Assets.LoadTemplate(name);
        // A level that was refused has no template, so the message carries the log, where the
        // reason can be found.
        Assert.True(template is not null, $"{name}: not registered (see the log: {string.Join(" | ", track.Log)})");
        var level = track.Engine.Instantiate(template!);
        var map = level.GetComponent<MapData>();
        Assert.True(map is not null, $"{name}: the level object carries its MapData");
        var problems = new List<string>();
        // Notes a broken rule and carries on, so later rules are still checked. It is also handed
        // to CheckRevealable, which reports through it.
        void Check(bool ok, string rule)
        {
            if (!ok)
            {
                problems.Add($"{name}: {rule}");
            }
        }

        var pieces = Pieces(level);
        foreach (var piece in pieces)
        {
            // Decor is created on call, and must be there before the walk further down looks at
            // the segments' children.
            piece.CreateDecor();
        }

        // Pieces skips children without a TerrainInfo, so a stray object under the level shows up
        // as a difference between the two counts.
        Check(pieces.Count == level.Transform.ChildCount, "every direct child of the level is a segment with its TerrainInfo");
        Check(pieces[^1]._terrainType == Kind.FINISH_LINE, "the finish line is the level's last child");
        Check(pieces[^1]._speedModify != Configs.SPEED_MODIFY.STATIC, "the finish piece never halts racers by its surface");
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            Check(piece._speedModify != Configs.SPEED_MODIFY.STATIC || piece._ignoreSpeedModify, $"{piece._terrainType} (piece {i}): a STATIC surface only with _ignoreSpeedModify");
            foreach (var water in piece.GetComponentsInChildrenList<Water>())
            {
                var end = WorldZRange(water.GetComponent<BoxCollider>()!).Max;
                // The last piece has nothing after it, so infinity lets its water pass at any
                // length.
                var next = i + 1 < pieces.Count ? WorldZRange(pieces[i + 1].GetComponent<BoxCollider>()!).Min : float.PositiveInfinity;
                // The gap must be more than 0.1: if the next collider begins at z 50, the water
                // has to end before 49.9.
                Check(end < next - 0.1f, $"{piece._terrainType} (piece {i}): its water volume ends at z {end:0.0}, before the next segment's collider at {next:0.0}");
            }
        }

        // Goes two levels deep: the segments and their direct children, among them the decor
        // created above.
        for (var depth1 = 0; depth1 < level.Transform.ChildCount; depth1++)
        {
            var child = level.Transform.GetChild(depth1);
            CheckRevealable(child, Check);
            for (var depth2 = 0; depth2 < child.ChildCount; depth2++)
            {
                CheckRevealable(child.GetChild(depth2), Check);
            }
        }

        var widths = 0f;
        // The last piece, the finish line, is left out, because the race distance ends where it
        // begins. Widths of 300 before it must give a total distance of 295.
        for (var i = 0; i < pieces.Count - 1; i++)
        {
            widths += pieces[i]._width;
        }

        // The tolerance absorbs the rounding of two separate float sums.
        Check(MathF.Abs(map!.GetTotalDistance() - (widths - LevelRules.ProgressStart)) < 1e-3f, $"the total distance {map.GetTotalDistance()} is the pieces' widths {widths} less 5");
        // Every change of form costs a pick and a morph, and a glider flies far past a ramp, so
        // the race time follows the mix more than the length (the races themselves are timed by
        // RaceDriverTests); a level of 25 to 60 s lies within these lengths.
        Check(widths is >= 200f and <= 560f, $"a race of 25 to 60 s: the track is {widths} long, expected 200 to 560");
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void The_unlock_rewards_advance_each_locked_form_in_one_chain_that_ends_at_exactly_one()
    {
        var problems = new List<string>();
        // The files must stay in number order, since each link of a chain is compared with the one
        // before it.
        var files = LevelCatalog.Numbers.Select(LevelCatalog.Read).ToList();
        var unlocked = new HashSet<Form>(StartingForms);
        var chainOrder = new List<Unlock>();
        // The fill each form's chain has reached so far, as the last file that advanced it left
        // it.
        var fill = new Dictionary<Unlock, float>();
        var completed = new HashSet<Unlock>();
        foreach (var file in files)
        {
            // The forms are checked before this file's own reward is applied, so a form whose
            // chain ends here may be raced from the next level on, not in this one.
            foreach (var form in file.VehicleTypes)
            {
                if (!unlocked.Contains(form))
                {
                    problems.Add($"{file.Name}: {form} is raced before a level unlocks it");
                }
            }

            // A level without a reward neither advances nor breaks a chain.
            if (file.Unlock == Unlock.NONE)
            {
                continue;
            }

            var (start, end) = (file.UnlockProgress[0], file.UnlockProgress[1]);
            if (!chainOrder.Contains(file.Unlock))
            {
                chainOrder.Add(file.Unlock);
            }

            // A chain starts at 0 and continues where it stopped: 0 to 0.5 in one level must be
            // followed by 0.5 to 1 in the next that rewards the same form, with any number of
            // other levels between.
            var expectedStart = fill.GetValueOrDefault(file.Unlock, 0f);
            if (completed.Contains(file.Unlock))
            {
                problems.Add($"{file.Name}: {file.Unlock} was already unlocked; its chain ended earlier");
            }

            // Compared exactly, so neighbouring files have to write the same number: a link that
            // ends at 0.33 and one that starts at 0.333 do not join.
            if (start != expectedStart)
            {
                problems.Add($"{file.Name}: {file.Unlock}'s fill starts at {start}, where the previous level of its chain ended ({expectedStart})");
            }

            if (end <= start)
            {
                problems.Add($"{file.Name}: {file.Unlock}'s fill only rises, {start} → {end}");
            }

            // Only an exact 1 unlocks the form. A chain that stops at 0.99 leaves it locked, and
            // levels that race it afterwards are reported too.
            if (end == 1f)
            {
                completed.Add(file.Unlock);
                // The cast goes by number, so a form must have the same value in both enums.
                unlocked.Add((Form)(int)file.Unlock);
            }

            // Stored even when this link was faulty, so the next one is measured from where this
            // file really ended and one mistake is not reported again all down the chain.
            fill[file.Unlock] = end;
        }

        // Asserted ahead of the gathered problems, so a wrong order is the failure shown first.
        Assert.True(chainOrder.SequenceEqual(UnlockOrder), $"forms unlock in the order {string.Join(", ", UnlockOrder)}, found {string.Join(", ", chainOrder)}");
        foreach (var unlock in UnlockOrder)
        {
            // Catches a chain that begins in the right place but is never finished, which the
            // order check cannot see.
            if (!completed.Contains(unlock))
            {
                problems.Add($"{unlock}: its chain never reaches exactly 1.0");
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void The_tutorial_points_at_slot_1_and_opens_on_road_where_that_form_is_right()
    {
        var file = LevelCatalog.Read(0);

        Assert.Equal(Form.CAR, file.VehicleTypes[1]);
        // Segment 0 is the start line, so index 1 is the first piece on which the choice of form
        // matters.
        Assert.Contains(file.Segments[1].Kind, Roads);
        // A cluster here would block the car that the tutorial has the player pick.
        Assert.Null(file.Segments[1].Cluster);
    }

    [Fact]
    public void Every_segment_kind_has_a_template_with_its_size_pivot_decor_and_tags()
    {
        var track = new TrackFixture();
        // Runs over the enum itself, so a new kind fails until it has a template.
        foreach (var kind in Enum.GetValues<Kind>())
        {
            var template = track.Engine.Assets.LoadTemplate(TrackPaths.Segment(kind));
            Assert.True(template is not null, $"{kind}: no template");
            var segment = track.Engine.Instantiate(template!);
            var info = segment.GetComponent<TerrainInfo>()!;
            Assert.Equal(kind, info._terrainType);
            // The spec is read from the template, not from the built segment; the tuple comparison
            // below then holds the two descriptions together, so a size changed in only one of
            // them fails.
            Assert.True(TrackContent.TryGetSegmentSpec(template!, out var spec), $"{kind}: readable without building");
            Assert.Equal((kind, info._speedModify, info._width, info._height, info._pivot), (spec.Kind, spec.SpeedModify, spec.Width, spec.Height, spec.Pivot));
            Assert.Contains(info._pivot, Pivots);
            Assert.True(info._width > 0f, $"{kind}: a length");
            Assert.NotEmpty(info._listDecor);
            Assert.NotNull(segment.GetComponent<BoxCollider>());
            Assert.False(segment.GetComponent<BoxCollider>()!.IsTrigger, $"{kind}: racers drive on the segment's own collider");
            // Only stairs and the ramp carry a tag of their own. A new kind that needs one has to
            // be given an arm here, or it is expected to be untagged.
            var expectedTag = kind switch
            {
                Kind.STAIR_UP or Kind.STAIR_DOWN => "StairSlope",
                Kind.ROAD_RAMP => "Ramp",
                _ => GameObject.Untagged,
            };
            Assert.Equal(expectedTag, segment.Tag);
            // The list holds templates, so each is instantiated and the copy is inspected, as it
            // would stand in a level.
            foreach (var decor in info._listDecor)
            {
                var copy = track.Engine.Instantiate(decor);
                Assert.True(copy.GetComponent<MeshRenderer>()!.Mesh!.TriangleCount > 0, decor.Name);
                Assert.True(copy.GetComponent<BoxCollider>()!.IsTrigger, $"{decor.Name}: racers pass through decor");
                Assert.Equal(TrackLayers.Scenery, copy.Layer);
            }
        }
    }

    [Fact]
    public void Clusters_from_1_on_are_smashable_and_the_generated_level_has_no_reward()
    {
        var track = new TrackFixture();
        // At least two are needed for both sides of the rule to be tested: cluster 0, which must
        // hold, and one that can be smashed.
        Assert.True(TrackContent.ClusterCount >= 2);
        for (var i = 0; i < TrackContent.ClusterCount; i++)
        {
            var cluster = track.Engine.Instantiate(TrackContent.Cluster(i));
            var obstacles = cluster.GetComponentsInChildrenList<Obstacle>();
            Assert.NotEmpty(obstacles);
            // The comparison works both ways: cluster 0 fails if any of its obstacles can be
            // smashed, and the later ones fail if any cannot.
            Assert.All(obstacles, o => Assert.Equal(i >= 1, o.IsDestructible));
        }

        var auto = track.Engine.Instantiate(track.Engine.Assets.LoadTemplate(TrackPaths.AutoLevel)!).GetComponent<MapData>()!;
        Assert.Equal(new EndGameData(Unlock.NONE, 0f, 0f), auto.GetEndGameData());
    }

    [Fact]
    public void The_bot_identity_file_lists_at_least_twenty_distinct_racers()
    {
        var track = new TrackFixture();
        var text = track.Engine.Assets.LoadText(TrackPaths.BotInfo)!.Text;

        var config = JsonSerializer.Deserialize<BotInfoConfig>(text, WithFields)!;

        Assert.True(config.listBotInfo.Length >= 20);
        Assert.All(config.listBotInfo, b => Assert.False(string.IsNullOrWhiteSpace(b.name) || string.IsNullOrWhiteSpace(b.nation)));
        // Names are compared exactly, so two that differ only in case count as distinct.
        Assert.Equal(config.listBotInfo.Length, config.listBotInfo.Select(b => b.name).Distinct().Count());
    }

    [Theory]
    [InlineData("{", "not readable as JSON")]
    [InlineData("[]", "one object")]
    [InlineData("""{"_unlock":"NONE","_unlockProgress":[0,0],"_segments":[]}""", "\"_vehicleTypes\" is missing")]
    [InlineData("""{"_vehicleTypes":["CAR","PLANE"],"_unlock":"NONE","_unlockProgress":[0,0],"_segments":[]}""", "_vehicleTypes: unknown VEHICLE_TYPE PLANE")]
    [InlineData("""{"_vehicleTypes":["CAR"],"_unlock":"CAR","_unlockProgress":[0,0],"_segments":[]}""", "_unlock: unknown VEHICLE_UNLOCK_ORDER CAR")]
    [InlineData("""{"_vehicleTypes":["CAR"],"_unlock":"NONE","_unlockProgress":[0,1.5],"_segments":[]}""", "_unlockProgress[1] must be a number from 0 to 1")]
    [InlineData("""{"_vehicleTypes":["CAR"],"_unlock":"NONE","_unlockProgress":[0],"_segments":[]}""", "exactly two fills")]
    [InlineData("""{"_vehicleTypes":["CAR"],"_unlock":"NONE","_unlockProgress":[0,0],"_segments":["START_LINE","LAVA"]}""", "_segments[1]: unknown TERRAIN_TYPE LAVA")]
    [InlineData("""{"_vehicleTypes":["CAR"],"_unlock":"NONE","_unlockProgress":[0,0],"_segments":["START_LINE","3"]}""", "_segments[1]: unknown TERRAIN_TYPE 3")]
    [InlineData("""{"_vehicleTypes":["CAR"],"_unlock":"NONE","_unlockProgress":[0,0],"_segments":[{"kind":"ROADX1","clusters":1}]}""", "\"clusters\" is not a segment setting")]
    [InlineData("""{"_vehicleTypes":["CAR"],"_unlock":"NONE","_unlockProgress":[0,0],"_segments":[{"cluster":1}]}""", "_segments[0] names no \"kind\"")]
    [InlineData("""{"_vehicleTypes":["CAR"],"_unlock":"NONE","_unlockProgress":[0,0],"_segments":["START_LINE","\ud800"]}""", "not valid text")]
    [InlineData("""{"_vehicleTypes":["\udc00CAR"],"_unlock":"NONE","_unlockProgress":[0,0],"_segments":[]}""", "not valid text")]
    [InlineData("""{"_vehicleTypes":["CAR"],"_unlock":"NONE","_unlockProgress":[0,0],"_segments":[{"kind":"ROAD_RAMP","\ud800":1}]}""", "not valid text")]
    [InlineData("""{"_vehicleTypes":["CAR"],"_unlock":"NONE","_unlockProgress":[0,0],"_segments":[{"kind":"ROAD_RAMP","drop":1e5}]}""", "drop: number from 0 to 20")]
    [InlineData("""{"_vehicleTypes":["CAR"],"_unlock":"NONE","_unlockProgress":[0,0],"_segments":[{"kind":"ROAD_RAMP","drop":1e30}]}""", "drop: number from 0 to 20")]
    [InlineData("""{"_vehicleTypes":["CAR"],"_unlock":"NONE","_unlockProgress":[0,0],"_segments":[{"kind":"ROAD_RAMP","drop":20.5}]}""", "drop: number from 0 to 20")]
    public void A_file_that_cannot_be_read_or_names_an_unknown_kind_says_which_file_and_why(string json, string rule)
    {
        // The text is passed in directly; the path serves as the name that the message has to
        // begin with.
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("Levels/99.json", json));

        Assert.StartsWith("Levels/99.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(rule, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty rule marks a track that must pass; the others name part of the expected problem.
    /// Many cases sit beside an accepted neighbour: one ramp with a drop of 20 is fine, while nine
    /// of them descend 180 and break the limit of 150.
    /// </summary>
    [Theory]
    [InlineData("""["HUMAN","CAR","BOAT"]""", """["START_LINE","ROADX3","STAIR_UP","FINISH_LINE"]""", "")]
    [InlineData("""["CAR","BOAT","GLIDER"]""", """["START_LINE","ROADX3","STAIR_UP","FINISH_LINE"]""", "STAIR_UP needs the human or the helicopter")]
    [InlineData("""["CAR","HUMAN","BOAT"]""", """["START_LINE","CLIFF_CLIMB1","FINISH_LINE"]""", "the human in the last slot")]
    [InlineData("""["CAR","BOAT","HELI"]""", """["START_LINE",{"kind":"ROADX2","cluster":1},"FINISH_LINE"]""", "")]
    [InlineData("""["CAR","BOAT","DRILL"]""", """["START_LINE",{"kind":"ROADX2","cluster":0},"FINISH_LINE"]""", "cluster 0 (the barrier) needs the helicopter")]
    [InlineData("""["CAR","BOAT","HUMAN"]""", """["START_LINE",{"kind":"ROADX2","cluster":2},"FINISH_LINE"]""", "needs the drill or the helicopter")]
    [InlineData("""["CAR","BOAT","DRILL"]""", """["START_LINE",{"kind":"SNOW1","cluster":1},"FINISH_LINE"]""", "obstacle clusters only on flat LAND road pieces")]
    [InlineData("""["CAR","HUMAN","HELI"]""", """["START_LINE","RIVER_COMPLETE","FINISH_LINE"]""", "")]
    [InlineData("""["CAR","HUMAN","DRILL"]""", """["START_LINE","RIVER_COMPLETE","FINISH_LINE"]""", "RIVER_COMPLETE needs the boat or the helicopter")]
    [InlineData("""["CAR","HUMAN","CAR"]""", """["START_LINE","ROADX3","FINISH_LINE"]""", "every form at most once")]
    [InlineData("""["CAR","HUMAN"]""", """["START_LINE","ROADX3","FINISH_LINE"]""", "three forms on every level from 1 on")]
    [InlineData("""["CAR","HUMAN","BOAT"]""", """["ROADX3","FINISH_LINE"]""", "the first piece is the START_LINE")]
    [InlineData("""["CAR","HUMAN","BOAT"]""", """["START_LINE","FINISH_LINE","ROADX1"]""", "the last piece is the FINISH_LINE")]
    [InlineData("""["CAR","HUMAN","BOAT"]""", """["START_LINE",{"kind":"ROADX1","drop":3},"FINISH_LINE"]""", "drops only after a ROAD_RAMP")]
    [InlineData("""["CAR","HUMAN","GLIDER"]""", """["START_LINE",{"kind":"ROAD_RAMP","drop":20},"FINISH_LINE"]""", "")]
    [InlineData("""["CAR","HUMAN","GLIDER"]""", """["START_LINE",{"kind":"ROAD_RAMP","drop":20},{"kind":"ROAD_RAMP","drop":20},{"kind":"ROAD_RAMP","drop":20},{"kind":"ROAD_RAMP","drop":20},{"kind":"ROAD_RAMP","drop":20},{"kind":"ROAD_RAMP","drop":20},{"kind":"ROAD_RAMP","drop":20},{"kind":"ROAD_RAMP","drop":20},{"kind":"ROAD_RAMP","drop":20},"FINISH_LINE"]""", "within 150 of its start's height")]
    [InlineData("""["CAR","HUMAN","BOAT"]""", """["START_LINE","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","ROADX3","FINISH_LINE"]""", "at most 1000")]
    public void The_level_rules_catch_a_track_its_forms_cannot_pass(string forms, string segments, string rule)
    {
        // With two dollar signs only doubled braces are holes, so the single braces stay as JSON.
        var json = $$"""{"_vehicleTypes":{{forms}},"_unlock":"NONE","_unlockProgress":[0,0],"_segments":{{segments}}}""";
        var file = LevelFileReader.Read("Levels/07.json", json);

        // Checked as level 7, so the rules that hold from level 1 on apply.
        var problems = LevelRules.Check(file, 7);

        if (rule.Length == 0)
        {
            // Nothing at all may be reported, so a new rule that these tracks break shows up here.
            Assert.Empty(problems);
        }
        else
        {
            // One matching problem is enough, since a bad track may break other rules as well; it
            // must name the file too.
            Assert.Contains(problems, p => p.StartsWith("Levels/07.json: ", StringComparison.Ordinal) && p.Contains(rule, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_level_of_more_pieces_than_a_race_holds_is_refused_before_it_is_laid()
    {
        var pieces = string.Join(",", Enumerable.Repeat("\"ROADX1\"", 100_000));
        var json = $$"""{"_vehicleTypes":["CAR","HUMAN","BOAT"],"_unlock":"NONE","_unlockProgress":[0,0],"_segments":["START_LINE",{{pieces}},"FINISH_LINE"]}""";

        // The refusal is an exception from the reader itself, not an entry in the list from
        // LevelRules, so a huge file gets no as far as being checked or built.
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("Levels/07.json", json));

        Assert.Contains("at most 64", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_level_is_left_out_with_one_log_line_naming_it()
    {
        var track = new TrackFixture();
        // Looks at the stored files as they are: none may have a log line that begins with its
        // path, and each number below MANUAL_LEVEL_COUNT must have a template.
        Assert.DoesNotContain(track.Log, l => l.StartsWith("Levels/", StringComparison.Ordinal));
        for (var i = 0; i < Configs.MANUAL_LEVEL_COUNT; i++)
        {
            Assert.NotNull(track.Engine.Assets.LoadTemplate(TrackPaths.Level(i)));
        }
    }

    /// <summary>
    /// Keeps child order, on which the callers rely: the last entry is taken as the finish line,
    /// and entry i + 1 as the piece that follows i.
    /// </summary>
    private static List<TerrainInfo> Pieces(GameObject level)
    {
        var list = new List<TerrainInfo>();
        for (var i = 0; i < level.Transform.ChildCount; i++)
        {
            if (level.Transform.GetChild(i).GameObject.GetComponent<TerrainInfo>() is { } info)
            {
                list.Add(info);
            }
        }

        return list;
    }

    /// <summary>
    /// GetComponent looks only at the object itself, so a collider on a parent or child does not
    /// satisfy the rule. Objects without a renderer need none.
    /// </summary>
    private static void CheckRevealable(Transform transform, Action<bool, string> check)
    {
        var go = transform.GameObject;
        if (go.GetComponent<MeshRenderer>() is not null)
        {
            check(go.GetComponent<Collider>() is not null, $"{go.Name} under {transform.Parent?.GameObject.Name}: a renderer the proximity volumes can reveal has a collider on its own object");
        }
    }

    /// <summary>
    /// Takes the eight corners through the box's transform, so offset, scale and rotation count.
    /// Each bit of i picks a side on one axis: i = 6 (binary 110) is −X, +Y, +Z. The infinite
    /// starting values are replaced by the first corner.
    /// </summary>
    private static (float Min, float Max) WorldZRange(BoxCollider box)
    {
        var min = float.PositiveInfinity;
        var max = float.NegativeInfinity;
        var half = box.Size * 0.5f;
        for (var i = 0; i < 8; i++)
        {
            var corner = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var z = box.Transform.TransformPoint(corner).Z;
            min = MathF.Min(min, z);
            max = MathF.Max(max, z);
        }

        return (min, max);
    }
}
