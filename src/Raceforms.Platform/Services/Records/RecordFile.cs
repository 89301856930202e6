using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Raceforms.Platform.Core;
using Raceforms.Platform.Diagnostics;
using Raceforms.Platform.Storage;

namespace Raceforms.Platform.Services.Records;

/// <summary>
/// A file of records, one JSON object a line: <c>{"time": …, "name": …, "values": {…}}</c>. Each
/// line is handed to the system as it is written, in one append, so a crash of the program loses
/// at most the line being written and lines of other writers never tear it. Past its size cap the
/// file is renamed to <c>.1</c> (replacing the previous one) and started afresh, like the debug
/// log. The file is opened on the first record and made anew when it is deleted. A record that
/// cannot be written is lost with one error line for the whole failure; every later record tries
/// again, and the first that succeeds says how many were lost.
/// </summary>
public sealed class RecordFile : IDisposable
{
    public const long DefaultMaxFileBytes = 1024 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Readable text in the file; quotes, backslashes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Lock _gate = new();
    private readonly DebugLog _log;
    private readonly long _maxFileBytes;
    private readonly Func<DateTime> _utcNow;
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _json;
    private readonly AppendFile? _file;
    private bool _failing;
    private int _lost;
    private bool _disposed;

    /// <param name="path">The file, or null to write nothing (an engine without a data directory).</param>
    /// <param name="log">Where a file that cannot be written is reported, once.</param>
    /// <param name="maxFileBytes">Size past which the file is rotated.</param>
    /// <param name="utcNow">The wall clock of the time stamps; defaults to the system's UTC time.</param>
    public RecordFile(string? path, DebugLog log, long maxFileBytes = DefaultMaxFileBytes, Func<DateTime>? utcNow = null)
        : this(path, log, maxFileBytes, utcNow, null)
    {
    }

    internal RecordFile(string? path, DebugLog log, long maxFileBytes, Func<DateTime>? utcNow, AppendFile.WriteCall? write)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        Path = path;
        _log = log;
        _maxFileBytes = maxFileBytes;
        _utcNow = utcNow ?? (() => WallClock.UtcNow);
        _json = new Utf8JsonWriter(_line, WriterOptions);
        _file = path is null ? null : new AppendFile(path, write);
    }

    public string? Path { get; }

    /// <summary>False while the file cannot be written (its last record failed), or when there is no file at all.</summary>
    public bool IsWritable
    {
        get
        {
            lock (_gate)
            {
                return Path is not null && !_failing && !_disposed;
            }
        }
    }

    /// <summary>Appends one record; the values are written in the order given.</summary>
    public void Write(string name, params ReadOnlySpan<RecordValue> values)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (_gate)
        {
            if (_file is null || _disposed)
            {
                return;
            }

            Format(name, values);
            try
            {
                Append(_line.WrittenSpan);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Failed(e);
                return;
            }

            if (_failing)
            {
                _failing = false;
                _log.Info($"records: writing {LogText.Outside(Path)} works again; {_lost} record(s) were lost meanwhile");
                _lost = 0;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _file?.Dispose();
            _json.Dispose();
        }
    }

    private void Format(string name, ReadOnlySpan<RecordValue> values)
    {
        _line.ResetWrittenCount();
        _json.Reset(_line);
        _json.WriteStartObject();
        _json.WriteString("time", _utcNow().ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
        _json.WriteString("name", name);
        _json.WriteStartObject("values");
        foreach (var value in values)
        {
            if (!value.IsNumber)
            {
                _json.WriteString(value.Key, value.Text);
            }
            else if (double.IsFinite(value.Number))
            {
                _json.WriteNumber(value.Key, value.Number);
            }
            else
            {
                // JSON has no NaN or infinity; null keeps the line readable by every parser.
                _json.WriteNull(value.Key);
            }
        }

        _json.WriteEndObject();
        _json.WriteEndObject();
        _json.Flush();
        _line.Write("\n"u8);
    }

    private void Append(ReadOnlySpan<byte> line)
    {
        if (_file!.Length == 0)
        {
            // Counts what an earlier run left in the file towards the cap.
            _file.Open();
        }

        if (_file.Length > 0 && _file.Length + line.Length > _maxFileBytes)
        {
            _file.Rotate(Path + ".1");
        }

        _file.AppendLine(line);
    }

    private void Failed(Exception e)
    {
        _lost++;
        if (_failing)
        {
            return;
        }

        _failing = true;
        _log.Error($"cannot write {LogText.Outside(Path)} ({LogText.Outside(e.Message.TrimEnd('.'), 400)}); records are lost until it works again, and each one tries");
    }
}
