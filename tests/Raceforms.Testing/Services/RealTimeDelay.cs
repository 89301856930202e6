using Raceforms.Platform.Core;

namespace Raceforms.Testing.Services;

/// <summary>Runs an action on the engine's thread once its real (unscaled) time has advanced by a delay.</summary>
public static class RealTimeDelay
{
    /// <summary>A delay of zero or less runs <paramref name="action"/> in the next frame.</summary>
    public static void After(Engine engine, double seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(action);
        var due = engine.Time.UnscaledTime + seconds;
        void Check()
        {
            if (engine.Time.UnscaledTime >= due)
            {
                action();
            }
            else
            {
                engine.MainThread.Post(Check);
            }
        }

        engine.MainThread.Post(Check);
    }
}
