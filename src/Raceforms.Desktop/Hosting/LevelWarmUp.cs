using Raceforms.Game.Opponents;
using Raceforms.Game.Tools;
using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// The game's warm-up of its level builds: every track piece and form built once as a prototype
/// (see <see cref="LevelSimulator.PrebuildPieces"/>) on another thread, started once the home
/// screen takes taps (the launch timer starts it), so that neither the launch waits for it nor a
/// level later in the game stops to compile code or draw meshes for a form or a kind of segment
/// it is the first to use. The log says how long it took, from the engine's own thread.
/// </summary>
public static class LevelWarmUp
{
    private static Task? _prebuild;

    /// <summary>Starts the warm-up, once a process.</summary>
    public static void Start(Engine engine) => _prebuild ??= Task.Run(() =>
    {
        var took = LevelSimulator.PrebuildPieces();
        engine.MainThread.Post(() => engine.Log.Info(FormattableString.Invariant($"Level pieces prebuilt in {took.TotalMilliseconds:0} ms beside the game")));
    });
}
