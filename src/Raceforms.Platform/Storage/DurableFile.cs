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
        WriteFlushed(temp, bytes);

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

    /// <summary>The bytes of <paramref name="path"/>, or null when there is no such file.</summary>
    public static byte[]? ReadOrNull(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Creates <paramref name="path"/> (which must not exist) with <paramref name="bytes"/>, on the disk before returning.</summary>
    public static void WriteNew(string path, byte[] bytes)
    {
        using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None))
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

    private static void WriteFlushed(string temp, byte[] bytes)
    {
        try
        {
            using var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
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
