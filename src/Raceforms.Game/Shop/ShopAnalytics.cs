using Raceforms.Game.Services;

namespace Raceforms.Game.Shop;

/// <summary>
/// The one door through which the shop reports its analytics events ("move_learn",
/// "home_learn", "upgrade_vehicle_{0}_{1}"): the analytics manager, which queues them until the
/// service is ready and logs each one it is asked for.
/// </summary>
internal static class ShopAnalytics
{
    public const string LogPrefix = AnalyticsManager.LogEventPrefix;

    public static void LogEvent(string name) => AnalyticsManager.Instance.LogEvent(name);
}
