using Raceforms.Platform.Diagnostics;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// What a player's terminal shows of the game's log by default: errors and the launch lines (that
/// the game runs and where its data is, and how long the launch took). Everything else goes to the
/// log file only; <c>--verbose</c> shows it all.
/// </summary>
public static class ConsoleEcho
{
    private static readonly string[] LaunchLines = ["raceforms running ", LaunchTimer.LinePrefix];

    public static bool Quiet(LogLine line)
    {
        if (line.IsError)
        {
            return true;
        }

        foreach (var start in LaunchLines)
        {
            if (line.Message.StartsWith(start, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
