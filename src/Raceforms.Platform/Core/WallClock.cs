namespace Raceforms.Platform.Core;

/// <summary>
/// The calendar time, in UTC, for records that carry a timestamp (log lines, names of set-aside
/// files). Game logic never reads it: it runs on <see cref="Time"/>, which a test or a replay controls.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // the one sanctioned reader of the system clock
    public static DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
