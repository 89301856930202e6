namespace Raceforms.Platform.Devices;

/// <summary>Whether the application is the one the player is looking at.</summary>
public enum ApplicationState
{
    Foreground,
    Background,
}
