using System.Diagnostics.CodeAnalysis;
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Platform.Services.Analytics;

namespace Raceforms.Game.Services;

/// <summary>Reports the game's events to the analytics service and holds the remote switches.</summary>
public sealed class AnalyticsManager : Singleton<AnalyticsManager>, IAnalyticsEvents
{
    /// <summary>Remote switch: the rating popup may be offered.</summary>
    public bool _enableRating { get; internal set; }

    /// <summary>Remote switch: the game may run without a network.</summary>
    public bool _enableOfflinePlay { get; internal set; }

    /// <summary>Logs the named event without parameters.</summary>
    [SuppressMessage("Naming", "CA1725:Parameter names should match base declaration", Justification = "the game's own name for it")]
    public void LogEvent(string eventName)
    {
        Engine.Log.Info($"Log event {eventName}");
        Engine.Services.Find<IAnalytics>()?.LogEvent(eventName);
    }
}
