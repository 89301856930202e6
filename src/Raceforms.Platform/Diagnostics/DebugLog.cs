using System.Text;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Diagnostics;

/// <summary>
/// The engine's debug log: plain lines and error lines, to the console and, when a path is given,
/// to a size-capped file. A log that cannot write its file never fails the game: it falls back
/// to the console and says so once.
/// </summary>
public sealed class DebugLog : IDisposable
{
    /// <summary>Size past which the file is renamed to <c>.1</c> and started afresh.</summary>
    public const long DefaultMaxFileBytes = 1024 * 1024;

    private const int TimestampLength = 24; // 2026-12-22T20:15:00.123Z
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock _gate = new();
    private readonly long _maxFileBytes;
    private bool _toConsole;
    private StreamWriter? _file;
    private long _fileBytes;

    /// <param name="logFilePath">File the lines are appended to, or null for none.</param>
    /// <param name="writeToConsole">Echo lines to standard output / standard error.</param>
    public DebugLog(string? logFilePath, bool writeToConsole)
        : this(logFilePath, writeToConsole, DefaultMaxFileBytes)
    {
    }

    /// <param name="maxFileBytes">Cap on the file's size before it is rotated to <c>.1</c>.</param>
    public DebugLog(string? logFilePath, bool writeToConsole, long maxFileBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        LogFilePath = logFilePath;
        _toConsole = writeToConsole;
        _maxFileBytes = maxFileBytes;
        if (logFilePath is not null)
        {
            OpenFile(logFilePath);
        }
    }

    public string? LogFilePath { get; }

    /// <summary>Whether lines currently reach the log file (false when it could not be written).</summary>
    public bool IsWritingFile
    {
        get
        {
            lock (_gate)
            {
                return _file is not null;
            }
        }
    }

    /// <summary>
    /// Which lines reach the console while the file takes every line (null: all of them). A log
    /// that lost its file shows every line on the console again.
    /// </summary>
    public Predicate<LogLine>? ConsoleFilter { get; init; }

    /// <summary>Raised for every line, after it is written; carries the bare message.</summary>
    public event Action<LogLine>? Written;

    public void Info(string message) => Write(new LogLine(false, message));

    public void Error(string message) => Write(new LogLine(true, message));

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void Write(LogLine line)
    {
        lock (_gate)
        {
            if (_toConsole && (_file is null || ConsoleFilter is null || ConsoleFilter(line)))
            {
#pragma warning disable RS0030 // the log is the one writer to the console
                (line.IsError ? Console.Error : Console.Out).WriteLine(line.Message);
#pragma warning restore RS0030
            }

            if (_file is not null)
            {
                WriteToFile(line);
            }
        }

        // Outside the lock, so a handler that logs again cannot deadlock.
        Written?.Invoke(line);
    }

    private void WriteToFile(LogLine line)
    {
        try
        {
            var message = line.Message.AsSpan();
            var timestamp = WallClock.UtcNow;
            while (true)
            {
                // Every file line carries its own timestamp and level, also for multi-line messages.
                var end = message.IndexOf('\n');
                var part = end < 0 ? message : message[..end];
                WriteFileLine(timestamp, line.IsError, part.TrimEnd('\r'));
                if (end < 0)
                {
                    break;
                }

                message = message[(end + 1)..];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AbandonFile($"cannot write {LogFilePath} ({e.Message})");
        }
    }

    private void WriteFileLine(DateTime timestamp, bool isError, ReadOnlySpan<char> text)
    {
        var level = isError ? " ERROR " : " INFO ";
        long lineBytes = TimestampLength + level.Length + Utf8NoBom.GetByteCount(text) + 1;
        if (_fileBytes > 0 && _fileBytes + lineBytes > _maxFileBytes)
        {
            Rotate();
        }

        Span<char> stamp = stackalloc char[TimestampLength];
        timestamp.TryFormat(stamp, out var written, "yyyy-MM-ddTHH:mm:ss.fffZ");
        var file = _file!;
        file.Write(stamp[..written]);
        file.Write(level);
        file.Write(text);
        file.Write('\n');
        _fileBytes += lineBytes;
    }

    private void Rotate()
    {
        var path = LogFilePath!;
        _file!.Dispose();
        _file = null;
        File.Move(path, path + ".1", overwrite: true);
        _file = CreateWriter(path);
        _fileBytes = 0;
    }

    private void OpenFile(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            _file = CreateWriter(path);
            _fileBytes = _file.BaseStream.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                      or NotSupportedException)
        {
            AbandonFile($"cannot open {path} ({e.Message})");
        }
    }

    private static StreamWriter CreateWriter(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        return new StreamWriter(stream, Utf8NoBom) { AutoFlush = true };
    }

    private void AbandonFile(string reason)
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // The file is being given up anyway.
        }

        _file = null;
        _toConsole = true;
#pragma warning disable RS0030 // the log is the one writer to the console
        Console.Error.WriteLine($"Debug log: {reason}; logging to the console only.");
#pragma warning restore RS0030
    }
}
