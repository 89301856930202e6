namespace Raceforms.Desktop;

/// <summary>What the program's exit code means.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>Something failed while running (the message says what).</summary>
    public const int Failed = 1;

    /// <summary>A bad command-line argument.</summary>
    public const int BadArgument = 2;

    /// <summary>No display to open a window on (and no <c>--headless</c>).</summary>
    public const int NoDisplay = 3;
}
