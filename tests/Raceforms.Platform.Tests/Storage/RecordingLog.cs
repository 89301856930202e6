using Raceforms.Platform.Diagnostics;

namespace Raceforms.Platform.Tests.Storage;

/// <summary>A console-less debug log that keeps the error lines written to it.</summary>
public sealed class RecordingLog
{
    private readonly List<string> _errors = new();

    public RecordingLog()
    {
        Log = new DebugLog(null, writeToConsole: false);
        Log.Written += line =>
        {
            if (line.IsError)
            {
                lock (_errors)
                {
                    _errors.Add(line.Message);
                }
            }
        };
    }

    public DebugLog Log { get; }

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_errors)
            {
                return _errors.ToArray();
            }
        }
    }
}
