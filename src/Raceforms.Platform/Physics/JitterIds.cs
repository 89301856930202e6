using System.Reflection;
using Jitter2;

namespace Raceforms.Platform.Physics;

/// <summary>
/// Jitter numbers every body, shape and constraint from one counter for the whole process, and
/// its step orders work by those numbers. Setting the counter back before a world is rebuilt
/// gives that world the same numbers in every run. Jitter exposes no setter; the counter is its
/// private static field, read by name (the package version is pinned).
/// </summary>
internal static class JitterIds
{
    private static readonly FieldInfo? Counter = typeof(World).GetField("_idCounter", BindingFlags.NonPublic | BindingFlags.Static);

    public static void Restart(ulong next)
    {
        if (Counter is null)
        {
            throw new InvalidOperationException("this Jitter2 has no id counter to restart; a rebuilt world cannot be numbered alike in every run");
        }

        // The counter is incremented before use, so the first id handed out is the value set plus one.
        Counter.SetValue(null, next - 1);
    }
}
