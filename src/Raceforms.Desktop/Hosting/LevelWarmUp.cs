using Raceforms.Game.Opponents;
using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// The game's warm-up of its level builds: every track piece and form built once as a prototype
/// (see <see cref="LevelSimulator.PrebuildPieces"/>) on another thread from the first moment of
/// the program, while the engine is made, the window opens and the splash shows, so that a level
/// later in the game does not stop to compile code or draw meshes for a form or a kind of
/// segment it is the first to use, and the launch does not wait for it either.
/// </summary>
public static class LevelWarmUp
{
    private static Task<TimeSpan>? _prebuild;

    /// <summary>Starts the warm-up once a process.</summary>
    public static void Start() => _prebuild ??= Task.Run(LevelSimulator.PrebuildPieces);

    /// <summary>Logs how long the warm-up took, once it is done; nothing while it runs or when it failed.</summary>
    public static bool TryReport(Engine engine)
    {
        if (_prebuild is not { IsCompletedSuccessfully: true } done)
        {
            return false;
        }

        engine.Log.Info(FormattableString.Invariant($"Level pieces prebuilt in {done.Result.TotalMilliseconds:0} ms beside the start-up"));
        return true;
    }
}
