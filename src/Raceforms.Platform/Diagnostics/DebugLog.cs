namespace Raceforms.Platform.Diagnostics;

/// <summary>The engine's debug log: plain lines and error lines.</summary>
public sealed class DebugLog
{
    private readonly bool _toConsole;

    /// <param name="logFilePath">File the lines are appended to, or null for none.</param>
    /// <param name="writeToConsole">Echo lines to standard output / standard error.</param>
    public DebugLog(string? logFilePath, bool writeToConsole)
    {
        LogFilePath = logFilePath;
        _toConsole = writeToConsole;
    }

    public string? LogFilePath { get; }

    /// <summary>Raised for every line, after it is written.</summary>
    public event Action<LogLine>? Written;

    public void Info(string message) => Write(new LogLine(false, message));

    public void Error(string message) => Write(new LogLine(true, message));

    private void Write(LogLine line)
    {
        if (_toConsole)
        {
            (line.IsError ? Console.Error : Console.Out).WriteLine(line.Message);
        }

        Written?.Invoke(line);
    }
}
