namespace Raceforms.Platform.Storage;

/// <summary>What the system says of a file: its kind, permission bits, identity and size.</summary>
internal readonly record struct FileStatus(FileKind Kind, int Permissions, ulong Device, ulong Inode, long Size)
{
    /// <summary>Whether both name the same file on the same disk.</summary>
    public bool IsSameFile(FileStatus other) => Device == other.Device && Inode == other.Inode;
}
