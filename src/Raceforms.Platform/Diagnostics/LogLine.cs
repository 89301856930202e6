namespace Raceforms.Platform.Diagnostics;

/// <summary>One line of the debug log.</summary>
public readonly record struct LogLine(bool IsError, string Message);
