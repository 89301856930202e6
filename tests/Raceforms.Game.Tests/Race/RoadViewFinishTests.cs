/*
 * Checks what the road view does when a race ends: the place shown, the events logged, the form
 * unlocked and the level stored. A test ends the race either with Finish(i), which sends racer i
 * over the line and needs time to run before the end view opens, or with OnQuickWin, whose effects
 * are read straight after the call. The level and the unlock states live in static UserData, so
 * tests seed them in the harness's beforeStart callback and read them back afterwards. Stored
 * levels count from 0, while the caption and the finish events count from 1.
 */
using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Testing;
using Raceforms.Testing.Races;
using static Raceforms.Game.Tests.Race.RoadViewLevelTests;

namespace Raceforms.Game.Tests.Race;

public sealed class RoadViewFinishTests
{
    [Fact]
    public void TheStartTapStartsTheRaceAndTheEndViewGetsThePlayersPlace()
    {
        var race = new RaceHarness();
        race.StartRace();
        Assert.Equal(Configs.GAME_STATE.PLAYING, race.Road.GameState);
        Assert.False(race.Road._homeUI!.ActiveSelf);
        Assert.True(race.Road._ingameUI!.ActiveSelf);
        Assert.All(race.Road._playerControllers, r => Assert.True(r._isRacing));

        // Racer 0 is the player. Two racers cross before it, so its place is 3RD.
        race.Finish(2);
        race.Finish(3);
        race.Finish(0);
        race.Finish(1); // over the line in the slow motion: the player's place stays third
        // The end view opens only once the slow motion is over, so the run goes slightly past its
        // length.
        race.Run(RaceScene.FinishSlowMotionSeconds + 0.1f);

        Assert.Equal(Configs.GAME_STATE.STANDBY, race.Road.GameState);
        Assert.True(race.Ui._endView!.GameObject.ActiveSelf);
        Assert.Equal("3RD", race.Ui._endView._rankText!.Value);
        Assert.False(race.Road._ingameUI.ActiveSelf);
        Assert.False(race.Road._levelText!.GameObject.ActiveSelf);
        Assert.False(race.Road._camera!.Enabled);
    }

    /// <summary>
    /// The finish event carries the level after the one raced, and True only for first place: level
    /// 4 won gives 5_True. Winning level 24 leads to 25, which is past the limit, so nothing is
    /// logged.
    /// </summary>
    [Theory]
    [InlineData(4, 1, "finish_level_5_True")]
    [InlineData(4, 2, "finish_level_5_False")]
    [InlineData(23, 1, "finish_level_24_True")]
    [InlineData(24, 1, null)]
    public void TheFinishEventNamesTheNewLevelAndAFirstPlaceUpToLevel24(int level, int rank, string? expected)
    {
        var race = new RaceHarness(Levels((level, new TestLevel())), beforeStart: At(level));
        race.StartRace();
        // Sends rank - 1 bots over the line ahead of the player. With rank 1 the loop does not run
        // and the player comes first.
        for (var i = 1; i < rank; i++)
        {
            race.Finish(i);
        }

        race.Finish(0);
        race.Run(RaceScene.FinishSlowMotionSeconds + 0.1f);

        var finishEvents = race.Events.Where(e => e.StartsWith("finish_level_", StringComparison.Ordinal)).ToList();
        // Comparing the whole list also catches an event logged twice, or one logged where none is
        // due.
        Assert.Equal(expected is null ? [] : [expected], finishEvents);
        // The win event uses the number of the level just raced, and it is logged for a second
        // place too.
        Assert.Single(race.Events, e => e == $"win_level_{level}");
    }

    [Theory]
    [InlineData(99, true)]
    [InlineData(100, false)]
    public void TheWinEventIsLoggedUpToLevel99(int level, bool logged)
    {
        var race = new RaceHarness(beforeStart: At(level));
        race.Road.OnQuickWin();

        Assert.Equal(logged, race.Events.Contains($"win_level_{level}"));
        // The level must advance even at 100, where the event is no longer logged.
        Assert.Equal(level + 1, UserData._currentLevel);
    }

    /// <summary>
    /// The limits apply to the level reached, not the one won: winning 1 reaches 2 and 10 reaches
    /// 11, both outside 3 to 10, so neither is marked.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "completed_level_3")]
    [InlineData(9, "completed_level_10")]
    [InlineData(10, null)]
    public void AttributionMarksNewLevels3To10(int level, string? expected)
    {
        var race = new RaceHarness(Levels((level, new TestLevel())), beforeStart: At(level));
        race.Road.OnQuickWin();

        Assert.Equal(expected is null ? [] : [expected], race.Attribution.Events.Select(e => e.Name));
        Assert.All(race.Attribution.Events, e => Assert.Null(e.Key));
    }

    [Theory]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.HELI, 0.999f, 0)]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.HELI, 1f, 1)]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.GLIDER, 1f, 1)]
    [InlineData(Configs.VEHICLE_UNLOCK_ORDER.NONE, 1f, 0)]
    public void OnlyAFullBarUnlocksItsForm(Configs.VEHICLE_UNLOCK_ORDER unlock, float endFill, int expected)
    {
        var race = new RaceHarness(Levels((0, new TestLevel { Unlock = unlock, StartFill = 0.5f, EndFill = endFill })));
        race.Road.OnQuickWin();

        // NONE names no form, so that case checks that HELI stays locked. The other values are
        // cast by number, which works only while both enums give a form the same number.
        var form = unlock == Configs.VEHICLE_UNLOCK_ORDER.NONE ? Configs.VEHICLE_TYPE.HELI : (Configs.VEHICLE_TYPE)(int)unlock;
        Assert.Equal(expected, UserData.Instance.GetUnlockState(form));
        // Unlocking must change an entry in place; the table keeps one entry for each default
        // vehicle.
        Assert.Equal(Configs.DEFAULT_VEHICLE_DATA.Length, UserData._vehicleUnlockData.Length);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void AFullBarNeverDemotesAFormAlreadyLevelled(int levelled)
    {
        // A full bar grants state 1. TRAIN starts at 2 or 3 here, so writing 1 without looking at
        // the present state would lower it.
        var race = new RaceHarness(Levels((0, new TestLevel { Unlock = Configs.VEHICLE_UNLOCK_ORDER.TRAIN, StartFill = 0.5f, EndFill = 1f })), beforeStart: _ =>
            UserData.Instance.SetUnlockState(Configs.VEHICLE_TYPE.TRAIN, levelled));
        race.Road.OnQuickWin();

        Assert.Equal(levelled, UserData.Instance.GetUnlockState(Configs.VEHICLE_TYPE.TRAIN));
    }

    [Fact]
    public void TheLevelAdvancesOnceAndSurvivesAQuitWhileTheEndViewIsOpen()
    {
        using var folder = new TempDirectory();
        var race = new RaceHarness(Levels((0, new TestLevel()), (1, new TestLevel())), dataDirectory: folder.Path);
        race.StartRace();
        race.Finish(0);
        // A second racer crossing after the player must not advance the level again: it goes from
        // 0 to 1 and stays there.
        race.Finish(1);
        race.Run(1f);
        Assert.True(race.Ui._endView!.GameObject.ActiveSelf);
        // The level is already stored while the end view is open, which is what lets it survive a
        // quit at this point.
        Assert.Equal(1, UserData._currentLevel);

        // Quit now: a fresh engine on the same folder starts at the next level.
        var again = new RaceHarness(Levels((0, new TestLevel()), (1, new TestLevel())), dataDirectory: folder.Path);
        Assert.Equal(1, UserData._currentLevel);
        // The first child of the level parent is the loaded level, named after its path. Index 1
        // is captioned Level 2.
        Assert.Equal("Levels/01", again.Road._levelParent!.GetChild(0).GameObject.Name);
        Assert.Equal("Level 2", again.Road._levelText!.Value);
    }

    [Fact]
    public void LeavingTheEndViewLoadsTheNextLevelWithoutAdvancingAgain()
    {
        var race = new RaceHarness(Levels((0, new TestLevel()), (1, new TestLevel())));
        race.Road.OnQuickWin();
        race.Run(0.5f);

        race.Road.LoadMap(true); // what the end view calls once it has paid and closed
        race.Tick();

        // OnQuickWin already moved the level from 0 to 1, so LoadMap may only load it; a second
        // step would give 2.
        Assert.Equal(1, UserData._currentLevel);
        Assert.Equal("Levels/01", race.Road._levelParent!.GetChild(0).GameObject.Name);
        Assert.Equal(0, race.Road._playerRankCount);
        Assert.Equal(Configs.GAME_STATE.STANDBY, race.Road.GameState);
        Assert.True(race.Road._homeUI!.ActiveSelf);
    }

    [Fact]
    public void EveryStateAssignmentIsAnnounced()
    {
        var race = new RaceHarness();
        var heard = new List<Configs.GAME_STATE>();
        // Subscribed after the harness has started, so states set during start-up are not in the
        // list. The handler reads GameState itself, so the new value must be in place before the
        // event is raised.
        EventManager.Instance.onGameStateChange += () => heard.Add(race.Road.GameState);

        race.Road.ResetMap();
        race.StartRace();
        race.Road.OnQuickWin();

        // One entry each for ResetMap, the start and the quick win. An assignment is announced
        // even when it repeats the current state.
        Assert.Equal([Configs.GAME_STATE.STANDBY, Configs.GAME_STATE.PLAYING, Configs.GAME_STATE.STANDBY], heard);
    }

    /// <summary>
    /// Spaces around the number are accepted; signs, exponents and words give null. 2147483647 is
    /// the largest int, so no level could follow it and 2147483646 is the highest one accepted.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData(" 7 ", 7)]
    [InlineData("0", 0)]
    [InlineData("2147483646", 2147483646)]
    [InlineData("-1", null)]
    [InlineData("2147483647", null)]
    [InlineData("99999999999", null)]
    [InlineData("1e3", null)]
    [InlineData("", null)]
    [InlineData("seven", null)]
    public void ATypedTestLevelMustBeAWholeNumberWithALevelAfterIt(string typed, int? level) =>
        Assert.Equal(level, RoadView.ParseTestLevel(typed));

    [Fact]
    public void ATestLevelJumpsThereAndARejectedOneChangesNothing()
    {
        var race = new RaceHarness(Levels((0, new TestLevel()), (12, new TestLevel())));
        // A rejected text must leave the level at 0. The next one has a leading space, which the
        // parser ignores.
        race.Road._testInput!.Text = "-1";
        race.Road.OnTestLevel();
        Assert.Equal(0, UserData._currentLevel);

        race.Road._testInput.Text = " 12";
        race.Road.OnTestLevel();
        race.Tick();

        Assert.Equal(12, UserData._currentLevel);
        Assert.Equal("Levels/12", race.Road._levelParent!.GetChild(0).GameObject.Name);
        Assert.Contains(race.Log, l => l.Message.StartsWith("On Test Input ", StringComparison.Ordinal) && l.Message.EndsWith("12 12", StringComparison.Ordinal));
    }
}
