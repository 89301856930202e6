namespace Raceforms.Platform.Storage;

/// <summary>A member of the preference file whose value could not be read.</summary>
/// <param name="Key">The key, or null when the key itself is not readable text.</param>
/// <param name="Reason">What is wrong with it, as a phrase ("a boolean, not an int or a string").</param>
internal readonly record struct DroppedPreference(string? Key, string Reason);
