using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Raceforms.Platform.Storage;

/// <summary>
/// Makes a data folder belong to one running program at a time: a lock file in it, held open and
/// locked for the whole run. The system drops the lock when its holder ends in any way (a kill
/// too), so a lock file left behind never blocks the next start. The file holds the holder's
/// process id, so that a second program can say who has the folder.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly SafeFileHandle _handle;

    private DataFolderLock(SafeFileHandle handle, string path)
    {
        _handle = handle;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>
    /// Takes the lock <paramref name="fileName"/> in <paramref name="folder"/> without waiting.
    /// Null when it cannot be had: <paramref name="holder"/> is then the process id written by the
    /// program holding it (null when unknown, or when the lock file cannot be used at all, whose
    /// reason is in <paramref name="problem"/>).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, string fileName, out int? holder, out string? problem)
    {
        holder = null;
        problem = null;
        var path = Path.Combine(Path.GetFullPath(folder), fileName);
        var handle = FileLock.TryAcquire(path, TimeSpan.Zero, out var busy, out var openError);
        if (handle is null)
        {
            problem = busy ? null : openError?.TrimEnd('.') ?? "it cannot be opened";
            holder = busy ? ReadHolder(path) : null;
            return null;
        }

        WriteHolder(handle);
        return new DataFolderLock(handle, path);
    }

    public void Dispose() => _handle.Dispose();

    private static void WriteHolder(SafeFileHandle handle)
    {
        try
        {
            var text = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            RandomAccess.SetLength(handle, 0);
            RandomAccess.Write(handle, text, 0);
        }
        catch (IOException)
        {
            // Only the message of a second program loses the number; the lock itself holds.
        }
    }

    private static int? ReadHolder(string path)
    {
        try
        {
            if (!UnixFile.IsAvailable)
            {
                return null;
            }

            // Opened without a lock of its own, which the holder's lock would refuse.
            using var handle = UnixFile.OpenRegular(path, UnixFile.ReadOnly);
            Span<byte> bytes = stackalloc byte[16];
            var read = RandomAccess.Read(handle, bytes, 0);
            return int.TryParse(Encoding.ASCII.GetString(bytes[..read]).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
                ? pid
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
