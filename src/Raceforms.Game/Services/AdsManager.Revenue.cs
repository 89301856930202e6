using Raceforms.Platform.Services.Ads;
using Raceforms.Platform.Services.Analytics;

namespace Raceforms.Game.Services;

/// <summary>What each paid impression earned, straight to the analytics service.</summary>
public sealed partial class AdsManager
{
    /// <summary>Shared by every kind of ad; subscribed once per kind, so one event per impression.</summary>
    private void OnAdRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        Analytics?.LogEvent(
            "ad_impression",
            new AnalyticsParameter("ad_platform", AdPlatformName),
            new AnalyticsParameter("ad_source", adInfo.NetworkName),
            new AnalyticsParameter("ad_unit_name", adInfo.AdUnitId),
            new AnalyticsParameter("ad_format", adInfo.FormatName),
            new AnalyticsParameter("placement", adInfo.Placement),
            new AnalyticsParameter("value", adInfo.Revenue),
            new AnalyticsParameter("currency", "USD"));
    }
}
