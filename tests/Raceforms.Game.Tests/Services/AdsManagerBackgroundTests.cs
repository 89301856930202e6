using Raceforms.Platform.Devices;

namespace Raceforms.Game.Tests.Services;

/// <summary>
/// The game sent to the background by the window's focus, through the desktop device (which
/// pauses it): the real-time clocks count the time away as they count a stall, and the return
/// runs the resume check as any return does.
/// </summary>
public sealed class AdsManagerBackgroundTests
{
    private static (ServicesRig Rig, DesktopDevice Device) StartedRig()
    {
        DesktopDevice? device = null;
        var rig = new ServicesRig(r =>
        {
            r.RemoteConfig.ServerValues["resume_ads"] = "true";
            r.RemoteConfig.ServerValues["enable_time_resume"] = "true";
            device = new DesktopDevice(r.Engine, () => true, _ => { }, TimeSpan.Zero);
            r.Engine.Services.Set<IDevice>(device);
        });
        rig.StartAds();
        return (rig, device!);
    }

    [Theory]
    [InlineData(10f, 0)]
    [InlineData(31f, 1)]
    public void Time_in_the_background_counts_toward_the_interval_that_paces_the_resume_ad(float away, int resumeAds)
    {
        var (rig, device) = StartedRig();
        rig.Ads.ShowAdsInterstitial(Game.Services.AdsManager.EmptyContinuation);
        rig.Network.Close();
        rig.Tick(2);
        var shown = rig.Count(ServicesRig.InterstitialShow);

        device.NotifyFocusChanged(false);
        rig.Run(away);
        device.NotifyFocusChanged(true);
        rig.Run(1.1f);

        Assert.Single(rig.Log, l => l.StartsWith("Check Ads Resume ??? is enable True is showing ads False", StringComparison.Ordinal));
        Assert.Equal(shown + resumeAds, rig.Count(ServicesRig.InterstitialShow));
    }

    [Fact]
    public void An_ad_closed_while_the_game_is_in_the_background_leaves_it_paused_until_it_returns()
    {
        var (rig, device) = StartedRig();
        rig.Ads.ShowAdsInterstitial(Game.Services.AdsManager.EmptyContinuation);
        device.NotifyFocusChanged(false);
        rig.Run(4f);

        Assert.True(rig.Network.Close());
        rig.Run(2f);

        Assert.True(rig.Engine.Application.IsPaused);
        // The close notification is a main-thread answer, so the manager heard it while paused.
        Assert.False(rig.Ads._isShowingAds);
        device.NotifyFocusChanged(true);
        rig.Tick();
        Assert.False(rig.Engine.Application.IsPaused);
    }

    [Fact]
    public void A_play_time_milestone_that_fell_in_the_background_is_logged_on_the_first_frame_back()
    {
        var (rig, device) = StartedRig();

        device.NotifyFocusChanged(false);
        rig.Run(125f);
        Assert.DoesNotContain("User_play_time_2m", rig.Sent);
        device.NotifyFocusChanged(true);
        rig.Tick();

        Assert.Contains("User_play_time_2m", rig.Sent);
    }
}
