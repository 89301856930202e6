using Raceforms.Platform.Storage;
using System.Text;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Diagnostics;

/// <summary>
/// The engine's debug log: plain lines and error lines, to the console and, when a path is given,
/// to a size-capped file. Every message is one line: control characters and line separators in
/// it are written as escapes, so no text can pass for a line of its own, and a very long one is
/// cut. Each line reaches the file in one append, whole, whoever else writes to it. A log that
/// cannot write its file never fails the game: the lines go to the console meanwhile (said once),
/// and every later line tries the file again, which is made anew when it was deleted.
/// </summary>
public sealed class DebugLog : IDisposable
{
    /// <summary>Size past which the file is renamed to <c>.1</c> and started afresh.</summary>
    public const long DefaultMaxFileBytes = 1024 * 1024;

    /// <summary>A message longer than this is cut in the file and on the console.</summary>
    public const int MaxMessageChars = 16 * 1024;

    private const int TimestampLength = 24; // 2026-12-22T20:15:00.123Z
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock _gate = new();
    private readonly long _maxFileBytes;
    private readonly bool _askedForConsole;
    private readonly StringBuilder _text = new(256);
    private bool _toConsole;
    private AppendFile? _file;
    private bool _failing;

    /// <param name="logFilePath">File the lines are appended to, or null for none.</param>
    /// <param name="writeToConsole">Echo lines to standard output / standard error.</param>
    public DebugLog(string? logFilePath, bool writeToConsole)
        : this(logFilePath, writeToConsole, DefaultMaxFileBytes)
    {
    }

    /// <param name="maxFileBytes">Cap on the file's size before it is rotated to <c>.1</c>.</param>
    public DebugLog(string? logFilePath, bool writeToConsole, long maxFileBytes)
        : this(logFilePath, writeToConsole, maxFileBytes, null)
    {
    }

    internal DebugLog(string? logFilePath, bool writeToConsole, long maxFileBytes, AppendFile.WriteCall? write)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        LogFilePath = logFilePath;
        _toConsole = writeToConsole;
        _askedForConsole = writeToConsole;
        _maxFileBytes = maxFileBytes;
        if (logFilePath is not null)
        {
            OpenFile(logFilePath, write);
        }
    }

    public string? LogFilePath { get; }

    /// <summary>Whether lines currently reach the log file (false while it cannot be written).</summary>
    public bool IsWritingFile
    {
        get
        {
            lock (_gate)
            {
                return _file is not null && !_failing;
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
            var text = OneLine(line.Message);
            if (_toConsole && (_file is null || ConsoleFilter is null || ConsoleFilter(line)))
            {
#pragma warning disable RS0030 // the log is the one writer to the console
                (line.IsError ? Console.Error : Console.Out).WriteLine(text);
#pragma warning restore RS0030
            }

            if (_file is not null)
            {
                WriteToFile(line.IsError, text);
            }
        }

        // Outside the lock, so a handler that logs again cannot deadlock.
        Written?.Invoke(line);
    }

    /// <summary>The message as one line of at most <see cref="MaxMessageChars"/> chars.</summary>
    private string OneLine(string message)
    {
        var cut = message.Length > MaxMessageChars;
        if (!cut && !LogText.NeedsEscape(message))
        {
            return message;
        }

        _text.Clear();
        LogText.AppendEscaped(_text, cut ? message.AsSpan(0, MaxMessageChars) : message);
        if (cut)
        {
            _text.Append(System.Globalization.CultureInfo.InvariantCulture, $"… ({message.Length} chars, cut)");
        }

        return _text.ToString();
    }

    private static byte[] FileLine(bool isError, string text)
    {
        var level = isError ? " ERROR " : " INFO ";
        var bytes = new byte[TimestampLength + level.Length + Utf8NoBom.GetByteCount(text) + 1];
        WallClock.UtcNow.TryFormat(bytes, out var written, "yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);
        written += Utf8NoBom.GetBytes(level, bytes.AsSpan(written));
        written += Utf8NoBom.GetBytes(text, bytes.AsSpan(written));
        bytes[written] = (byte)'\n';
        return bytes;
    }

    private void WriteToFile(bool isError, string text)
    {
        var bytes = FileLine(isError, text);
        try
        {
            if (_file!.Length > 0 && _file.Length + bytes.Length > _maxFileBytes)
            {
                _file.Rotate(LogFilePath + ".1");
            }

            _file.AppendLine(bytes);
            if (_failing)
            {
                _failing = false;
                _toConsole = _askedForConsole;
                var back = $"Debug log: writing {LogText.Outside(LogFilePath)} works again; the lines before this one since the failure went to the console only";
                Say(back);
                _file.AppendLine(FileLine(false, back));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
            {
                _failing = true;
                _toConsole = true;
                Say($"Debug log: {LogText.Outside(e.Message.TrimEnd('.'), 400)}; logging to the console meanwhile, and trying the file again with every line");
            }
        }
    }

    private void OpenFile(string path, AppendFile.WriteCall? write)
    {
        try
        {
            _file = new AppendFile(path, write);
            _file.Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                      or NotSupportedException)
        {
            _failing = true;
            _toConsole = true;
            Say($"Debug log: cannot open {LogText.Outside(path)} ({LogText.Outside(e.Message.TrimEnd('.'), 400)}); logging to the console meanwhile, and trying the file again with every line");
            if (e is ArgumentException or NotSupportedException)
            {
                // A path no file can have: there is nothing to try again.
                _file = null;
            }
        }
    }

    private static void Say(string line)
    {
#pragma warning disable RS0030 // the log is the one writer to the console
        Console.Error.WriteLine(line);
#pragma warning restore RS0030
    }
}
