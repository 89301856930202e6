using Raceforms.Platform.Core;
using Raceforms.Platform.Services.Ads;
using Raceforms.Platform.Services.Analytics;
using Raceforms.Platform.Services.Attribution;
using Raceforms.Platform.Services.ErrorReports;
using Raceforms.Platform.Services.RemoteConfig;

namespace Raceforms.Platform.Services;

/// <summary>
/// The outside services as they run on the machine itself, their records in the engine's data
/// directory. <see cref="Register"/> makes each reachable through <c>engine.Services</c> by its
/// interface (the ad network also as <see cref="LocalAdNetwork"/>, for the program that draws it).
/// </summary>
public sealed class LocalServices : IDisposable
{
    private LocalServices(Engine engine, string? shippedRemoteConfigPath, LocalAdNetworkOptions? adOptions)
    {
        var data = engine.DataDirectory;
        Ads = new LocalAdNetwork(engine, data, adOptions);
        Analytics = new LocalAnalytics(data, engine.Log);
        RemoteConfig = new LocalRemoteConfig(shippedRemoteConfigPath, data, engine.Log);
        Attribution = new LocalAttribution(data, engine.Log);
        ErrorReports = new LocalErrorReports(data, engine.Log);
    }

    public LocalAdNetwork Ads { get; }

    public LocalAnalytics Analytics { get; }

    public LocalRemoteConfig RemoteConfig { get; }

    public LocalAttribution Attribution { get; }

    public LocalErrorReports ErrorReports { get; }

    /// <param name="shippedRemoteConfigPath">The remote configuration shipped with the game, or null for none.</param>
    public static LocalServices Register(Engine engine, string? shippedRemoteConfigPath, LocalAdNetworkOptions? adOptions = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var services = new LocalServices(engine, shippedRemoteConfigPath, adOptions);
        engine.Services.Set<IAdNetwork>(services.Ads);
        engine.Services.Set(services.Ads);
        engine.Services.Set<IAnalytics>(services.Analytics);
        engine.Services.Set<IRemoteConfig>(services.RemoteConfig);
        engine.Services.Set<IAttribution>(services.Attribution);
        engine.Services.Set<IErrorReports>(services.ErrorReports);
        engine.Services.Set(services);
        return services;
    }

    /// <summary>Closes the record files.</summary>
    public void Dispose()
    {
        Ads.Dispose();
        Analytics.Dispose();
        Attribution.Dispose();
        ErrorReports.Dispose();
    }
}
