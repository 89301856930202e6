using Raceforms.Game.Opponents;
using Raceforms.Game.Tools;
using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// The game's warm-up of its level builds: every track piece and form built once as a prototype
/// (see <see cref="LevelSimulator.PrebuildPieces"/>) on another thread, so that neither the launch
/// waits for it nor a level later in the game stops to compile code or draw meshes for a form or
/// a kind of segment it is the first to use. A window's launch begins it beside the window's
/// opening (the race scene's first build then finds the track's meshes drawn); otherwise the
/// launch timer starts it once the home screen takes taps. The log says how long it took, from
/// the engine's own thread.
/// </summary>
public static class LevelWarmUp
{
    private static Task<TimeSpan>? _prebuild;
    private static bool _reported;

    /// <summary>Begins the prebuild, once a process.</summary>
    public static void Begin() => _prebuild ??= Task.Run(LevelSimulator.PrebuildPieces);

    /// <summary>Begins the prebuild if it has not begun, and has the log say how long it took once it is done.</summary>
    public static void Start(Engine engine)
    {
        Begin();
        if (_reported)
        {
            return;
        }

        _reported = true;
        _prebuild!.ContinueWith(
            done => engine.MainThread.Post(() => engine.Log.Info(FormattableString.Invariant($"Level pieces prebuilt in {done.Result.TotalMilliseconds:0} ms beside the game"))),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion,
            TaskScheduler.Default);
    }
}
