using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Race;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// Work of the race scene's first frames that needs neither the window nor the engine, started on
/// the thread pool while the window opens: the forms' proximity volume (worked out from thousands
/// of camera places), and the synthesised sounds and largest painted pictures of the race scene
/// (<see cref="RaceScene.PrepareAhead"/>). Each is a value made once behind a thread-safe lazy:
/// the scene takes what is ready and waits for the same work, never a second copy, for what is not.
/// </summary>
public static class LaunchWarmUp
{
    private static int _started;

    /// <summary>Starts the work, once a process.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1)
        {
            return;
        }

        ThreadPool.QueueUserWorkItem(static _ => RaceSight.ProximityVolume());
        ThreadPool.QueueUserWorkItem(static _ => RaceScene.PrepareAhead());
    }
}
