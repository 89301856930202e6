using Raceforms.Game.Services;
using Raceforms.Platform.Core;
using Raceforms.Platform.Services.Ads;

namespace Raceforms.Testing.Services;

/// <summary>
/// Rewarded ads for tests of the views that ask for them: a <see cref="FakeAdNetwork"/> in the
/// engine's services, the game's <see cref="AdsManager"/> started on it, and an ad loaded, so
/// that <see cref="AdsManager.ShowAdsRewarded"/> really shows one. Frames are 1/60 s.
/// </summary>
public sealed class ScriptedRewardedAd
{
    private const float Frame = 1f / 60f;

    private readonly Engine _engine;

    private ScriptedRewardedAd(Engine engine, FakeAdNetwork network)
    {
        _engine = engine;
        Network = network;
    }

    public FakeAdNetwork Network { get; }

    /// <summary>Show requests the manager passed to the network so far.</summary>
    public int ShowRequests => Network.Calls.Count(c => c.StartsWith("Rewarded.Show ", StringComparison.Ordinal));

    /// <summary>Registers the network, starts the manager's rewarded placement and waits for its first ad.</summary>
    public static ScriptedRewardedAd Ready(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var network = new FakeAdNetwork(engine);
        engine.Services.Set<IAdNetwork>(network);
        engine.MakeCurrent();
        AdsManager.Instance.InitAds(false);
        var ad = new ScriptedRewardedAd(engine, network);
        ad.WaitForNextAd();
        return ad;
    }

    /// <summary>Lets the ad on screen run to its reward, then closes it; the notifications are delivered.</summary>
    public void WatchToTheEnd()
    {
        _engine.RunSeconds((float)FakeAdNetwork.TestOptions.RewardedWatchSeconds + 0.1f, Frame);
        Close();
    }

    /// <summary>Closes the ad on screen before its reward; the notifications are delivered.</summary>
    public void Close()
    {
        Network.Close();
        _engine.Run(2, Frame);
    }

    /// <summary>The next show of a loaded ad fails to display.</summary>
    public void FailNextDisplay() => Network.FailNextDisplays(AdFormat.Rewarded, 1);

    /// <summary>Runs until the manager's next ad has loaded (it asks for one after every close or display failure).</summary>
    public void WaitForNextAd()
    {
        _engine.RunSeconds((float)FakeAdNetwork.TestOptions.LoadSeconds + 0.2f, Frame);
        if (!AdsManager.Instance.CheckAdsReward())
        {
            throw new InvalidOperationException("no rewarded ad loaded");
        }
    }
}
