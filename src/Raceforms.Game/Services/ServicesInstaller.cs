using Raceforms.Platform.Core;

namespace Raceforms.Game.Services;

/// <summary>
/// Puts the game's service components on the start-up object, which survives every scene load:
/// the ad network and the analytics service call their handlers at any moment, also during and
/// after a visit to the shop.
/// </summary>
public static class ServicesInstaller
{
    public const string ObjectName = "Services";

    /// <summary>
    /// Adds an object carrying the attribution sender, <see cref="AdsManager"/> (with the build's
    /// ad settings) and <see cref="AnalyticsManager"/> (which starts its readiness check at once)
    /// under <paramref name="persistentRoot"/>, and marks that root to survive loads.
    /// </summary>
    /// <returns>The attribution sender, for the game manager to hold.</returns>
    public static AttributionScript Install(GameObject persistentRoot)
    {
        ArgumentNullException.ThrowIfNull(persistentRoot);
        persistentRoot.DontDestroyOnLoad();
        var holder = new GameObject(persistentRoot.Engine, ObjectName);
        holder.Transform.SetParent(persistentRoot.Transform, worldPositionStays: false);
        var attribution = holder.AddComponent<AttributionScript>();
        holder.AddComponent<AdsManager>().ApplySettings(AdBuildSettings.Current);
        holder.AddComponent<AnalyticsManager>();
        return attribution;
    }
}
