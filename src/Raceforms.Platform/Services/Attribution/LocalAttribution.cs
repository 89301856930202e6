using Raceforms.Platform.Diagnostics;
using Raceforms.Platform.Services.Records;

namespace Raceforms.Platform.Services.Attribution;

/// <summary>Attribution on the desktop: each event is a record in <see cref="FileName"/> in the data directory.</summary>
public sealed class LocalAttribution : IAttribution, IDisposable
{
    public const string FileName = "attribution.jsonl";

    private readonly RecordFile _records;

    /// <param name="dataDirectory">Folder of the record file, or null to keep no records.</param>
    public LocalAttribution(string? dataDirectory, DebugLog log, long maxFileBytes = RecordFile.DefaultMaxFileBytes) =>
        _records = new RecordFile(dataDirectory is null ? null : Path.Combine(dataDirectory, FileName), log, maxFileBytes);

    public void SendEvent(string name) => _records.Write(name);

    public void SendEvent(string name, string key, string value) => _records.Write(name, RecordValue.Of(key, value));

    public void Dispose() => _records.Dispose();
}
