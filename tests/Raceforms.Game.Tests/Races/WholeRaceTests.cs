/*
 * Plays one level from the start tap to the loading of the next, with no input during the race, so
 * that the racing, the end view and the change of level are checked together.
 */
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Testing.Races;
using static Raceforms.Game.Tests.Race.RoadViewLevelTests;

namespace Raceforms.Game.Tests.Races;

public sealed class WholeRaceTests
{
    [Fact]
    public void ARaceRunsFromTheStartTapOverTheFinishLineToTheNextLevel()
    {
        // A single track segment keeps the race short. Level 1 is registered too, since the end
        // view leads on to it.
        var race = new RaceHarness(Levels((0, new TestLevel { UseTrackSegments = true, Segments = 1 }), (1, new TestLevel())));
        race.StartRace();
        Assert.True(race.Road._totalDistance > 0f);

        var endView = race.Ui._endView!;
        // Runs a second at a time until the end view opens. The limit of 90 makes a stuck racer
        // fail with its position instead of looping forever.
        for (var second = 0; second < 90 && !endView.GameObject.ActiveSelf; second++)
        {
            race.Run(1f);
        }

        Assert.True(endView.GameObject.ActiveSelf, $"the player did not finish; it stands at z = {race.Road._playerControllers[0].CurrenPos.Z}");
        Assert.Equal(Configs.GAME_STATE.STANDBY, race.Road.GameState);
        Assert.InRange(race.Road._playerRankCount, 1, 4);
        Assert.Equal(1, UserData._currentLevel);
        Assert.Contains("win_level_0", race.Events);
        // 145 is the right end of the progress bar.
        Assert.Equal(145f, race.Road._progressPlayer[0].AnchoredPosition.X, 1);

        // "No thanks" shows after a while; taking it pays and loads the next level, once.
        race.Run(4f);
        Assert.True(race.Engine.Ui.PressFromKey(endView.KeyTarget(KeyAction.StartOrContinue)!));
        race.Run(3f);

        Assert.False(endView.GameObject.ActiveSelf);
        Assert.Equal(1, UserData._currentLevel);
        Assert.Equal("Levels/01", race.Road._levelParent!.GetChild(0).GameObject.Name);
        Assert.True(race.Road._homeUI!.ActiveSelf);
        Assert.True(race.Road._levelText!.GameObject.ActiveSelf);
        Assert.Equal("Level 2", race.Road._levelText.Value);
        // Loading the level twice would log this event twice.
        Assert.Single(race.Events, e => e == "start_level_1");
    }
}
