namespace Raceforms.Platform.Services.Analytics;

/// <summary>
/// The analytics service. Callers are expected to wait for <see cref="CheckDependenciesAsync"/>
/// to report <see cref="AnalyticsStatus.Available"/> before they rely on events being kept.
/// </summary>
public interface IAnalytics
{
    /// <summary>
    /// Checks (and where it can, repairs) what the service needs. The task may finish on any
    /// thread; hand its outcome to the engine's thread with
    /// <see cref="Core.MainThreadTasks.ContinueOnMainThread{T}"/>.
    /// </summary>
    Task<AnalyticsStatus> CheckDependenciesAsync();

    void LogEvent(string name);

    /// <summary>An event with named text or number parameters, kept in the order given.</summary>
    void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters);
}
