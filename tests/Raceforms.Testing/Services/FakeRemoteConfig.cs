using Raceforms.Platform.Core;
using Raceforms.Platform.Services.RemoteConfig;

namespace Raceforms.Testing.Services;

/// <summary>
/// A remote configuration whose "server" is <see cref="ServerValues"/>; fetch and activation
/// succeed or fail and take as long (in the engine's real seconds) as the test says.
/// </summary>
public sealed class FakeRemoteConfig : IRemoteConfig
{
    private readonly Engine _engine;
    private Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private bool _fetchedIsNew;

    public FakeRemoteConfig(Engine engine) => _engine = engine;

    /// <summary>Keys and texts the next successful fetch gets.</summary>
    public Dictionary<string, string> ServerValues { get; } = new(StringComparer.Ordinal);

    public bool FetchFails { get; set; }

    public bool ActivateFails { get; set; }

    public double FetchDelaySeconds { get; set; }

    public double ActivateDelaySeconds { get; set; }

    public int FetchCount { get; private set; }

    public int ActivateCount { get; private set; }

    public TimeSpan? LastCacheExpiration { get; private set; }

    public Task<bool> FetchAsync(TimeSpan cacheExpiration)
    {
        FetchCount++;
        LastCacheExpiration = cacheExpiration;
        return Answer(FetchDelaySeconds, () =>
        {
            if (FetchFails)
            {
                return false;
            }

            _fetched = new Dictionary<string, string>(ServerValues, StringComparer.Ordinal);
            _fetchedIsNew = true;
            return true;
        });
    }

    public Task<bool> ActivateAsync()
    {
        ActivateCount++;
        return Answer(ActivateDelaySeconds, () =>
        {
            if (ActivateFails || !_fetchedIsNew)
            {
                return false;
            }

            _active = _fetched;
            _fetchedIsNew = false;
            return true;
        });
    }

    public RemoteConfigValue GetValue(string key) => new(key, _active.TryGetValue(key, out var text) ? text : null);

    private Task<bool> Answer(double delay, Func<bool> outcome)
    {
        // Continuations run inside the answer, on the engine's thread, so a test's frames decide when they see it.
        var answer = new TaskCompletionSource<bool>();
        RealTimeDelay.After(_engine, delay, () => answer.TrySetResult(outcome()));
        return answer.Task;
    }
}
