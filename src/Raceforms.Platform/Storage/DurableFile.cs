namespace Raceforms.Platform.Storage;

/// <summary>
/// Replaces a file so that, whatever moment the process dies at, the file holds either the old
/// or the new content in full, and the new content is on the disk before the call returns.
/// </summary>
internal static class DurableFile
{
    // Stray folders in the way of the temporary name are stepped around, up to this many of them.
    private const int MaxTempNames = 8;

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> through <paramref name="tempPath"/>
    /// (or a free name beside it when a folder is in the way), keeping the previous content as
    /// <paramref name="backupPath"/> unless that is null or a folder.
    /// </summary>
    public static ReplaceResult Replace(string path, string tempPath, string? backupPath, byte[] bytes)
    {
        var temp = FreeTempPath(tempPath);
        WriteFlushed(temp, bytes, PermissionsOf(path));

        var backupSkipped = backupPath is not null && Directory.Exists(backupPath);
        try
        {
            if (backupPath is not null && !backupSkipped && File.Exists(path))
            {
                ReplaceKeepingBackup(temp, path, backupPath);
            }
            else
            {
                // A rename over the old file: atomic, and the backup is left as it was.
                File.Move(temp, path, overwrite: true);
            }
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        DirectorySync.Flush(Path.GetDirectoryName(path)!);
        return new ReplaceResult(temp, backupSkipped);
    }

    /// <summary>
    /// The permission bits of <paramref name="path"/> (through a link), or null when there is no
    /// such file or the system has none: a copy or a replacement made with them is readable by no
    /// more people than the original.
    /// </summary>
    public static UnixFileMode? PermissionsOf(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        try
        {
            return File.Exists(path) ? File.GetUnixFileMode(path) & PlainPermissions : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return OwnerOnly;
        }
    }

    /// <summary>
    /// Creates <paramref name="path"/> (which must not exist; a link in its place is not followed)
    /// with <paramref name="bytes"/>, on the disk before returning, with at most the permissions
    /// <paramref name="permissions"/>.
    /// </summary>
    public static void WriteNew(string path, byte[] bytes, UnixFileMode? permissions)
    {
        using (var file = new FileStream(path, CreateNewOptions(permissions)))
        {
            try
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            catch
            {
                // Only a complete copy may carry the name.
                file.Dispose();
                TryDelete(path);
                throw;
            }
        }

        DirectorySync.Flush(Path.GetDirectoryName(path)!);
    }

    private const UnixFileMode PlainPermissions = (UnixFileMode)0x1FF;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static FileStreamOptions CreateNewOptions(UnixFileMode? permissions)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (permissions is { } mode && !OperatingSystem.IsWindows())
        {
            // The owner can always write the files it makes, or a later save could not replace them.
            options.UnixCreateMode = mode | UnixFileMode.UserWrite | UnixFileMode.UserRead;
        }

        return options;
    }

    private static void ReplaceKeepingBackup(string temp, string path, string backupPath)
    {
        try
        {
            File.Replace(temp, path, backupPath, ignoreMetadataErrors: true);
        }
        catch (FileNotFoundException)
        {
            // The file vanished between the check and the replace; there is nothing to back up.
            File.Move(temp, path, overwrite: true);
        }
    }

    private static string FreeTempPath(string tempPath)
    {
        for (var attempt = 0; attempt < MaxTempNames; attempt++)
        {
            var candidate = attempt == 0 ? tempPath : $"{tempPath}-{Environment.ProcessId}-{attempt}";
            if (!Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new IOException($"every temporary name beside {tempPath} is taken by a folder");
    }

    private static void WriteFlushed(string temp, byte[] bytes, UnixFileMode? permissions)
    {
        // Made new, never opened through a name that is there: a link left in its place would
        // lead the content outside the folder.
        TryDelete(temp);
        try
        {
            using var file = new FileStream(temp, CreateNewOptions(permissions));
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless; the next save overwrites it.
        }
    }
}
