namespace Raceforms.Platform.Services.RemoteConfig;

/// <summary>
/// The remote configuration: values are fetched from the server, then activated, and only
/// activated values are read. Both steps finish asynchronously, possibly on another thread; hand
/// their outcome to the engine's thread with <see cref="Core.MainThreadTasks.ContinueOnMainThread{T}"/>.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>
    /// Asks the server for the configuration. A fetch younger than <paramref name="cacheExpiration"/>
    /// is reused (zero always asks the server). True when fetched values are at hand.
    /// </summary>
    Task<bool> FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the active ones; false when there was nothing new to activate.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active value of <paramref name="key"/>; absent keys read as the type's default.</summary>
    RemoteConfigValue GetValue(string key);
}
