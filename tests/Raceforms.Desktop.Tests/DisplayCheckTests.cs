/*
 * Runs DisplayCheck.Problem against made-up environments. The lookup is a function over a
 * dictionary, so the machine's own DISPLAY and WAYLAND_DISPLAY play no part.
 */
namespace Raceforms.Desktop.Tests;

public class DisplayCheckTests
{
    /// <summary>
    /// A null expected value means no problem; an empty variable must give the same message as an
    /// unset one.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, DisplayCheck.NoDisplayMessage)]
    [InlineData(true, "", "", DisplayCheck.NoDisplayMessage)]
    [InlineData(true, ":99", null, null)]
    [InlineData(true, ":0", "wayland-0", null)]
    [InlineData(true, null, "wayland-0", DisplayCheck.WaylandOnlyMessage)]
    [InlineData(false, null, null, null)]
    public void LinuxNeedsAnXDisplayNamedInTheEnvironment(bool isLinux, string? display, string? wayland, string? expected)
    {
        var variables = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        Assert.Equal(expected, DisplayCheck.Problem(isLinux, name => variables.GetValueOrDefault(name)));
    }
}
