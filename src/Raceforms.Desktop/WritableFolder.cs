namespace Raceforms.Desktop;

/// <summary>Finds out at start whether a folder the program will write into can be written, and why not.</summary>
public static class WritableFolder
{
    /// <summary>
    /// Null when a file can be created in <paramref name="path"/> (made first when
    /// <paramref name="create"/>); else a short reason in plain words.
    /// </summary>
    public static string? Problem(string path, bool create)
    {
        try
        {
            if (create)
            {
                Directory.CreateDirectory(path);
            }
            else if (!Directory.Exists(path))
            {
                return "it does not exist";
            }

            // A real file, removed again at once: permissions, read-only mounts and pseudo file systems all show here.
            var probe = Path.Combine(path, $".raceforms-write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // The system's own words here ("Could not find file") would mislead: nothing was looked for.
            return create ? "no folder can be made there" : "no file can be made there";
        }
        catch (IOException e)
        {
            return e.Message.TrimEnd('.');
        }
    }
}
