using Raceforms.Platform.Diagnostics;
using Raceforms.Platform.Services.Records;

namespace Raceforms.Platform.Services.Analytics;

/// <summary>
/// Analytics on the desktop: every event becomes a record in <see cref="FileName"/> in the data
/// directory. The service is available while that file can be written.
/// </summary>
public sealed class LocalAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Parameters beyond this many are dropped from a record (one log line says so).</summary>
    public const int MaxParameters = 25;

    private readonly RecordFile _records;
    private readonly DebugLog _log;
    private readonly RecordValue[] _values = new RecordValue[MaxParameters];
    private readonly string? _dataDirectory;

    /// <param name="dataDirectory">Folder of the record file, or null to keep no records.</param>
    public LocalAnalytics(string? dataDirectory, DebugLog log, long maxFileBytes = RecordFile.DefaultMaxFileBytes)
    {
        _log = log;
        _records = new RecordFile(dataDirectory is null ? null : Path.Combine(dataDirectory, FileName), log, maxFileBytes);
        _dataDirectory = dataDirectory;
    }

    public Task<AnalyticsStatus> CheckDependenciesAsync()
    {
        // Without a data directory there is nothing to fail: events are accepted and not kept.
        var available = _dataDirectory is null || (_records.IsWritable && DirectoryIsWritable(_dataDirectory));
        return Task.FromResult(available ? AnalyticsStatus.Available : AnalyticsStatus.Unavailable);
    }

    public void LogEvent(string name) => _records.Write(name);

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        var count = parameters.Length;
        if (count > MaxParameters)
        {
            _log.Error($"analytics event '{name}' has {count} parameters; only the first {MaxParameters} are kept");
            count = MaxParameters;
        }

        lock (_values)
        {
            for (var i = 0; i < count; i++)
            {
                var p = parameters[i];
                _values[i] = p.IsNumber ? RecordValue.Of(p.Name, p.Number) : RecordValue.Of(p.Name, p.Text!);
            }

            _records.Write(name, _values.AsSpan(0, count));
            Array.Clear(_values, 0, count);
        }
    }

    public void Dispose() => _records.Dispose();

    private static bool DirectoryIsWritable(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var probe = Path.Combine(directory, $".analytics-probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
