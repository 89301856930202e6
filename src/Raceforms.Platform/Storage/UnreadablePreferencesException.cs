namespace Raceforms.Platform.Storage;

/// <summary>
/// The preference file is there but cannot be read (no permission, a pipe or a device in its
/// place, too large). It is not damage: it is left as it is, and the game should not start over it.
/// </summary>
public sealed class UnreadablePreferencesException : IOException
{
    public UnreadablePreferencesException(string path, string reason, Exception inner)
        : base($"cannot read the preferences file {path} ({reason})", inner)
    {
        FilePath = path;
        Reason = reason;
    }

    public UnreadablePreferencesException()
    {
    }

    public UnreadablePreferencesException(string message) : base(message)
    {
    }

    public UnreadablePreferencesException(string message, Exception inner) : base(message, inner)
    {
    }

    public string? FilePath { get; }

    /// <summary>The system's reason, as a phrase.</summary>
    public string? Reason { get; }
}
