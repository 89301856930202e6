/*
 * Covers the two continuations of a rewarded ad: one for the reward, one for failure. A request
 * that cannot be shown fails at once; a shown ad answers according to whether its reward came, and
 * the stored pair is then cleared. The answer list records which continuation ran and in what
 * order, and the tests move time around the 5 s needed for the reward.
 */
using Raceforms.Game.Ui;
using Raceforms.Platform.Services.Ads;

namespace Raceforms.Game.Tests.Services;

public sealed class AdsManagerRewardedTests
{
    private readonly List<string> _answers = new();

    /// <summary>
    /// The label tells the continuations of different requests apart, so an answer from the wrong
    /// request is visible.
    /// </summary>
    private void Request(ServicesRig rig, string label = "") =>
        rig.Ads.ShowAdsRewarded(() => _answers.Add("reward" + label), () => _answers.Add("failed" + label));

    private static ServicesRig StartedRig()
    {
        var rig = new ServicesRig();
        rig.StartAds();
        return rig;
    }

    [Fact]
    public void Before_any_ad_loaded_the_request_fails_at_once_with_the_toast_and_keeps_nothing()
    {
        var rig = new ServicesRig(r => r.Analytics.CheckDelaySeconds = null);
        Assert.False(rig.Ads.CheckAdsReward());

        Request(rig);

        // No tick has run since the request, so the failure answers inside the call itself.
        Assert.Equal(["failed"], _answers);
        // Nothing may stay stored after a refusal, or a later ad could answer this request again.
        Assert.Null(rig.Ads._adsRewardCallback);
        Assert.Null(rig.Ads._adsRewardFailedCallback);
        Assert.False(rig.Ads._isShowingAds);
        Assert.Equal("No Ads Available!!!", rig.Ui.Manager.GetComponentInChildren<Toast>()!._text!.Value);
        Assert.Contains("===> !!!! Ads Rewarded not ready", rig.Log);
        Assert.Equal("af_rewarded_ad_eligible PassCondition True", $"{rig.AttributionService.Events[0].Name} {rig.AttributionService.Events[0].Key} {rig.AttributionService.Events[0].Value}");
    }

    /// <summary>
    /// The reward falls at 5 s: 5.1 s pays, while 4.9 s and an immediate close both end in the
    /// failure continuation.
    /// </summary>
    [Theory]
    [InlineData(5.1f, "reward")]
    [InlineData(4.9f, "failed")]
    [InlineData(0f, "failed")]
    public void A_shown_ad_pays_only_when_watched_to_its_reward_and_the_close_clears_both(float watched, string answer)
    {
        var rig = StartedRig();
        Request(rig);
        Assert.True(rig.Ads._isShowingAds);

        rig.Run(watched);
        rig.Network.Close();
        rig.Tick(2);

        // The list must hold one entry, so a paid ad does not also report a failure when it
        // closes.
        Assert.Equal([answer], _answers);
        Assert.Null(rig.Ads._adsRewardCallback);
        Assert.Null(rig.Ads._adsRewardFailedCallback);
        Assert.False(rig.Ads._isShowingAds);
    }

    [Fact]
    public void A_display_failure_runs_the_failure_once_and_leaves_no_continuation_for_a_later_ad()
    {
        var rig = StartedRig();
        rig.Network.FailNextDisplays(AdFormat.Rewarded, 1);

        Request(rig, " old");
        rig.Tick();
        // The failure arrives with the next tick, and both the showing flag and the reward
        // continuation are gone by then.
        Assert.Equal(["failed old"], _answers);
        Assert.Null(rig.Ads._adsRewardCallback);
        Assert.False(rig.Ads._isShowingAds);

        // Lets a new ad load; without it the second request could be refused as not ready.
        rig.Run(1f);
        Request(rig, " new");
        rig.Run(5.1f);
        rig.Network.Close();
        rig.Tick(2);

        // "old" appears once: the later ad runs the continuations of its own request only.
        Assert.Equal(["failed old", "reward new"], _answers);
    }

    [Fact]
    public void A_second_request_while_the_ad_is_up_is_refused_and_the_first_keeps_its_answer()
    {
        var rig = StartedRig();
        Request(rig, " first");

        Request(rig, " second");
        // The refused request gets its own failure and must not replace the stored continuations,
        // which still pay "first" below.
        Assert.Equal(["failed second"], _answers);
        Assert.Equal(1, rig.Count(ServicesRig.RewardedShow));

        rig.Run(5.1f);
        rig.Network.Close();
        rig.Tick(2);
        Assert.Equal(["failed second", "reward first"], _answers);
    }

    [Fact]
    public void A_rewarded_ad_sends_its_attribution_milestones()
    {
        var rig = StartedRig();

        Request(rig);
        rig.Tick();

        // The event from loading comes first, since the ad was loaded during the start; the
        // request and the display follow.
        Assert.Equal(
            ["af_rewarded_api_called", "af_rewarded_ad_eligible", "af_rewarded_ad_displayed"],
            rig.AttributionService.Events.Where(e => e.Name.StartsWith("af_rewarded", StringComparison.Ordinal)).Select(e => e.Name));
        Assert.Contains(rig.AttributionService.Events, e => e is { Name: "af_rewarded_ad_displayed", Key: "OnRewardedAdDisplayedEvent", Value: "Success" });
        Assert.Contains(rig.AttributionService.Events, e => e is { Name: "af_rewarded_api_called", Key: "OnRewardedAdLoadedEvent", Value: "Success" });
    }
}
