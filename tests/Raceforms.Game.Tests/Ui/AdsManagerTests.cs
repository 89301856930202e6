/*
 * Checks which of the two continuations given to ShowAdsRewarded runs, and how often, by calling
 * the ad event handlers directly in a chosen order. The counters _rewards and _failures record the
 * outcome, and a FakeRewardedPlacement stands for an ad that can be shown.
 */
using Raceforms.Game.Services;
using Raceforms.Game.Ui;

namespace Raceforms.Game.Tests.Ui;

public sealed class AdsManagerTests
{
    private readonly UiHarness _ui = new();
    private int _rewards;
    private int _failures;

    private static AdsManager Ads => AdsManager.Instance;

    [Fact]
    public void Before_the_ad_service_is_set_up_a_rewarded_request_fails_at_once_with_the_toast()
    {
        Assert.False(Ads.CheckAdsReward());

        Ads.ShowAdsRewarded(() => _rewards++, () => _failures++);

        Assert.Equal((0, 1), (_rewards, _failures));
        Assert.Null(Ads._adsRewardCallback);
        Assert.Null(Ads._adsRewardFailedCallback);
        Assert.False(Ads._isShowingAds);
        Assert.Equal(AdsManager.NoAdsMessage, _ui.Manager.GetComponentInChildren<Toast>()!._text!.Value);
    }

    [Fact]
    public void A_shown_ad_answers_once_with_the_reward_or_with_the_failure()
    {
        Ads._rewardedPlacement = new FakeRewardedPlacement();

        Ads.ShowAdsRewarded(() => _rewards++, () => _failures++);
        Assert.True(Ads._isShowingAds);
        Ads.OnRewardedAdReceivedRewardEvent();
        Ads.OnRewardedAdHiddenEvent();
        Assert.Equal((1, 0), (_rewards, _failures));
        Assert.False(Ads._isShowingAds);

        // The second round reverses the events: hiding first counts as the failure, and the reward
        // arriving afterwards must change nothing, so the totals go from (1, 0) to (1, 1).
        Ads.ShowAdsRewarded(() => _rewards++, () => _failures++);
        Ads.OnRewardedAdHiddenEvent();
        Ads.OnRewardedAdReceivedRewardEvent();
        Assert.Equal((1, 1), (_rewards, _failures));
    }

    [Fact]
    public void A_display_failure_runs_neither_continuation_and_keeps_them()
    {
        Ads._rewardedPlacement = new FakeRewardedPlacement();
        Ads.ShowAdsRewarded(() => _rewards++, () => _failures++);

        Ads.OnRewardedAdDisplayFailedEvent();

        Assert.Equal((0, 0), (_rewards, _failures));
        Assert.False(Ads._isShowingAds);
        // The continuations outlive a display failure, so code that relies on them being cleared
        // cannot count on this event alone.
        Assert.NotNull(Ads._adsRewardFailedCallback);
    }
}
