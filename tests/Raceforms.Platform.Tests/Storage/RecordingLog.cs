/*
 * Collects the lines a DebugLog writes so that tests can check them: the constructor subscribes to
 * Written, and both the handler and the readers lock the list.
 */
using Raceforms.Platform.Diagnostics;

namespace Raceforms.Platform.Tests.Storage;

/// <summary>A console-less debug log that keeps the lines written to it.</summary>
public sealed class RecordingLog
{
    private readonly List<LogLine> _lines = new();

    public RecordingLog()
    {
        Log = new DebugLog(null, writeToConsole: false);
        Log.Written += line =>
        {
            lock (_lines)
            {
                _lines.Add(line);
            }
        };
    }

    public DebugLog Log { get; }

    public IReadOnlyList<string> Errors => Messages(errorsOnly: true);

    public IReadOnlyList<string> Lines => Messages(errorsOnly: false);

    private string[] Messages(bool errorsOnly)
    {
        lock (_lines)
        {
            // ToArray runs the query inside the lock; a lazy result would walk the list later,
            // unprotected.
            return _lines.Where(line => line.IsError || !errorsOnly).Select(line => line.Message).ToArray();
        }
    }
}
