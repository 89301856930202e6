namespace Raceforms.Testing.Services;

/// <summary>One attribution event: its name and its only parameter, if it had one.</summary>
public sealed record SentEvent(string Name, string? Key, string? Value);
