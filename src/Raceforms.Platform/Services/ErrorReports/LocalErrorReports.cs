using Raceforms.Platform.Diagnostics;
using Raceforms.Platform.Services.Records;

namespace Raceforms.Platform.Services.ErrorReports;

/// <summary>Error reports on the desktop: each is a record in <see cref="FileName"/>, named after its kind.</summary>
public sealed class LocalErrorReports : IErrorReports, IDisposable
{
    public const string FileName = "errors.jsonl";

    private readonly RecordFile _records;

    /// <param name="dataDirectory">Folder of the record file, or null to keep no records.</param>
    public LocalErrorReports(string? dataDirectory, DebugLog log, long maxFileBytes = RecordFile.DefaultMaxFileBytes) =>
        _records = new RecordFile(dataDirectory is null ? null : Path.Combine(dataDirectory, FileName), log, maxFileBytes);

    public void Report(string kind, string message) => _records.Write(kind, RecordValue.Of("message", message ?? ""));

    public void Report(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Report(exception.GetType().Name, exception.Message);
    }

    public void Dispose() => _records.Dispose();
}
