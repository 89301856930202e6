namespace Raceforms.Desktop.Hosting;

/// <summary>The window library could not open a window (a display is named but cannot be reached, or there is no usable GL).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
