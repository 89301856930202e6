using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Foundation;
using Raceforms.Game.Opponents;
using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// The first race scene of the process is built after a warm-up of every track piece and form
/// (see <see cref="LevelSimulator.WarmUp"/>), behind the splash that covers that load, so that a
/// level later in the game never stops to compile code or draw meshes for a form or a kind of
/// segment it is the first to use.
/// </summary>
public static class LevelWarmUp
{
    private static int _done;

    /// <summary>Puts the warm-up in front of the race scene's builder.</summary>
    public static void Register(Engine engine) =>
        engine.Scenes.Register((int)Configs.SCENE_INDEX.MAIN, RaceScene.Name, scene =>
        {
            RunOnce(engine);
            RaceScene.Build(scene);
        });

    private static void RunOnce(Engine engine)
    {
        if (Interlocked.Exchange(ref _done, 1) == 0)
        {
            var took = LevelSimulator.WarmUp(levels: 0);
            engine.Log.Info(FormattableString.Invariant($"Level builds warmed up in {took.TotalMilliseconds:0} ms"));
        }
    }
}
