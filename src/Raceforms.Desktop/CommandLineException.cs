namespace Raceforms.Desktop;

/// <summary>A bad command-line argument; the message is the one line shown after "raceforms: ".</summary>
public sealed class CommandLineException(string message) : Exception(message);
