using Raceforms.Platform.Core;

namespace Raceforms.Bench;

/// <summary>The engine bench's 50 running tweens (filled in once the tweening library lands).</summary>
internal static class BenchTweens
{
    public static int Start<T>(Engine engine, List<T> targets) where T : Component
    {
        _ = engine;
        _ = targets;
        return 0;
    }
}
