/*
 * Checks when AdsManager lets a full-screen ad through and when it refuses, driving it through
 * ServicesRig over a scripted ad network. The tests start the ads, request one with continuations
 * that append labels to _answers, close it on the fake network and run frames to move real time.
 * The labels show which requests were answered and in what order, and the count of Show calls
 * shows which ones reached the network. A close needs a frame after it before its effects can be
 * read.
 */
using Raceforms.Game.Services;
using Raceforms.Platform.Core;
using Raceforms.Platform.Services.Ads;

namespace Raceforms.Game.Tests.Services;

public sealed class AdsManagerPacingTests
{
    private readonly List<string> _answers = new();

    /// <summary>
    /// The interval goes into the server values before the components are installed, so the first
    /// fetch already carries it; null leaves the key missing and the starting 30 s in force.
    /// </summary>
    private static ServicesRig StartedRig(string? interval = null)
    {
        var rig = new ServicesRig(r =>
        {
            if (interval is not null)
            {
                r.RemoteConfig.ServerValues["ads_interval"] = interval;
            }
        });
        rig.StartAds();
        return rig;
    }

    /// <summary>Shows an interstitial and closes it; the continuation has run when this returns.</summary>
    private void ShowAndClose(ServicesRig rig)
    {
        var shown = rig.Count(ServicesRig.InterstitialShow);
        rig.RequestInterstitial(_answers, "shown");
        Assert.Equal(shown + 1, rig.Count(ServicesRig.InterstitialShow));
        // Close only reports from the network side; the tick after it lets the manager handle the
        // answer and run the continuation.
        Assert.True(rig.Network.Close());
        rig.Tick();
    }

    [Fact]
    public void Before_the_ads_start_a_level_load_goes_on_at_once_and_shows_nothing()
    {
        // A null delay leaves the analytics check pending, so the ads do not start.
        var rig = new ServicesRig(r => r.Analytics.CheckDelaySeconds = null);

        rig.RequestInterstitial(_answers);
        rig.Ads.ShowAdsInterstitial(AdsManager.EmptyContinuation);

        Assert.Equal(["inter"], _answers);
        Assert.Equal(0, rig.Count(ServicesRig.InterstitialShow));
        Assert.False(rig.Ads._isShowingAds);
    }

    [Fact]
    public void The_interval_runs_on_real_time_while_the_game_stands_at_time_scale_zero()
    {
        var rig = StartedRig();
        ShowAndClose(rig);
        rig.Engine.Time.TimeScale = 0f;

        // Against the default 30 s, the request at 29 s is refused and answered at once, and the
        // one at 30.1 s is shown. "on time" is missing from _answers because its ad is still open.
        rig.Run(29f);
        rig.RequestInterstitial(_answers, "too early");
        rig.Run(1.1f);
        rig.RequestInterstitial(_answers, "on time");

        Assert.Equal(["shown", "too early"], _answers);
        Assert.Equal(2, rig.Count(ServicesRig.InterstitialShow));
        Assert.True(rig.Ads._isShowingAds);
    }

    /// <summary>
    /// 45.9 is cut to 45, so the border lies 45 * 60 = 2700 frames after the close: 2694 frames
    /// (44.9 s) is too early and 2706 (45.1 s) is enough.
    /// </summary>
    [Theory]
    [InlineData("0", 0, true)]
    [InlineData("45.9", (45 * 60) - 6, false)]
    [InlineData("45.9", (45 * 60) + 6, true)]
    public void The_remote_interval_counts_from_the_close_in_whole_seconds(string interval, int framesAfterClose, bool allowed)
    {
        var rig = StartedRig(interval);
        Assert.Equal(45 * (interval == "0" ? 0 : 1), rig.Ads._adInterIntervalTime);
        ShowAndClose(rig); // the close is handled in the frame it ticks

        rig.Tick(framesAfterClose);

        Assert.Equal(allowed, rig.Ads._adTimeValid);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(6f, true)]
    public void A_granted_reward_leaves_five_real_seconds_before_the_next_interstitial(float secondsAfterReward, bool shown)
    {
        var rig = StartedRig();
        ShowAndClose(rig);
        // Forty seconds outlast the 30 s interval, so only the gap after the reward can still
        // refuse.
        rig.Run(40f);
        rig.Ads.ShowAdsRewarded(() => _answers.Add("reward"), () => _answers.Add("failed"));
        rig.Run(5.05f); // the reward comes after the watch time, under the ad
        Assert.Equal(["shown", "reward"], _answers);

        rig.Network.Close();
        // The reward fell about 0.05 s before the close; taking that off puts the request 3 s or 6
        // s after the reward, on either side of the five-second gap.
        rig.Run(secondsAfterReward - 0.05f);
        rig.RequestInterstitial(_answers, "next");

        Assert.Equal(shown ? 2 : 1, rig.Count(ServicesRig.InterstitialShow));
    }

    [Fact]
    public void Under_a_full_screen_ad_the_game_stands_still_while_real_time_and_the_interval_go_on()
    {
        var rig = StartedRig();
        var counter = new GameObject(rig.Engine, "Counter").AddComponent<FrameCounter>();
        rig.Tick();
        rig.Ads.ShowAdsRewarded(() => _answers.Add("reward"), null);
        var frames = counter.Frames;
        var scaled = rig.Engine.Time.FrameTime;
        var real = rig.Engine.Time.UnscaledTime;

        rig.Run(20f); // rewarded at 5 s, left open for 15 s more
        Assert.Equal(frames, counter.Frames);
        Assert.Equal(scaled, rig.Engine.Time.FrameTime);
        Assert.Equal(real + 20, rig.Engine.Time.UnscaledTime, 3);
        Assert.Equal(["reward"], _answers);

        rig.Network.Close();
        rig.Tick(2);
        Assert.True(counter.Frames > frames);
        rig.RequestInterstitial(_answers, "after");

        // Five real seconds had passed since the reward when the ad closed.
        Assert.Equal(1, rig.Count(ServicesRig.InterstitialShow));
    }

    [Fact]
    public void A_second_request_while_an_interstitial_is_up_goes_on_at_once_and_leaves_the_first_waiting()
    {
        var rig = StartedRig();
        rig.RequestInterstitial(_answers, "first");

        rig.RequestInterstitial(_answers, "second");
        rig.Ads.ShowAdsRewarded(() => _answers.Add("reward"), () => _answers.Add("rewarded refused"));
        Assert.Equal(["second", "rewarded refused"], _answers);
        Assert.Equal(0, rig.Count(ServicesRig.RewardedShow));

        rig.Network.Close();
        rig.Tick();
        Assert.Equal(["second", "rewarded refused", "first"], _answers);
    }

    [Fact]
    public void A_display_failure_of_an_interstitial_answers_and_keeps_the_interval_open()
    {
        var rig = StartedRig();
        rig.Network.FailNextDisplays(AdFormat.Interstitial, 1);

        rig.RequestInterstitial(_answers, "failed");
        rig.Tick();
        Assert.Equal(["failed"], _answers);
        Assert.False(rig.Ads._isShowingAds);
        rig.Run(1f);
        rig.RequestInterstitial(_answers, "shown");

        // The failed display counts as a Show call too, hence 2. The second came one second later,
        // so a failure does not start the 30 s interval.
        Assert.Equal(2, rig.Count(ServicesRig.InterstitialShow));
        Assert.True(rig.Ads._isShowingAds);
    }

    [Fact]
    public void An_interstitial_sends_its_attribution_milestones()
    {
        var rig = StartedRig();
        // Drops whatever start-up recorded, so the list below belongs to this one show.
        rig.AttributionService.Events.Clear();

        ShowAndClose(rig);

        Assert.Equal(
            ["af_inters_ad_eligible IsPassCondition True", "af_inters_api_called OnInterstitialLoadedEvent Success", "af_inters_displayed OnInterstitialDisplayedEvent Success"],
            rig.AttributionService.Events.Select(e => $"{e.Name} {e.Key} {e.Value}"));
        Assert.Contains("====> af_sendEvent af_inters_displayed OnInterstitialDisplayedEvent Success", rig.Log);
    }

    internal sealed class FrameCounter : Component
    {
        public int Frames { get; private set; }

        protected override void OnFrame() => Frames++;
    }
}
