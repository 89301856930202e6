using Raceforms.Platform.Routines;

namespace Raceforms.Game.Services;

/// <summary>The play-time milestones, on real time from readiness.</summary>
public sealed partial class AnalyticsManager
{
    /// <summary>Each milestone: real seconds after the previous one, and its event.</summary>
    internal static readonly (float Wait, string Name)[] PlayTimeMilestones =
    [
        (120f, "User_play_time_2m"),
        (180f, "User_play_time_5m"),
        (300f, "User_play_time_10m"),
        (600f, "User_play_time_20m"),
        (600f, "User_play_time_30m"),
    ];

    /// <summary>Real time, so a game paused at time scale 0 still reaches its milestones.</summary>
    private IEnumerator<Wait> StartLogUserPlayTime()
    {
        foreach (var (wait, name) in PlayTimeMilestones)
        {
            yield return Wait.RealSeconds(wait);
            LogEvent(name);
        }
    }
}
