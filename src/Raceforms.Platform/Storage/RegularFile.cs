namespace Raceforms.Platform.Storage;

/// <summary>
/// Reads files the game did not write itself (a data folder's files, a configuration) only when
/// they are regular files, and never more than a cap: a named pipe would block the read for ever,
/// a device such as /dev/zero would fill memory. A link is followed, but its target must be a
/// regular file too.
/// </summary>
public static class RegularFile
{
    /// <summary>Whether <paramref name="path"/> names a regular file itself (not a link, pipe, device or folder).</summary>
    public static bool IsRegular(string path)
    {
        if (!UnixFile.IsAvailable)
        {
            return File.Exists(path) && new FileInfo(path).LinkTarget is null;
        }

        try
        {
            return UnixFile.Status(path, followLinks: false)?.Kind == FileKind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The bytes of <paramref name="path"/>, or null when nothing is there. A name that is not a
    /// regular file raises a <see cref="NotRegularFileException"/> (never opened, so a pipe cannot
    /// block); a file longer than <paramref name="maxBytes"/> an <see cref="IOException"/>. The
    /// messages say what is wrong without the path, for the caller to name it.
    /// </summary>
    public static byte[]? ReadOrNull(string path, long maxBytes)
    {
        if (UnixFile.IsAvailable)
        {
            // Checked before opening: opening a pipe for reading waits for a writer.
            if (UnixFile.Status(path, followLinks: true) is not { } before)
            {
                return null;
            }

            if (before.Kind != FileKind.Regular)
            {
                throw new NotRegularFileException(before.Kind);
            }
        }
        else if (Directory.Exists(path))
        {
            throw new NotRegularFileException(FileKind.Folder);
        }

        try
        {
            // The system's own open takes no advisory lock, so a program locking the file cannot make it unreadable.
            using var handle = UnixFile.IsAvailable
                ? OpenChecked(path)
                : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return ReadCapped(handle, maxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    private static Microsoft.Win32.SafeHandles.SafeFileHandle OpenChecked(string path)
    {
        try
        {
            return UnixFile.OpenRegular(path, UnixFile.ReadOnly, followLinks: true);
        }
        catch (IOException e) when (e is not FileNotFoundException && UnixFile.Status(path, followLinks: true) is { Kind: not FileKind.Regular } now)
        {
            // Swapped for something else between the check and the open.
            throw new NotRegularFileException(now.Kind);
        }
    }

    private static byte[] ReadCapped(Microsoft.Win32.SafeHandles.SafeFileHandle handle, long maxBytes)
    {
        // The length is a hint only (the file may grow while read); the cap holds whatever it says.
        var length = RandomAccess.GetLength(handle);
        if (length > maxBytes)
        {
            throw new IOException($"it is {length} bytes, more than the {maxBytes} allowed");
        }

        var hint = length;
        var buffer = new byte[Math.Max(hint + 1, 1)];
        long total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes)
                {
                    throw new IOException($"it grew past the {maxBytes} bytes allowed while read");
                }

                Array.Resize(ref buffer, (int)Math.Min(Math.Max(buffer.Length * 2L, 4096), maxBytes + 1));
            }

            var read = RandomAccess.Read(handle, buffer.AsSpan((int)total), total);
            if (read == 0)
            {
                break;
            }

            total += read;
        }

        if (total > maxBytes)
        {
            throw new IOException($"it grew past the {maxBytes} bytes allowed while read");
        }

        Array.Resize(ref buffer, (int)total);
        return buffer;
    }
}
