/*
 * Runs the real level generator against short or damaged data, replays and stored levels. The
 * constructor makes an engine current and fills a generator with the normal content; a test then
 * spoils one input, calls Generate and inspects the level's children or its MapData. Random
 * choices are covered by reseeding the engine over a range of seeds. The unlock string is static
 * in UserData, so tests that depend on it set it themselves.
 */
using System.Numerics;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Foundation;
using Raceforms.Game.Track;
using Raceforms.Platform.Core;
using Kind = Raceforms.Game.Foundation.Configs.TERRAIN_TYPE;

namespace Raceforms.Game.Tests.Track;

/// <summary>The generator where its data runs short or is damaged, on replay, and on stored levels.</summary>
public sealed class AutoGenLevelEdgeTests
{
    private readonly Engine _engine = new(new EngineOptions { Seed = 3 });
    private readonly AutoGenLevel _generator;

    public AutoGenLevelEdgeTests()
    {
        _engine.MakeCurrent();
        _generator = new GameObject(_engine, "AutoGenLevel").AddComponent<AutoGenLevel>();
        AutoGenContent.Fill(_generator, _engine);
    }

    [Theory]
    [InlineData("11")]
    [InlineData("")]
    [InlineData("111000000011111111")]
    public void A_damaged_unlock_string_still_gives_three_distinct_forms_of_the_ten(string stored)
    {
        // The cases are a string too short, an empty one and one longer than the ten forms.
        UserData._vehicleUnlockData = stored;

        for (var seed = 0; seed < 50; seed++)
        {
            _engine.Random.Reseed(seed);
            var level = Generate();
            var forms = level.GetComponent<MapData>()!._vehicleTypes;
            Assert.Equal(3, forms.Distinct().Count());
            Assert.All(forms, f => Assert.InRange((int)f, 0, 9));
            // Each level is removed before the next is built, so that fifty of them do not pile up
            // in the engine.
            level.DestroyImmediate();
        }
    }

    [Fact]
    public void Asking_for_more_forms_than_there_are_takes_all_ten_and_ends()
    {
        // Only ten distinct forms exist, so a loop that went on drawing until it had twelve would
        // never end.
        _generator._numberVehiclesPerMap = 12;

        var forms = Generate().GetComponent<MapData>()!._vehicleTypes;

        Assert.Equal(Enumerable.Range(0, 10), forms.Select(f => (int)f));
    }

    [Fact]
    public void With_no_segment_templates_the_turns_run_out_and_the_finish_line_follows_the_start()
    {
        _generator._terrainData = [];

        var level = Generate();

        Assert.Equal(2, level.Transform.ChildCount);
        Assert.Equal(Kind.FINISH_LINE, level.Transform.GetChild(1).GameObject.GetComponent<TerrainInfo>()!._terrainType);
        // 21 is the running length after the start piece, so the finish line adjoins it with
        // nothing between.
        Assert.Equal(new Vector3(0f, 0f, 21f), level.Transform.GetChild(1).Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Drill_and_helicopter_turns_with_too_few_clusters_lay_none(int clusters)
    {
        // With one cluster the drill has nothing to draw, as its range starts at index 1, while
        // the helicopter may still take index 0.
        _generator._listCluster = ClusterTemplates.All[..clusters];
        var laid = 0;
        for (var seed = 0; seed < 40; seed++)
        {
            _engine.Random.Reseed(seed);
            var level = Generate();
            foreach (var segment in _generator._listTerrain)
            {
                if (segment._cluster is { } cluster)
                {
                    Assert.Equal(1, clusters);
                    Assert.Same(ClusterTemplates.All[0], cluster); // only the helicopter's turns
                    laid++;
                }
            }

            level.DestroyImmediate();
        }

        // With one cluster at least one must be laid over the 40 seeds; otherwise the checks
        // inside the loop might never have run.
        Assert.True(clusters == 0 ? laid == 0 : laid > 0);
    }

    [Fact]
    public void A_replay_lays_a_fresh_copy_of_every_cluster_without_generating_again()
    {
        UserData._vehicleUnlockData = Configs.DEFAULT_VEHICLE_DATA;
        GameObject level;
        var seed = 0;
        // Not every seed lays a cluster. The search goes on until one does, because with none the
        // doubling below would hold trivially as 0 = 0.
        do
        {
            _engine.Random.Reseed(seed++);
            level = Generate();
        }
        while (ClusterCopies(level) == 0);

        var pieces = level.Transform.ChildCount;
        var before = ClusterCopies(level);

        _generator.CheckObstacle();

        Assert.Equal(pieces, level.Transform.ChildCount);
        // The copies laid by the replay join the ones already there, hence twice the count, while
        // the unchanged number of pieces shows that no segment was generated again.
        Assert.Equal(2 * before, ClusterCopies(level));
    }

    [Fact]
    public void A_stored_level_gets_one_decor_piece_on_every_segment()
    {
        // The template is null while the track content is not registered with this engine's
        // assets, and then the fallback registers it first.
        var level = _engine.Instantiate(_engine.Assets.LoadTemplate(TrackPaths.Level(3)) ?? RegisterAndLoad(3));
        // Child counts are taken per segment before the call, so that two pieces on one segment
        // and none on another cannot pass as a correct total.
        var before = new int[level.Transform.ChildCount];
        for (var i = 0; i < before.Length; i++)
        {
            before[i] = level.Transform.GetChild(i).ChildCount;
        }

        _generator.GenerateStaticLevel(level);

        for (var i = 0; i < before.Length; i++)
        {
            Assert.Equal(before[i] + 1, level.Transform.GetChild(i).ChildCount);
        }
    }

    private Template RegisterAndLoad(int number)
    {
        TrackContent.Register(_engine.Assets, _engine.Log);
        return _engine.Assets.LoadTemplate(TrackPaths.Level(number))!;
    }

    /// <summary>
    /// Fills a fresh copy of the automatic level in place. The generator also keeps the segments in
    /// _listTerrain, which the cluster test reads straight after this call.
    /// </summary>
    private GameObject Generate()
    {
        var level = _engine.Instantiate(TrackContent.AutoLevel);
        _generator.AutoGenerateLevel(level);
        return level;
    }

    /// <summary>
    /// Looks only at the direct children of each segment and knows a cluster by its name prefix, so
    /// renaming the cluster templates would make this return 0.
    /// </summary>
    private static int ClusterCopies(GameObject level)
    {
        var count = 0;
        for (var i = 0; i < level.Transform.ChildCount; i++)
        {
            var segment = level.Transform.GetChild(i);
            for (var j = 0; j < segment.ChildCount; j++)
            {
                if (segment.GetChild(j).GameObject.Name.StartsWith("Cluster", StringComparison.Ordinal))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
