/*
 * Logs each attribution event, then hands it to the attribution service, which is looked up anew
 * on every call, so no state is kept between calls.
 */
using Raceforms.Platform.Core;
using Raceforms.Platform.Services.Attribution;

namespace Raceforms.Game.Services;

/// <summary>The component through which the game sends install-attribution events.</summary>
public sealed class AttributionComponent : Component
{
    public void SendEvent(string name)
    {
        Engine.Log.Info("====> af_sendEvent " + name);
        // When the lookup yields null the event is dropped, not queued; only its log line remains.
        Engine.Services.Find<IAttribution>()?.SendEvent(name);
    }

    public void SendEvent(string name, string key, string value)
    {
        // Logged before the lookup, so the pair is on record even if no service takes it.
        Engine.Log.Info($"====> af_sendEvent {name} {key} {value}");
        Engine.Services.Find<IAttribution>()?.SendEvent(name, key, value);
    }
}
