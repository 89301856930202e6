using Raceforms.Platform.Core;
using Raceforms.Platform.Services.Attribution;

namespace Raceforms.Game.Services;

/// <summary>
/// The game's sender of install-attribution events, on the start-up object. Without an
/// attribution service (a test, a build without one) events are only written to the log.
/// </summary>
public sealed class AttributionScript : Component
{
    private const string LogPrefix = "====> af_sendEvent ";

    /// <summary>An event with no parameters.</summary>
    public void SendEvent(string name)
    {
        Engine.Log.Info(LogPrefix + name);
        Engine.Services.Find<IAttribution>()?.SendEvent(name);
    }

    /// <summary>An event with exactly one text parameter, <paramref name="key"/> mapped to <paramref name="value"/>.</summary>
    public void SendEvent(string name, string key, string value)
    {
        Engine.Log.Info(LogPrefix + name + " " + key + " " + value);
        Engine.Services.Find<IAttribution>()?.SendEvent(name, key, value);
    }
}
