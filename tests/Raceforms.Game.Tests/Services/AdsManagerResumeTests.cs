/*
 * Covers the interstitial shown when the player returns to the game. Each test sends the device to
 * the background and back, waits a little over the one-second delay, and counts the show calls.
 * The remote switches are set before the rig starts, and the cases cover what holds the ad back: a
 * switch, an ad click, the rating flag, the interval or an ad already open.
 */
using Raceforms.Platform.Devices;
using Raceforms.Platform.Services.Ads;

namespace Raceforms.Game.Tests.Services;

public sealed class AdsManagerResumeTests
{
    /// <summary>
    /// Values and script are applied while the rig is built, ahead of the first fetch and the first
    /// loads; 1.5 s then lets both finish.
    /// </summary>
    private static ServicesRig StartedRig(bool resume = true, bool timeResume = false, Action<ServicesRig>? script = null)
    {
        var rig = new ServicesRig(r =>
        {
            r.RemoteConfig.ServerValues["resume_ads"] = resume ? "true" : "false";
            r.RemoteConfig.ServerValues["enable_time_resume"] = timeResume ? "true" : "false";
            script?.Invoke(r);
        });
        rig.Run(1.5f);
        return rig;
    }

    /// <summary>
    /// The default wait ends just past the one-second delay, so the decision on the resume ad has
    /// been made on return.
    /// </summary>
    private static void ComeBack(ServicesRig rig, float wait = 1.05f)
    {
        rig.Device.SetApplicationState(ApplicationState.Background);
        rig.Device.SetApplicationState(ApplicationState.Foreground);
        rig.Run(wait);
    }

    private static void ShowAndClose(ServicesRig rig, bool click = false)
    {
        rig.Ads.ShowAdsInterstitial(Game.Services.AdsManager.EmptyContinuation);
        if (click)
        {
            rig.Network.Click();
        }

        rig.Network.Close();
        rig.Tick(2);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Coming_back_shows_a_resume_ad_one_second_later_when_the_remote_switch_allows(bool resume, int shown)
    {
        var rig = StartedRig(resume);

        // 0.9 s is still inside the delay and shows nothing; the further 0.2 s brings it to 1.1 s.
        ComeBack(rig, 0.9f);
        Assert.Equal(0, rig.Count(ServicesRig.InterstitialShow));
        rig.Run(0.2f);

        Assert.Equal(shown, rig.Count(ServicesRig.InterstitialShow));
        Assert.Contains($"Check Ads Resume ??? is enable {(resume ? "True" : "False")} is showing ads False isRating False isClickedAds False", rig.Log);
    }

    [Fact]
    public void After_a_click_on_an_ad_the_next_return_shows_none_and_the_one_after_shows_one()
    {
        var rig = StartedRig();
        ShowAndClose(rig, click: true);
        // Time for the next interstitial to load, so that a missing resume ad can only come from
        // the click flag, which outlives the close.
        rig.Run(1f);
        Assert.True(rig.Ads._isClickedAds);

        ComeBack(rig);
        Assert.Equal(1, rig.Count(ServicesRig.InterstitialShow));
        // The skipped return uses the flag up, so it spares one return and no more.
        Assert.False(rig.Ads._isClickedAds);

        ComeBack(rig);
        Assert.Equal(2, rig.Count(ServicesRig.InterstitialShow));
    }

    [Fact]
    public void The_rating_flag_spares_one_return()
    {
        var rig = StartedRig();
        rig.Ads.SetRatingFlag(true);

        ComeBack(rig);
        Assert.Equal(0, rig.Count(ServicesRig.InterstitialShow));
        ComeBack(rig);

        Assert.Equal(1, rig.Count(ServicesRig.InterstitialShow));
    }

    /// <summary>
    /// The return comes a few seconds after a close, well within 30 s. With the time switch the ad
    /// is held back and the count stays 1; without it the interval is ignored and a second ad
    /// appears.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void With_the_time_switch_a_return_within_the_interval_shows_none(bool timeResume, int shown)
    {
        var rig = StartedRig(timeResume: timeResume);
        ShowAndClose(rig);
        rig.Run(1f);

        ComeBack(rig);

        Assert.Equal(shown, rig.Count(ServicesRig.InterstitialShow));
    }

    [Fact]
    public void A_return_while_a_full_screen_ad_is_up_shows_nothing_after_it()
    {
        var rig = StartedRig();
        rig.Ads.ShowAdsRewarded(null, null);

        // The ad stays open through the whole delay, so the check finds it showing. The 1.5 s
        // after the close then prove that the resume ad was dropped and not put off.
        ComeBack(rig);
        rig.Network.Close();
        rig.Run(1.5f);

        Assert.Equal(0, rig.Count(ServicesRig.InterstitialShow));
        Assert.Contains("Check Ads Resume ??? is enable True is showing ads True isRating False isClickedAds False", rig.Log);
    }

    [Fact]
    public void A_resume_ad_that_is_due_but_not_loaded_goes_on_quietly()
    {
        // A hundred failures outlast the test, so no interstitial is ever ready.
        var rig = StartedRig(script: r => r.Network.FailNextLoads(AdFormat.Interstitial, 100));

        ComeBack(rig);

        Assert.Equal(0, rig.Count(ServicesRig.InterstitialShow));
        Assert.Contains("===> !!!! Ads Interstitial not ready", rig.Log);
    }
}
