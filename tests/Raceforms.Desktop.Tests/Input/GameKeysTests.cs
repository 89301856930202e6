/*
 * Drives the game as the desktop sets it up with key presses alone, using simulated time in place
 * of a window. Each press is queued in an InputRouter, delivered to the engine and followed by a
 * second of game time, so the game has acted on it before the state is checked.
 */
using Raceforms.Desktop.Ads;
using Raceforms.Desktop.Hosting;
using Raceforms.Desktop.Input;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Testing;
using Raylib_cs;

namespace Raceforms.Desktop.Tests.Input;

/// <summary>The game as the desktop opens it answers the keys the host hands on: the host registers no answer of its own.</summary>
public sealed class GameKeysTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Space_starts_the_first_race_and_the_second_form_key_morphs_the_racer_into_the_level_s_second_form()
    {
        var engine = GameSetup.CreateEngine(_dir.Path, seed: 3, preview: false);
        var router = new InputRouter(new InputEvents(), new AdOverlayInput(engine), new KeyboardInput(engine), new PointerInput(engine));
        // The road is looked up among active objects, so the game first gets a second to open it.
        engine.RunSeconds(1f, Frame);
        var road = engine.FindFirstActive<RoadView>()!;

        Press(engine, router, KeyboardKey.Space);
        Assert.Equal(Configs.GAME_STATE.PLAYING, road.GameState);

        Press(engine, router, KeyboardKey.Two);
        // CAR is the second form of the level that opens first, so a change to that level's forms
        // also changes what is expected here.
        Assert.Equal(Configs.VEHICLE_TYPE.CAR, road._playerControllers[0].CurrentVehicle);
    }

    private static void Press(Raceforms.Platform.Core.Engine engine, InputRouter router, KeyboardKey key)
    {
        router.Queue.KeyDown(key);
        router.Deliver(engine.Ui.Mapping);
        engine.RunSeconds(1f, Frame);
    }
}
