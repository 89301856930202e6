/*
 * Checks how the road turns a level number into a playable level: stored levels below 35,
 * generated ones from there on, and a generated replacement when a stored level is missing, broken
 * or without data. It also covers what a load brings along, such as form slots, the rating prompt
 * and the start event. Tests give RaceHarness a set of stored levels and a callback that sets the
 * level number before the first load, then inspect the level parent, the log and the events. The
 * helpers Levels and At at the end are shared with the other road tests.
 */
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Services;
using Raceforms.Platform.Core;
using Raceforms.Testing.Races;

namespace Raceforms.Game.Tests.Race;

public sealed class RoadViewLevelTests
{
    /// <summary>
    /// Single digits are padded, so 9 gives 09. Level 34 is the last with a path; null from 35 on
    /// means that the level is generated.
    /// </summary>
    [Theory]
    [InlineData(0, "Levels/00")]
    [InlineData(9, "Levels/09")]
    [InlineData(10, "Levels/10")]
    [InlineData(34, "Levels/34")]
    [InlineData(35, null)]
    [InlineData(120, null)]
    public void StoredLevelsHaveTwoDigitPathsAndLevelsFrom35AreGenerated(int level, string? path) =>
        Assert.Equal(path, RoadView.LevelAssetPath(level));

    [Fact]
    public void TheStoredLevelOfTheLevelNumberIsBuiltUnderTheLevelParent()
    {
        // The two levels differ in length, so the distance checked below also tells which of them
        // was built.
        var race = new RaceHarness(Levels((9, new TestLevel { Segments = 2 }), (10, new TestLevel { Segments = 4 })), beforeStart: At(10));

        var level = race.Road._levelParent!.GetChild(0).GameObject;
        Assert.Equal("Levels/10", level.Name);
        // The race distance is measured from the start at z = 5, not from 0.
        Assert.Equal(new TestLevel { Segments = 4 }.FinishZ - 5f, race.Road._totalDistance);
        Assert.Equal(Configs.GAME_STATE.STANDBY, race.Road.GameState);
    }

    [Fact]
    public void Level35IsGeneratedWithThreeDistinctForms()
    {
        // No stored levels are passed, and none is needed at this number; the log must stay free
        // of errors.
        var race = new RaceHarness(beforeStart: At(35));

        var forms = race.Road._currentMap!.GetMapVehicle();
        Assert.Equal(3, forms.Distinct().Count());
        Assert.True(race.Road._totalDistance > 100f);
        Assert.DoesNotContain(race.Log, l => l.IsError);
    }

    [Theory]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(3, new[] { true, true, true })]
    public void FormSlotsShowOnlyTheLevelsForms(int formCount, bool[] shown)
    {
        Configs.VEHICLE_TYPE[] forms = [Configs.VEHICLE_TYPE.HUMAN, Configs.VEHICLE_TYPE.BOAT, Configs.VEHICLE_TYPE.HELI];
        var race = new RaceHarness(Levels((0, new TestLevel { Forms = forms[..formCount] })));

        for (var i = 0; i < 3; i++)
        {
            var slot = race.Road._previewVehicle[i];
            // An unused slot is hidden through the picture's parent, so the whole slot goes and
            // not just its picture.
            Assert.Equal(shown[i], slot.Transform.Parent!.GameObject.ActiveSelf);
            if (shown[i])
            {
                Assert.Same(race.Road._listImgPreview[(int)forms[i]], slot.Sprite);
            }
        }
    }

    /// <summary>
    /// Level 4 is the first that may prompt. The rows then change one condition at a time: already
    /// rated, or the remote switch off, keeps the prompt shut.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true, false)]
    [InlineData(4, 0, true, true)]
    [InlineData(4, 1, true, false)]
    [InlineData(4, 0, false, false)]
    [InlineData(20, 0, true, true)]
    public void TheRatingPromptOpensFromLevel4WhileUnratedAndAllowed(int level, int rated, bool enabled, bool opens)
    {
        var race = new RaceHarness(beforeStart: engine =>
        {
            UserData._currentLevel = level;
            UserData._isRated = rated;
        });
        Assert.False(race.Ui._rateView is { GameObject.ActiveSelf: true }); // the switch arrives with the remote settings

        race.SetRemoteSwitch("enable_rating", enabled);
        Assert.Equal(enabled, AnalyticsManager.Instance._enableRating);
        // The prompt is decided while a level loads, so the level must be loaded again after the
        // switch has arrived.
        race.Road.LoadMap(true);
        race.Tick();

        // The pattern is also false for a null view, so a prompt that was never created counts as
        // closed.
        Assert.Equal(opens, race.Ui._rateView is { GameObject.ActiveSelf: true });
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(99, true)]
    [InlineData(100, false)]
    public void TheStartEventIsLoggedForLevels0To99(int level, bool logged)
    {
        var race = new RaceHarness(beforeStart: At(level));

        // Counting, where Contains would do for mere presence, also catches an event sent twice.
        Assert.Equal(logged ? 1 : 0, race.Events.Count(e => e == $"start_level_{level}"));
    }

    [Fact]
    public void AReplayOrAnUnloggedLoadSendsNoStartEvent()
    {
        var race = new RaceHarness(Levels((3, new TestLevel())), beforeStart: At(3));
        race.Road.ResetMap();
        race.Road.LoadMap(false);
        race.Tick();

        // The single event comes from the first load by the harness; neither the reset nor
        // LoadMap(false) may add another.
        Assert.Single(race.Events, e => e == "start_level_3");
    }

    [Fact]
    public void AReplayOfAGeneratedLevelKeepsItsLayout()
    {
        // Level 40 has no stored layout to rebuild from, so a reset must keep the existing object.
        // Generating again could give the player a different track.
        var race = new RaceHarness(beforeStart: At(40));
        var level = race.Road._levelParent!.GetChild(0).GameObject;
        var forms = race.Road._currentMap!.GetMapVehicle();

        race.Road.ResetMap();
        race.Tick();

        Assert.Same(level, race.Road._levelParent.GetChild(0).GameObject);
        Assert.Equal(forms, race.Road._currentMap!.GetMapVehicle());
        Assert.Equal(0, race.Road._playerRankCount);
    }

    [Fact]
    public void AMissingStoredLevelIsLoggedAndAGeneratedLevelIsPlayedAtTheSameNumber()
    {
        // Only level 0 is stored, so the load of level 7 finds nothing under its path.
        var race = new RaceHarness(Levels((0, new TestLevel())), beforeStart: At(7));

        Assert.Contains(race.Log, l => l.IsError && l.Message.Contains("Levels/07", StringComparison.Ordinal));
        Assert.NotNull(race.Road._currentMap);
        Assert.Equal(3, race.Road._currentMap.GetMapVehicle().Count);
        // The replacement changes only the content. The level number and caption stay, so the
        // player's progress is not moved.
        Assert.Equal(7, UserData._currentLevel);
        Assert.Equal("Level 8", race.Road._levelText!.Value);
    }

    [Fact]
    public void AStoredLevelWithoutLevelDataIsReplacedByAGeneratedLevel()
    {
        var race = new RaceHarness(Levels((0, new TestLevel())), beforeStart: engine =>
        {
            // This level builds without an error but carries no level data, so the failure only
            // shows after it has been created.
            engine.Assets.Register("Levels/02", new Template("Levels/02", _ => new GameObject("NoData")));
            UserData._currentLevel = 2;
        });
        race.Tick();

        Assert.Contains(race.Log, l => l.IsError && l.Message.Contains("Levels/02", StringComparison.Ordinal));
        // A count of 1 shows that the unusable object was removed and does not stay beside the
        // generated level.
        Assert.Equal(1, race.Road._levelParent!.ChildCount);
        Assert.Equal("AutoLevel", race.Road._levelParent.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void ALevelThatFailsToBuildIsReplacedByAGeneratedLevel()
    {
        var race = new RaceHarness(Levels((0, new TestLevel())), beforeStart: engine =>
        {
            // Here the build itself throws. The exception must not escape the load, and its
            // message has to reach the log.
            engine.Assets.Register("Levels/04", new Template("Levels/04", _ => throw new InvalidDataException("bad segment list")));
            UserData._currentLevel = 4;
        });

        Assert.Contains(race.Log, l => l.IsError && l.Message.Contains("bad segment list", StringComparison.Ordinal));
        Assert.Equal("AutoLevel", race.Road._levelParent!.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void EachLoadReplacesThePreviousLevel()
    {
        var race = new RaceHarness(Levels((0, new TestLevel()), (1, new TestLevel())));
        // Changing the number does nothing by itself; LoadMap reads it when called.
        UserData._currentLevel = 1;
        race.Road.LoadMap(true);
        race.Tick();

        Assert.Equal(1, race.Road._levelParent!.ChildCount);
        Assert.Equal("Levels/01", race.Road._levelParent.GetChild(0).GameObject.Name);
    }

    /// <summary>
    /// Numbers left out count as missing stored levels, and a number given twice makes ToDictionary
    /// throw.
    /// </summary>
    internal static Dictionary<int, TestLevel> Levels(params (int Number, TestLevel Level)[] levels) =>
        levels.ToDictionary(l => l.Number, l => l.Level);

    /// <summary>
    /// Returns a callback and sets nothing yet; the level number changes when the harness runs it,
    /// ahead of the first load.
    /// </summary>
    internal static Action<Engine> At(int level) => _ => UserData._currentLevel = level;
}
