namespace Raceforms.Platform.Storage;

/// <summary>
/// Replaces a file so that, whatever moment the process dies at, the file holds either the old
/// or the new content in full, and the new content is on the disk before the call returns.
/// </summary>
internal static class DurableFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> through <paramref name="tempPath"/>,
    /// keeping the previous content as <paramref name="backupPath"/>.</summary>
    public static void Replace(string path, string tempPath, string backupPath, byte[] bytes)
    {
        using (var temp = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            temp.Write(bytes);
            temp.Flush(flushToDisk: true);
        }

        if (File.Exists(path))
        {
            try
            {
                File.Replace(tempPath, path, backupPath, ignoreMetadataErrors: true);
            }
            catch (FileNotFoundException)
            {
                // The file vanished between the check and the replace; there is nothing to back up.
                File.Move(tempPath, path, overwrite: true);
            }
        }
        else
        {
            File.Move(tempPath, path);
        }

        DirectorySync.Flush(Path.GetDirectoryName(path)!);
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
}
