using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Routines;
using Raceforms.Platform.Services.Analytics;

namespace Raceforms.Game.Services;

/// <summary>
/// The game's analytics and remote switches. Events logged before the analytics service has
/// reported itself available wait in a queue and go out in their order once it has; from then on
/// they go at once. At readiness it fetches the remote configuration, whose every activation
/// publishes the six switches and starts the ads, and it logs the play-time milestones.
/// </summary>
public sealed partial class AnalyticsManager : Singleton<AnalyticsManager>, IAnalyticsEvents, IRemoteConfigRequest
{
    public const double StartIntervalSeconds = 30;

    /// <summary>The analytics service reported itself available; there is no way back.</summary>
    [FixedName] public bool _isReady { get; private set; }

    /// <summary>Remote: least real seconds between interstitials.</summary>
    [FixedName] public double _adsIntervalValue { get; private set; } = StartIntervalSeconds;

    /// <summary>Remote: resume ads on.</summary>
    [FixedName] public bool _enableAdResume { get; private set; }

    /// <summary>Remote: the rating view may be offered.</summary>
    [FixedName] public bool _enableRating { get; private set; }

    /// <summary>Remote: the game may run without a network.</summary>
    [FixedName] public bool _enableOfflinePlay { get; private set; }

    /// <summary>Remote: resume ads obey the interstitial interval.</summary>
    [FixedName] public bool _enableTimeResume { get; private set; }

    /// <summary>Remote: the banner sits at the top of the screen.</summary>
    [FixedName] public bool _enableBannerTop { get; private set; }

    /// <summary>
    /// The most events kept while the service is not ready; later ones are dropped (one log line
    /// says so), so a service that never comes cannot make the queue grow without end.
    /// </summary>
    public const int MaxQueuedEvents = 500;

    /// <summary>Names of the events logged before readiness, in the order of the calls.</summary>
    [FixedName] internal readonly List<string> _tempEvent = new();

    private int _droppedBeforeReady;

    private IAnalytics? _analytics;
    private bool _isPlayTimeStarted;

    /// <summary>How every event asked for starts its log line.</summary>
    internal const string LogEventPrefix = "===> log event ";

    /// <summary>Logs the event now, or queues it until the service is ready.</summary>
    public void LogEvent(string eventName)
    {
        Engine.Log.Info(LogEventPrefix + eventName);
        if (_isReady)
        {
            Engine.Log.Info("Log event Fb " + eventName);
            _analytics!.LogEvent(eventName);
            return;
        }

        if (_tempEvent.Count >= MaxQueuedEvents)
        {
            if (_droppedBeforeReady++ == 0)
            {
                Engine.Log.Error($"analytics: {MaxQueuedEvents} events wait for the service already; later events are dropped until it is ready");
            }

            return;
        }

        _tempEvent.Add(eventName);
        Engine.Log.Info("Firebase not ready for log event " + eventName);
    }

    protected override void OnCreate()
    {
        // The services answer at any time, so the manager must not go with a scene.
        if (Transform.Parent is null)
        {
            GameObject.DontDestroyOnLoad();
        }

        Engine.Log.Info("============> init firebase");
        var analytics = Engine.Services.Find<IAnalytics>();
        if (analytics is null)
        {
            OnDependenciesChecked(null, AnalyticsStatus.Unavailable, "no analytics service");
            return;
        }

        Task<AnalyticsStatus> check;
        try
        {
            check = analytics.CheckDependenciesAsync();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            OnDependenciesChecked(null, AnalyticsStatus.Unavailable, e.Message);
            return;
        }

        check.ContinueOnMainThread(Engine.MainThread, done => OnDependencyCheckFinished(analytics, done));
    }

    private void OnDependencyCheckFinished(IAnalytics analytics, Task<AnalyticsStatus> done)
    {
        if (!IsAlive)
        {
            return;
        }

        if (done.IsCompletedSuccessfully)
        {
            OnDependenciesChecked(analytics, done.Result, null);
            return;
        }

        OnDependenciesChecked(null, AnalyticsStatus.Unavailable, done.Exception?.GetBaseException().Message ?? "cancelled");
    }

    private void OnDependenciesChecked(IAnalytics? analytics, AnalyticsStatus status, string? reason)
    {
        if (analytics is null || status != AnalyticsStatus.Available)
        {
            var shown = reason is null ? status.ToString() : $"{status} ({reason})";
            Engine.Log.Error($"Could not resolve all Firebase dependencies: {shown}");
            _isReady = false;
            return;
        }

        Engine.Log.Info("Firebase Available");
        _analytics = analytics;
        analytics.LogEvent("start_firebase_successfully");
        GetRemoteConfig();
        _isReady = true;
        StartLoggingEvent();
    }

    /// <summary>Sends what was queued before readiness, in order, then starts the play-time milestones.</summary>
    private void StartLoggingEvent()
    {
        Engine.Log.Info("Start Logging missed event");
        if (_droppedBeforeReady > 0)
        {
            Engine.Log.Info($"analytics: {_droppedBeforeReady} events logged before the service was ready were dropped");
            _droppedBeforeReady = 0;
        }

        var queued = _tempEvent.ToArray();
        _tempEvent.Clear();
        foreach (var name in queued)
        {
            LogEvent(name);
        }

        if (!_isPlayTimeStarted)
        {
            _isPlayTimeStarted = true;
            StartRoutine(StartLogUserPlayTime());
        }
    }

    // The play-time milestones, on real time from readiness.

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
