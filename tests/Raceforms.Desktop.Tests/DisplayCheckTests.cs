/*
 * Checks DisplayCheck.HasDisplay against made-up environments: off Linux the answer is true even
 * with neither variable set, while on Linux DISPLAY or WAYLAND_DISPLAY must be non-empty.
 */
namespace Raceforms.Desktop.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(true, null, null, false)]
    [InlineData(true, "", "", false)]
    [InlineData(true, ":99", null, true)]
    [InlineData(true, null, "wayland-0", true)]
    [InlineData(false, null, null, true)]
    public void LinuxNeedsADisplayNamedInTheEnvironment(bool isLinux, string? display, string? wayland, bool expected)
    {
        var variables = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        Assert.Equal(expected, DisplayCheck.HasDisplay(isLinux, name => variables.GetValueOrDefault(name)));
    }
}
