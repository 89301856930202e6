/*
 * Covers how the ads are set up and loaded: the back-off after failed loads, repeated starts, the
 * banner, the build settings and the attribution sender. Each test scripts the fake network or
 * remote config while the rig is built, lets time run, and then compares the recorded network
 * calls, log lines and analytics events. The retry tests share two helpers, one that collects the
 * real times of load requests and one that turns them into waits.
 */
using Raceforms.Game.Services;
using Raceforms.Platform.Devices;
using Raceforms.Platform.Services.Ads;

namespace Raceforms.Game.Tests.Services;

public sealed class AdsManagerLoadingTests
{
    /// <summary>
    /// Taken from the fake network's own options, so the computed waits stay right if its load time
    /// changes.
    /// </summary>
    private static readonly double LoadSeconds = Testing.Services.FakeAdNetwork.TestOptions.LoadSeconds;

    /// <summary>Ticks until <paramref name="loads"/> more load requests of the kind were made; the real time of each.</summary>
    private static List<double> LoadTimes(ServicesRig rig, string loadCall, int loads)
    {
        var times = new List<double>();
        // Requests made before the call are not collected, so a test must call this before the
        // first load it wants to time.
        var seen = rig.Count(loadCall);
        // The cap is 400 s at 60 frames a second. If it is reached the list comes back short, and
        // the caller's comparison fails rather than the loop running on.
        for (var frame = 0; frame < 60 * 400 && times.Count < loads; frame++)
        {
            rig.Tick();
            var now = rig.Count(loadCall);
            // Several requests in one frame each get an entry with the same time, so a doubled
            // request shows up as an extra entry.
            for (; seen < now; seen++)
            {
                times.Add(rig.Engine.Time.UnscaledTime);
            }
        }

        return times;
    }

    /// <summary>The waits between a failed load's answer and the next request, in seconds.</summary>
    private static double[] RetryWaits(List<double> loadTimes) =>
        loadTimes.Zip(loadTimes.Skip(1), (a, b) => Math.Round(b - a - LoadSeconds, 1)).ToArray();

    /// <summary>
    /// Seven failures are followed by a success, so eight requests show the waits 2, 4, 8, 16, 32,
    /// 64 and 64: doubling up to a limit of 64 s. They add up to 190 s, well inside the helper's
    /// cap.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Failed_loads_are_tried_again_after_2_4_8_16_32_then_64_seconds_however_often_the_ads_started(int starts)
    {
        var rig = new ServicesRig(r => r.Network.FailNextLoads(AdFormat.Interstitial, 7));
        rig.Tick(3);
        // Starts at 1 because the rig starts the ads once itself. With three starts this adds two
        // rounds, each starting the ads through a new fetch and directly, while the load series
        // must stay single.
        for (var i = 1; i < starts; i++)
        {
            rig.Manager.GetRemoteConfig();
            rig.Ads.InitAds(true);
        }

        var times = LoadTimes(rig, "Interstitial.Load ", 8);
        // Gives the eighth load time to succeed, which sets the attempt count back to zero.
        rig.Run(1f);

        Assert.Equal([2d, 4, 8, 16, 32, 64, 64], RetryWaits(times));
        Assert.Equal(0, rig.Ads._adInterRetryAttempt);
        Assert.True(rig.Ads.CheckAdsInter());
        Assert.Equal(1, rig.Count("Initialize"));
    }

    [Fact]
    public void A_successful_load_starts_the_back_off_again_and_scaled_time_holds_a_retry()
    {
        var rig = new ServicesRig(r => r.Network.FailNextLoads(AdFormat.Rewarded, 2));
        // Two failures and the success after them: three requests, two waits.
        var times = LoadTimes(rig, "Rewarded.Load ", 3);
        Assert.Equal([2d, 4], RetryWaits(times));
        rig.Run(1f);

        // Armed before the ad is used up, so that the load requested after the close is the one
        // that fails. The time scale is then set to zero while its retry is still to come.
        rig.Network.FailNextLoads(AdFormat.Rewarded, 1);
        rig.Ads.ShowAdsRewarded(null, null);
        rig.Network.Close();
        rig.Engine.Time.TimeScale = 0f;
        rig.Run(10f);
        // Four is the three earlier requests plus the failed one after the close. Ten real seconds
        // would have covered a 2 s wait, so the retry runs on scaled time.
        Assert.Equal(4, rig.Count("Rewarded.Load "));
        Assert.Equal(1, rig.Ads._adRewardRetryAttempt);

        rig.Engine.Time.TimeScale = 1f;
        var resumedAt = rig.Engine.Time.UnscaledTime;
        var after = LoadTimes(rig, "Rewarded.Load ", 1);
        // The full 2 s are still to run after the pause. Without the reset by the successful load,
        // a third failure would have waited 8 s.
        Assert.Equal(2, Math.Round(after.Single() - resumedAt, 1));
    }

    [Fact]
    public void Coming_back_to_the_front_keeps_a_waiting_load_retry()
    {
        var rig = new ServicesRig(r => r.Network.FailNextLoads(AdFormat.Rewarded, 1));
        rig.Run(1.5f); // the first rewarded load failed; its retry waits 2 s

        rig.Device.SetApplicationState(ApplicationState.Background);
        rig.Device.SetApplicationState(ApplicationState.Foreground);
        rig.Run(3f);

        // One failed load and one retry. A retry lost on the way to the background would leave 1,
        // and a second one started on the return would make 3.
        Assert.Equal(2, rig.Count("Rewarded.Load "));
        Assert.True(rig.Ads.CheckAdsReward());
    }

    /// <summary>
    /// Starts the ads three times and then uses each format once. If a repeated start attached its
    /// handlers again, impressions or rewards would be counted more than once.
    /// </summary>
    [Fact]
    public void However_often_the_ads_start_each_impression_is_reported_once_and_each_reward_paid_once()
    {
        var rig = new ServicesRig();
        rig.StartAds();
        rig.Ads.ShowBannerAd(true); // a finished level
        rig.Manager.GetRemoteConfig();
        rig.Ads.InitAds(true);
        rig.Run(0.5f);
        // One start comes from the rig, one from the activation after the new fetch and one from
        // the direct call.
        Assert.Equal(3, rig.LogCount("Init Ads"));
        var rewards = 0;

        rig.Ads.ShowAdsInterstitial(AdsManager.EmptyContinuation);
        rig.Network.Close();
        rig.Tick();
        rig.Ads.ShowAdsRewarded(() => rewards++, null);
        // Runs past the 5 s that earn the reward before the close.
        rig.Run(5.1f);
        rig.Network.Close();
        rig.Tick(2);

        var impressions = rig.Analytics.Events.Where(e => e.Name == "ad_impression").ToList();
        // Parameter 3 is ad_format and parameter 5 is value, as the full text of the interstitial
        // event below shows.
        Assert.Equal(["BANNER", "INTER", "REWARDED"], impressions.Select(e => e.Parameters[3].Text));
        Assert.Equal(1, rewards);
        Assert.Equal(
            $"ad_platform=local_ad_network ad_source=Local ad_unit_name={rig.Ads.INTERSTITIAL_AD_ID} ad_format=INTER placement= value=0.012 currency=USD",
            string.Join(" ", impressions[1].Parameters.Select(p => p.ToString())));
        Assert.Equal(0.025, impressions[2].Parameters[5].Number);
        Assert.Equal(1, rig.Count("Banner.Show "));
        Assert.Equal(1, rig.Count("Initialize"));
        Assert.Equal(1, rig.Count("Banner.Create "));
    }

    [Theory]
    [InlineData(null, BannerPosition.BottomCenter)]
    [InlineData("true", BannerPosition.TopCenter)]
    public void The_banner_is_set_up_once_where_the_remote_switch_puts_it_shows_after_a_finish_and_follows_the_clearance(string? top, BannerPosition position)
    {
        // The remote value must be in place before the start, because the position is fixed when
        // the banner is created. With no value the switch stays off and the banner sits at the
        // bottom.
        var rig = new ServicesRig(r =>
        {
            if (top is not null)
            {
                r.RemoteConfig.ServerValues["enable_banner_top"] = top;
            }
        });
        rig.StartAds();
        var unit = rig.Ads.BANNER_AD_ID;

        // Set up, but not shown before the first finished level.
        Assert.Equal(
            [$"Banner.Create {unit} {position}", $"Banner.SetExtraParameter {unit} adaptive_banner=false", $"Banner.SetBackgroundColor {unit} 0,0,0,0"],
            rig.Network.Calls.Where(c => c.StartsWith("Banner.", StringComparison.Ordinal)));
        Assert.False(rig.Ads._bannerAdState);
        Assert.DoesNotContain(rig.Analytics.Events, e => e.Name == "ad_impression" && e.Parameters[3].Text == "BANNER");

        rig.Ads.ShowBannerAd(true);
        rig.Run(0.5f);
        Assert.True(rig.Ads._bannerAdState);
        Assert.Equal($"Banner.Show {unit}", rig.Network.Calls.Last(c => c.StartsWith("Banner.", StringComparison.Ordinal)));
        Assert.Contains(rig.Analytics.Events, e => e.Name == "ad_impression" && e.Parameters[3].Text == "BANNER");
        // Withdrawing the clearance hides a visible banner and also holds back later requests: the
        // ShowBannerAd call below leaves the state false.
        rig.Ads.SetAdsClearance(false);
        Assert.False(rig.Ads._bannerAdState);
        Assert.Equal($"Banner.Hide {unit}", rig.Network.Calls[^1]);
        rig.Ads.ShowBannerAd(true);
        Assert.False(rig.Ads._bannerAdState);
    }

    [Fact]
    public void A_finish_before_the_ads_are_set_up_shows_the_banner_once_they_are()
    {
        var rig = new ServicesRig();
        // The request reaches no network call yet but is remembered, and the set-up then shows the
        // banner without a second request.
        rig.Ads.ShowBannerAd(true);
        Assert.DoesNotContain(rig.Network.Calls, c => c.StartsWith("Banner.", StringComparison.Ordinal));

        rig.StartAds();

        var unit = rig.Ads.BANNER_AD_ID;
        Assert.Equal($"Banner.Show {unit}", rig.Network.Calls.Last(c => c.StartsWith("Banner.", StringComparison.Ordinal)));
        Assert.Equal(1, rig.Count("Banner.Create "));
        Assert.True(rig.Ads._bannerAdState);
    }

    /// <summary>
    /// Uses an interstitial with a click, a watched rewarded ad and the banner, so that the log
    /// holds lines from each format before it is searched for the settings.
    /// </summary>
    [Fact]
    public void The_build_settings_reach_the_network_and_no_log_line_carries_them()
    {
        var settings = AdBuildSettings.Current;
        Assert.True(settings.IsComplete);
        var rig = new ServicesRig();
        rig.StartAds();
        rig.Ads.ShowAdsInterstitial(AdsManager.EmptyContinuation);
        rig.Network.Click();
        rig.Network.Close();
        rig.Tick();
        rig.Ads.ShowAdsRewarded(null, null);
        rig.Run(5.1f);
        rig.Network.Close();
        rig.Ads.ShowBannerAd(true);
        rig.Run(1f);

        Assert.Contains($"SetSdkKey {settings.SdkKey}", rig.Network.Calls);
        Assert.Equal("USER_ID", rig.Network.Local.UserId);
        Assert.Equal(settings.RewardedAdId, rig.Ads.REWARDED_AD_ID);
        string[] secrets = [settings.SdkKey, settings.InterstitialAdId, settings.RewardedAdId, settings.BannerAdId];
        Assert.DoesNotContain(rig.Log, line => secrets.Any(s => line.Contains(s, StringComparison.Ordinal)));
        // The settings object must keep its values out of its own text too, since a log line could
        // print the object itself.
        Assert.DoesNotContain(secrets, s => settings.ToString().Contains(s, StringComparison.Ordinal));
        Assert.Contains("======> OnClick ads Inter Local", rig.Log);
    }

    [Fact]
    public void A_build_without_its_ad_settings_leaves_the_ads_off_with_one_line()
    {
        // Keeps the rig from starting the ads itself, so the direct InitAds call below is the
        // first start and sees the changed key.
        var rig = new ServicesRig(r => r.Analytics.CheckDelaySeconds = null);
        rig.Ads.SDK_KEY = "";

        rig.Ads.InitAds(true);
        rig.Run(1f);

        // The refusal comes before the network is touched: not even the key or the initialisation
        // call is recorded.
        Assert.Empty(rig.Network.Calls);
        Assert.Contains("Init Ads: the build carries no ad key or ad unit; ads stay off", rig.Log);
        Assert.False(rig.Ads.CheckAdsReward());
    }

    [Fact]
    public void The_attribution_sender_logs_and_sends_each_event_as_given()
    {
        var rig = new ServicesRig(r => r.Analytics.CheckDelaySeconds = null);

        rig.Attribution.SendEvent("completed_level_3");
        rig.Attribution.SendEvent("af_inters_displayed", "OnInterstitialDisplayedEvent", "Success");

        // The short form sends null for key and value, and its log line ends after the event name.
        Assert.Equal(
            [new Testing.Services.SentEvent("completed_level_3", null, null), new Testing.Services.SentEvent("af_inters_displayed", "OnInterstitialDisplayedEvent", "Success")],
            rig.AttributionService.Events);
        Assert.Contains("====> af_sendEvent completed_level_3", rig.Log);
        Assert.Contains("====> af_sendEvent af_inters_displayed OnInterstitialDisplayedEvent Success", rig.Log);
    }
}
