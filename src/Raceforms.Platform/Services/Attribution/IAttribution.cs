namespace Raceforms.Platform.Services.Attribution;

/// <summary>The install-attribution service: named events with at most one text parameter.</summary>
public interface IAttribution
{
    /// <summary>An event with no parameters.</summary>
    void SendEvent(string name);

    /// <summary>An event with exactly one parameter, <paramref name="key"/> mapped to <paramref name="value"/>.</summary>
    void SendEvent(string name, string key, string value);
}
