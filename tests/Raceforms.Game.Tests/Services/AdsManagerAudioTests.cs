/*
 * Checks that the master volume drops to zero when a full-screen ad is requested and returns to
 * its earlier value once the ad has ended. The rig's fake network plays the ad, and the tests
 * close it or make its display fail. Two ticks follow each close, so that the manager handles it
 * before the volume is read.
 */
using Raceforms.Platform.Services.Ads;

namespace Raceforms.Game.Tests.Services;

/// <summary>The game's sound under a full-screen ad, which pauses the game while the mixer keeps its real-time clock.</summary>
public sealed class AdsManagerAudioTests
{
    /// <summary>
    /// Each text is parsed by the test: the prefix picks the ad format, the suffix "not displayed"
    /// arranges a display failure, and "rewarded watched" picks the longer run.
    /// </summary>
    public static TheoryData<string> Closings => new() { "interstitial closed", "interstitial not displayed", "rewarded watched", "rewarded closed early", "rewarded not displayed" };

    [Theory]
    [MemberData(nameof(Closings))]
    public void The_sound_is_silent_while_a_full_screen_ad_is_up_and_comes_back_as_it_was(string closing)
    {
        var rig = new ServicesRig();
        rig.StartAds();
        var audio = rig.Engine.Audio;
        audio.MasterVolume = 0.7f;
        var rewarded = closing.StartsWith("rewarded", StringComparison.Ordinal);
        if (closing.EndsWith("not displayed", StringComparison.Ordinal))
        {
            rig.Network.FailNextDisplays(rewarded ? AdFormat.Rewarded : AdFormat.Interstitial, 1);
        }

        var answers = new List<string>();
        if (rewarded)
        {
            rig.Ads.ShowAdsRewarded(() => answers.Add("reward"), () => answers.Add("failed"));
        }
        else
        {
            rig.RequestInterstitial(answers);
        }

        // Silent from the request on, before the network's display notice arrives.
        Assert.True(rig.Ads._isShowingAds);
        Assert.Equal(0f, audio.MasterVolume);
        // The reward comes at 5 s, so 5.1 s earns it and 3.1 s closes a rewarded ad too early.
        rig.Run(closing == "rewarded watched" ? 5.1f : 3.1f);
        // After a failed display the ad is already gone here, so there is nothing to close.
        if (rig.Ads._isShowingAds)
        {
            Assert.Equal(0f, audio.MasterVolume);
            Assert.True(rig.Network.Close());
        }

        rig.Tick(2);

        Assert.False(rig.Ads._isShowingAds);
        Assert.Equal(0.7f, audio.MasterVolume);
        // One answer in total: a request must not both pay and fail, nor answer twice.
        Assert.Single(answers);
    }

    [Fact]
    public void A_request_refused_because_an_ad_is_up_keeps_the_silence_until_that_ad_closes()
    {
        var rig = new ServicesRig();
        rig.StartAds();
        var audio = rig.Engine.Audio;
        // The first request mutes the sound and the next two are refused. Had a refused request
        // taken the muted 0 as the volume to restore, the last assertion would read 0 instead of
        // 1.
        rig.Ads.ShowAdsInterstitial(null);
        rig.Ads.ShowAdsRewarded(null, null);
        rig.Ads.ShowAdsInterstitial(null);
        Assert.Equal(0f, audio.MasterVolume);

        rig.Run(3.1f);
        rig.Network.Close();
        rig.Tick(2);

        Assert.Equal(1f, audio.MasterVolume);
    }

    [Fact]
    public void No_ad_shown_leaves_the_sound_alone()
    {
        // With no check delay the analytics check stays pending, so the ads are never started and
        // both requests find nothing to show.
        var rig = new ServicesRig(r => r.Analytics.CheckDelaySeconds = null);
        rig.Engine.Audio.MasterVolume = 0.4f;

        rig.Ads.ShowAdsInterstitial(null);
        rig.Ads.ShowAdsRewarded(null, null);

        Assert.Equal(0.4f, rig.Engine.Audio.MasterVolume);
    }
}
