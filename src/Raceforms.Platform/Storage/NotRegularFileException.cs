namespace Raceforms.Platform.Storage;

/// <summary>A name the game reads holds a folder, a pipe, a device or a socket rather than a regular file.</summary>
public sealed class NotRegularFileException : IOException
{
    internal NotRegularFileException(FileKind kind)
        : base($"it is {UnixFile.Describe(kind)}, not a regular file")
    {
        IsFolder = kind == FileKind.Folder;
    }

    public NotRegularFileException()
    {
    }

    public NotRegularFileException(string message) : base(message)
    {
    }

    public NotRegularFileException(string message, Exception inner) : base(message, inner)
    {
    }

    /// <summary>Whether the name holds a folder (which is nobody's to move).</summary>
    public bool IsFolder { get; }
}
