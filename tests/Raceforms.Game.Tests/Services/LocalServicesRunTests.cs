using System.Text.Json;
using Raceforms.Game.Services;
using Raceforms.Platform.Core;
using Raceforms.Platform.Services;
using Raceforms.Platform.Services.Ads;
using Raceforms.Platform.Services.Analytics;
using Raceforms.Platform.Services.RemoteConfig;
using Raceforms.Testing;
using Xunit.Abstractions;

namespace Raceforms.Game.Tests.Services;

/// <summary>
/// The managers over the services the desktop program runs, recording into a data folder: what a
/// developer reads in the record files after a few levels.
/// </summary>
public sealed class LocalServicesRunTests(ITestOutputHelper output) : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Three_levels_leave_their_events_in_order_in_the_analytics_records()
    {
        var engine = new Engine(new EngineOptions
        {
            Seed = 1,
            DataDirectory = _data.Path,
            PreferenceFileName = "prefs.json",
            LogFileName = "raceforms.log",
        });
        var shipped = Path.Combine(AppContext.BaseDirectory, LocalRemoteConfig.FileName);
        var services = LocalServices.Register(engine, shipped, new LocalAdNetworkOptions { AutoCloseSeconds = 5.5 });
        ServicesInstaller.Install(new GameObject(engine, "StartUp"));
        var analytics = AnalyticsManager.Instance;
        var ads = AdsManager.Instance;

        for (var level = 0; level < 3; level++)
        {
            // What the race does at a level load, during the race and at the finish.
            ads.ShowAdsInterstitial(AdsManager.EmptyContinuation);
            analytics.LogEvent($"start_level_{level}");
            engine.RunSeconds(20f, Frame);
            analytics.LogEvent($"win_level_{level}");
            ads.ShowBannerAd(true);
            analytics.LogEvent($"finish_level_{level + 1}_True");
            engine.RunSeconds(3f, Frame);
        }

        services.Dispose();
        var names = ReadNames(Path.Combine(_data.Path, LocalAnalytics.FileName));
        output.WriteLine(string.Join(Environment.NewLine, names));

        Assert.Equal(
            ["start_firebase_successfully", "start_level_0", "win_level_0", "finish_level_1_True", "start_level_1", "win_level_1", "finish_level_2_True", "start_level_2", "win_level_2", "finish_level_3_True"],
            names.Where(n => n != "ad_impression"));
        Assert.Equal(services.Ads.ImpressionCount, names.Count(n => n == "ad_impression"));
        // The banner and the interstitial at the load of level 1; level 2 loads within the 30 s interval.
        Assert.Equal(2, services.Ads.ImpressionCount);
        Assert.Equal(AdBuildSettings.Current.SdkKey, services.Ads.SdkKey);
    }

    private static List<string> ReadNames(string path)
    {
        var names = new List<string>();
        foreach (var line in File.ReadLines(path))
        {
            using var record = JsonDocument.Parse(line);
            names.Add(record.RootElement.GetProperty("name").GetString()!);
        }

        return names;
    }
}
