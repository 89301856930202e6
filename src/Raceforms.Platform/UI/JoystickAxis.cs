namespace Raceforms.Platform.UI;

/// <summary>Which axes a joystick reports.</summary>
public enum JoystickAxis
{
    Both,
    Horizontal,
    Vertical,
}
