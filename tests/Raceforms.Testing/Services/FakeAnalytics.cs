using Raceforms.Platform.Core;
using Raceforms.Platform.Services.Analytics;

namespace Raceforms.Testing.Services;

/// <summary>
/// Analytics that keeps its events in memory and answers the readiness check as scripted: at once,
/// after some real seconds of the engine, or only when the test calls <see cref="CompletePendingChecks"/>.
/// </summary>
public sealed class FakeAnalytics : IAnalytics
{
    private readonly Engine _engine;
    private readonly List<TaskCompletionSource<AnalyticsStatus>> _pending = new();

    public FakeAnalytics(Engine engine) => _engine = engine;

    /// <summary>What the readiness check answers.</summary>
    public AnalyticsStatus Status { get; set; } = AnalyticsStatus.Available;

    /// <summary>Real seconds before the check answers; null leaves it open until <see cref="CompletePendingChecks"/>.</summary>
    public double? CheckDelaySeconds { get; set; } = 0;

    public int CheckCount { get; private set; }

    public List<LoggedEvent> Events { get; } = new();

    /// <summary>Event names in order, for short assertions.</summary>
    public IEnumerable<string> EventNames => Events.Select(e => e.Name);

    public Task<AnalyticsStatus> CheckDependenciesAsync()
    {
        CheckCount++;
        // Continuations run inside the answer, on the engine's thread, so a test's frames decide when they see it.
        var answer = new TaskCompletionSource<AnalyticsStatus>();
        if (CheckDelaySeconds is { } delay)
        {
            var status = Status;
            RealTimeDelay.After(_engine, delay, () => answer.TrySetResult(status));
        }
        else
        {
            _pending.Add(answer);
        }

        return answer.Task;
    }

    /// <summary>Answers every check left open.</summary>
    public void CompletePendingChecks(AnalyticsStatus status)
    {
        foreach (var answer in _pending)
        {
            answer.TrySetResult(status);
        }

        _pending.Clear();
    }

    public void LogEvent(string name) => Events.Add(new LoggedEvent(name, []));

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters) =>
        Events.Add(new LoggedEvent(name, parameters.ToArray()));
}
