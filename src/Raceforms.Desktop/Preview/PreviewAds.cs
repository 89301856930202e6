/*
 * Waits for the ad network to come up, asks it for one ad of the chosen kind and shows that ad
 * once its load is reported. OnStart subscribes and then initialises the network; Initialized
 * leads to OnReady, Loaded to OnLoaded, and Hidden to a line in the status text. A banner takes a
 * shorter path, being created and shown in OnReady with no later handler here. OnDestroy takes
 * back the subscriptions made in OnStart.
 */
using Raceforms.Platform.Core;
using Raceforms.Platform.Services.Ads;
using Raceforms.Platform.UI;

namespace Raceforms.Desktop.Preview;

/// <summary>
/// Shows one ad of the asked kind as soon as the ad network has one, so the overlay and the banner
/// strip can be seen (and photographed) in the preview. What the ad did ends up in the status line.
/// </summary>
public sealed class PreviewAds : Component
{
    public const string InterstitialUnit = "preview-interstitial";
    public const string RewardedUnit = "preview-rewarded";
    public const string BannerUnit = "preview-banner";

    private IAdNetwork? _network;
    private bool _rewarded;

    /// <summary>
    /// Read when the network reports ready, so it must be set before then; a value other than
    /// "rewarded" or "banner" loads an interstitial.
    /// </summary>
    public string Kind { get; set; } = "interstitial";

    public Text? Status { get; set; }

    protected override void OnStart()
    {
        _network = Engine.Services.Find<IAdNetwork>();
        if (_network is null)
        {
            return;
        }

        _network.Initialized += OnReady;
        _network.Interstitial.Loaded += OnLoaded;
        _network.Rewarded.Loaded += OnLoaded;
        _network.Interstitial.Hidden += OnHidden;
        _network.Rewarded.Hidden += OnHidden;
        _network.Rewarded.RewardReceived += OnReward;
        // Comes after the subscriptions, so that a network raising Initialized during this very
        // call still reaches OnReady.
        _network.Initialize();
    }

    protected override void OnDestroy()
    {
        if (_network is null)
        {
            return;
        }

        _network.Initialized -= OnReady;
        _network.Interstitial.Loaded -= OnLoaded;
        _network.Rewarded.Loaded -= OnLoaded;
        _network.Interstitial.Hidden -= OnHidden;
        _network.Rewarded.Hidden -= OnHidden;
        _network.Rewarded.RewardReceived -= OnReward;
    }

    private void OnReady()
    {
        switch (Kind)
        {
            case "rewarded":
                _network!.Rewarded.Load(RewardedUnit);
                break;
            case "banner":
                _network!.Banner.Create(BannerUnit, BannerPosition.BottomCenter);
                _network.Banner.Show(BannerUnit);
                break;
            default:
                _network!.Interstitial.Load(InterstitialUnit);
                break;
        }
    }

    /// <summary>
    /// Serves the Loaded events of both full-screen kinds; the unit name passed to Load comes back
    /// here and picks which one to show.
    /// </summary>
    private void OnLoaded(string unit, AdInfo info)
    {
        if (unit == RewardedUnit)
        {
            _network!.Rewarded.Show(unit, "preview");
        }
        else
        {
            _network!.Interstitial.Show(unit, "preview");
        }
    }

    private void OnReward(string unit, AdReward reward, AdInfo info) => _rewarded = true;

    private void OnHidden(string unit, AdInfo info)
    {
        if (Status is not null)
        {
            Status.Value = unit == RewardedUnit ? (_rewarded ? "Ad closed: reward granted" : "Ad closed early: no reward") : "Ad closed";
        }
    }
}
