using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Raceforms.Platform.Core;
using Raceforms.Platform.Diagnostics;

namespace Raceforms.Platform.Services.Records;

/// <summary>
/// A file of records, one JSON object a line: <c>{"time": …, "name": …, "values": {…}}</c>. Each
/// line is handed to the system as it is written, so a crash of the program loses at most the
/// line being written. Past its size cap the file is renamed to <c>.1</c> (replacing the previous
/// one) and started afresh, like the debug log. The file is opened on the first record; one that
/// cannot be written is given up with one error line, and the game goes on without its records.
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
    private FileStream? _file;
    private long _fileBytes;
    private bool _failed;
    private bool _disposed;

    /// <param name="path">The file, or null to write nothing (an engine without a data directory).</param>
    /// <param name="log">Where a file that cannot be written is reported, once.</param>
    /// <param name="maxFileBytes">Size past which the file is rotated.</param>
    /// <param name="utcNow">The wall clock of the time stamps; defaults to the system's UTC time.</param>
    public RecordFile(string? path, DebugLog log, long maxFileBytes = DefaultMaxFileBytes, Func<DateTime>? utcNow = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        Path = path;
        _log = log;
        _maxFileBytes = maxFileBytes;
        _utcNow = utcNow ?? (() => WallClock.UtcNow);
        _json = new Utf8JsonWriter(_line, WriterOptions);
    }

    public string? Path { get; }

    /// <summary>False once the file could not be written (or when there is no file at all).</summary>
    public bool IsWritable
    {
        get
        {
            lock (_gate)
            {
                return Path is not null && !_failed && !_disposed;
            }
        }
    }

    /// <summary>Appends one record; the values are written in the order given.</summary>
    public void Write(string name, params ReadOnlySpan<RecordValue> values)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (_gate)
        {
            if (Path is null || _failed || _disposed)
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
                GiveUp(e);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _file?.Dispose();
            _file = null;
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
        _file ??= Open(Path!);
        if (_fileBytes > 0 && _fileBytes + line.Length > _maxFileBytes)
        {
            Rotate();
        }

        _file!.Write(line);
        _file.Flush();
        _fileBytes += line.Length;
    }

    private FileStream Open(string path)
    {
        var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        _fileBytes = file.Length;
        return file;
    }

    private void Rotate()
    {
        var path = Path!;
        _file!.Dispose();
        _file = null;
        File.Move(path, path + ".1", overwrite: true);
        _file = Open(path);
    }

    private void GiveUp(Exception e)
    {
        _failed = true;
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // Given up anyway.
        }

        _file = null;
        _log.Error($"cannot write {Path} ({e.Message}); its records are dropped from now on");
    }
}
