namespace Raceforms.Game.Shop;

/// <summary>
/// The one door through which the shop reports its analytics events ("move_learn",
/// "home_learn", "upgrade_vehicle_{0}_{1}"). Until the analytics manager is part of the game the
/// events go to the log, so that they are seen and can be checked.
/// </summary>
internal static class ShopAnalytics
{
    public const string LogPrefix = "Shop event: ";

    public static void LogEvent(string name) => Raceforms.Platform.Core.Engine.Current.Log.Info(LogPrefix + name);
}
