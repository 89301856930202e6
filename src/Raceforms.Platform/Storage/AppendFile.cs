using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Raceforms.Platform.Storage;

/// <summary>
/// A file that only grows at its end, a whole line at a time: the log and the record files. Each
/// line is one write call on a file opened for appending, so the system puts it at the end in one
/// piece, whoever else appends to the file. The name is never followed when it is a link, nor
/// opened when it is a pipe or a device. When the name no longer leads to the open file (the
/// folder was deleted, the file moved away), the next line makes the file anew. A line the disk
/// took only part of is not mended, but the next line starts on a fresh line of its own, as does
/// the first line written to a file that does not end with one.
/// </summary>
internal sealed class AppendFile : IDisposable
{
    private static readonly byte[] NewLine = "\n"u8.ToArray();

    private readonly WriteCall _write;
    private SafeFileHandle? _handle;
    private FileStream? _portable;
    private FileStatus _opened;
    private bool _freshLineFirst;

    /// <param name="write">The write call itself; tests hand in a disk that fills up.</param>
    public AppendFile(string path, WriteCall? write = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        _write = write ?? UnixFile.Write;
    }

    /// <summary>One write call: how many bytes the system took, or −1 with the system's error number.</summary>
    public delegate long WriteCall(SafeFileHandle handle, ReadOnlySpan<byte> bytes, out int error);

    public string Path { get; }

    /// <summary>The file's size as far as this writer knows it (its own lines and what was there when opened).</summary>
    public long Length { get; private set; }

    /// <summary>
    /// Opens the file now (it is otherwise opened by the first line), so that its size is known.
    /// Raises what the system says when it cannot.
    /// </summary>
    public void Open() => EnsureOpen();

    /// <summary>Appends <paramref name="line"/>, which ends with a line break; raises an <see cref="IOException"/> when the disk does not take all of it.</summary>
    public void AppendLine(ReadOnlySpan<byte> line)
    {
        EnsureOpen();
        if (_portable is not null)
        {
            _portable.Write(line);
            _portable.Flush();
            Length += line.Length;
            return;
        }

        var bytes = line;
        if (_freshLineFirst)
        {
            // Rare, so the joined copy costs nothing in steady state; still one write call.
            var joined = new byte[line.Length + 1];
            joined[0] = NewLine[0];
            line.CopyTo(joined.AsSpan(1));
            bytes = joined;
        }

        var written = _write(_handle!, bytes, out var error);
        if (written == bytes.Length)
        {
            Length += written;
            _freshLineFirst = false;
            return;
        }

        if (written > 0)
        {
            Length += written;
            _freshLineFirst = true;
            throw new IOException($"cannot write {Path} (the disk took {written} of the line's {bytes.Length} bytes; the next line starts afresh)");
        }

        throw new IOException($"cannot write {Path} ({(written < 0 ? Marshal.GetPInvokeErrorMessage(error) : "the disk took nothing")})");
    }

    /// <summary>Renames the file to <paramref name="rotatedPath"/> (replacing what is there); the next line starts a new file.</summary>
    public void Rotate(string rotatedPath)
    {
        Close();
        File.Move(Path, rotatedPath, overwrite: true);
    }

    public void Dispose() => Close();

    private void EnsureOpen()
    {
        if (_portable is not null)
        {
            return;
        }

        if (_handle is not null && StillNamed())
        {
            return;
        }

        Close();
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        if (!UnixFile.IsAvailable)
        {
            _portable = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            Length = _portable.Length;
            return;
        }

        _handle = UnixFile.OpenRegular(Path, UnixFile.ReadWrite | UnixFile.Create | UnixFile.Append);
        _opened = UnixFile.Status(_handle);
        Length = _opened.Size;
        _freshLineFirst = Length > 0 && !EndsWithNewLine(_handle, Length);
    }

    /// <summary>Whether the name still leads to the open file; one status call a line.</summary>
    private bool StillNamed()
    {
        try
        {
            return UnixFile.Status(Path, followLinks: false) is { } named && named.IsSameFile(_opened);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool EndsWithNewLine(SafeFileHandle handle, long length)
    {
        Span<byte> last = stackalloc byte[1];
        return RandomAccess.Read(handle, last, length - 1) == 1 && last[0] == NewLine[0];
    }

    private void Close()
    {
        _handle?.Dispose();
        _handle = null;
        try
        {
            _portable?.Dispose();
        }
        catch (IOException)
        {
            // Closing a file whose last write failed may fail again; it is given up either way.
        }

        _portable = null;
    }
}
