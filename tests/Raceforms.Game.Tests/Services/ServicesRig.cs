using Raceforms.Game.Services;
using Raceforms.Game.Tests.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;
using Raceforms.Platform.Services.Ads;
using Raceforms.Platform.Services.Analytics;
using Raceforms.Platform.Services.Attribution;
using Raceforms.Platform.Services.RemoteConfig;
using Raceforms.Testing.Devices;
using Raceforms.Testing.Services;

namespace Raceforms.Game.Tests.Services;

/// <summary>
/// The game's service components installed on a start-up root that survives loads, over the
/// scripted services, with the interface layer for toasts. Frames are 1/60 s.
/// </summary>
public sealed class ServicesRig
{
    public const string InterstitialShow = "Interstitial.Show ";
    public const string RewardedShow = "Rewarded.Show ";

    public ServicesRig(Action<ServicesRig>? beforeInstall = null)
    {
        Ui = new UiHarness(RegisterServices);
        Log = new List<string>();
        Engine.Log.Written += line => Log.Add(line.Message);
        beforeInstall?.Invoke(this);
        Root = new GameObject(Engine, "StartUp");
        Attribution = ServicesInstaller.Install(Root);
    }

    public UiHarness Ui { get; }

    public Engine Engine => Ui.Engine;

    public FakeAdNetwork Network { get; private set; } = null!;

    public FakeAnalytics Analytics { get; private set; } = null!;

    public FakeRemoteConfig RemoteConfig { get; private set; } = null!;

    public FakeAttribution AttributionService { get; private set; } = null!;

    public FakeDevice Device { get; private set; } = null!;

    public GameObject Root { get; }

    public AttributionScript Attribution { get; }

    public AdsManager Ads => AdsManager.Instance;

    public AnalyticsManager Manager => AnalyticsManager.Instance;

    /// <summary>Every line the engine's log received, in order.</summary>
    public List<string> Log { get; }

    /// <summary>Names the analytics service received, in order.</summary>
    public List<string> Sent => Analytics.EventNames.ToList();

    public void Run(float seconds) => Ui.Run(seconds);

    public void Tick(int frames = 1) => Ui.Tick(frames);

    /// <summary>Readiness, the first activation and the first loads of both full-screen kinds.</summary>
    public void StartAds()
    {
        Run(1.5f);
        if (!Ads.CheckAdsInter() || !Ads.CheckAdsReward())
        {
            throw new InvalidOperationException("the ads did not load");
        }
    }

    public int Count(string callPrefix) => Network.Calls.Count(c => c.StartsWith(callPrefix, StringComparison.Ordinal));

    public int LogCount(string line) => Log.Count(l => l == line);

    /// <summary>An interstitial request with a continuation that counts its calls into <paramref name="answers"/>.</summary>
    public void RequestInterstitial(List<string> answers, string label = "inter") => Ads.ShowAdsInterstitial(() => answers.Add(label));

    private void RegisterServices(Engine engine)
    {
        Network = new FakeAdNetwork(engine);
        Analytics = new FakeAnalytics(engine);
        RemoteConfig = new FakeRemoteConfig(engine);
        AttributionService = new FakeAttribution();
        Device = new FakeDevice();
        engine.Services.Set<IAdNetwork>(Network);
        engine.Services.Set<IAnalytics>(Analytics);
        engine.Services.Set<IRemoteConfig>(RemoteConfig);
        engine.Services.Set<IAttribution>(AttributionService);
        engine.Services.Set<IDevice>(Device);
    }
}
