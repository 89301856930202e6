/*
 * Checks that the service managers outlive scene loads, answer after a shop visit and hear nothing
 * more once destroyed, and that the remote configuration file has its starting values. Two tests
 * drive the installed managers through ServicesRig and its scripted services; a third uses a bare
 * Engine, and the last reads only the file on disk. The rig tests call StartAds before asking for
 * a rewarded ad, because it runs until both full-screen kinds are loaded and throws otherwise.
 */
using System.Text.Json;
using Raceforms.Game.Services;
using Raceforms.Platform.Core;
using Raceforms.Platform.Services.RemoteConfig;

namespace Raceforms.Game.Tests.Services;

public sealed class ServicesInstallerTests
{
    private const int Race = 1;
    private const int Shop = 2;

    /// <summary>
    /// Has to run before LoadScene is called with either index.
    /// </summary>
    private static void RegisterScenes(Engine engine)
    {
        engine.Scenes.Register(Race, "Race", scene => _ = new GameObject("RaceContent"));
        engine.Scenes.Register(Shop, "Shop", scene => _ = new GameObject("ShopContent"));
    }

    [Fact]
    public void The_managers_live_on_the_start_up_object_and_keep_answering_across_a_shop_visit()
    {
        var rig = new ServicesRig();
        RegisterScenes(rig.Engine);
        rig.Engine.Scenes.LoadScene(Race);
        rig.StartAds();
        var ads = rig.Ads;
        var analytics = rig.Manager;
        Assert.Same(rig.Root.Transform, ads.Transform.Parent);
        Assert.Same(ads.GameObject, analytics.GameObject);
        Assert.Same(ads.GameObject, rig.Attribution.GameObject);

        rig.Engine.Scenes.LoadScene(Shop);
        rig.Tick();
        rig.Engine.Scenes.LoadScene(Race);
        rig.Tick();
        var rewards = 0;
        rig.Ads.ShowAdsRewarded(() => rewards++, null);
        // The request, the 5.1 s run, Close and two more frames take the ad through to its reward,
        // which is counted once although two scene loads came before it.
        rig.Run(5.1f);
        rig.Network.Close();
        rig.Tick(2);
        analytics.LogEvent("start_level_0");

        Assert.True(ads.IsAlive && analytics.IsAlive && rig.Attribution.IsAlive);
        Assert.Same(ads, AdsManager.Instance);
        Assert.Same(analytics, AnalyticsManager.Instance);
        Assert.Equal(1, rewards);
        Assert.Equal("start_level_0", rig.Sent[^1]);
    }

    [Fact]
    public void A_manager_made_on_demand_in_a_scene_survives_its_loads_too()
    {
        // No start-up object and no ServicesInstaller here, so reading Instance inside the Race
        // scene has to produce each manager.
        var engine = new Engine(new EngineOptions { Seed = 3 });
        RegisterScenes(engine);
        engine.Scenes.LoadScene(Race);
        var ads = AdsManager.Instance;
        var analytics = AnalyticsManager.Instance;

        engine.Scenes.LoadScene(Shop);
        engine.Run(2);

        Assert.True(ads.IsAlive && analytics.IsAlive);
        Assert.Equal(AdBuildSettings.Current.InterstitialAdId, ads.INTERSTITIAL_AD_ID);
    }

    [Fact]
    public void A_destroyed_manager_is_no_longer_called_by_the_network()
    {
        var rig = new ServicesRig();
        rig.StartAds();
        var rewards = 0;
        rig.Ads.ShowAdsRewarded(() => rewards++, null);

        // The manager goes while its rewarded ad is still up, so the later Close reaches a network
        // whose listener is gone.
        rig.Ads.GameObject.Destroy();
        rig.Run(5.1f);
        rig.Network.Close();
        rig.Tick(2);

        Assert.Equal(0, rewards);
        // The name test comes first, so the fourth parameter is read only on impression events.
        // Matching REWARDED leaves room for impressions of other ad kinds.
        Assert.DoesNotContain(rig.Analytics.Events, e => e.Name == "ad_impression" && e.Parameters[3].Text == "REWARDED");
    }

    [Fact]
    public void The_shipped_remote_configuration_holds_the_starting_values_and_lies_beside_the_program()
    {
        var path = Path.Combine(AppContext.BaseDirectory, LocalRemoteConfig.FileName);
        using var document = JsonDocument.Parse(File.ReadAllText(path));

        // GetRawText keeps the JSON spelling, so 30.0 or a quoted "30" would fail. The comparison
        // also fixes the order of the properties.
        var values = document.RootElement.EnumerateObject().Select(p => $"{p.Name}={p.Value.GetRawText()}");

        Assert.Equal(
            ["ads_interval=30", "resume_ads=false", "enable_rating=false", "enable_offline_play=false", "enable_banner_top=false", "enable_time_resume=false"],
            values);
    }
}
