/*
 * Appends events to one list in call order, for tests to inspect.
 */
using Raceforms.Platform.Services.Attribution;

namespace Raceforms.Testing.Services;

/// <summary>Attribution that keeps what it was sent.</summary>
public sealed class FakeAttribution : IAttribution
{
    public List<SentEvent> Events { get; } = new();

    /// <summary>
    /// Null key and value mark an event sent without a parameter.
    /// </summary>
    public void SendEvent(string name) => Events.Add(new SentEvent(name, null, null));

    public void SendEvent(string name, string key, string value) => Events.Add(new SentEvent(name, key, value));
}
