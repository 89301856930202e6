/*
 * Checks how the window's placement is stored as JSON: a round trip through a real file, the
 * parser on damaged input, and the size limit on reading. Read and Parse return null for a
 * placement they will not use and give the reason through the out parameter; a missing file gives
 * null with no reason.
 */
using System.Text;
using Raceforms.Desktop.Hosting;

namespace Raceforms.Desktop.Tests.Hosting;

public class WindowPlacementTests
{
    [Fact]
    public void A_written_placement_reads_back_the_same_and_a_missing_file_is_no_problem()
    {
        var folder = Directory.CreateTempSubdirectory("raceforms-placement").FullName;
        var path = Path.Combine(folder, WindowPlacement.FileName);

        Assert.Null(WindowPlacement.Read(path, out var none));
        Assert.Null(none);

        // A negative x is ordinary: a monitor to the left of the main one has such coordinates.
        var placement = new WindowPlacement(-1200, 40, 720, 1280, Fullscreen: true);
        placement.Write(path);

        Assert.Equal(placement, WindowPlacement.Read(path, out var problem));
        Assert.Null(problem);
        // No temporary file may stay beside the written one.
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// An unknown member is accepted. A wrong type, a fraction or a number beyond int, such as
    /// 5000000000, is reported like a missing member. The x of -2147483648 is the one int whose
    /// absolute value does not fit in an int, so a distance check that negates it would overflow.
    /// </summary>
    [Theory]
    [InlineData("""{"x": 10, "y": 20, "width": 540, "height": 960, "fullscreen": false, "monitor": "left"}""", null)]
    [InlineData("", "is not valid JSON")]
    [InlineData("""{"x": 10, "y": 20, "width": 540""", "is not valid JSON")]
    [InlineData("[1, 2]", "is not a JSON object")]
    [InlineData("""{"x": 10, "y": 20, "width": 540, "height": 960}""", "lacks one of")]
    [InlineData("""{"x": 10, "y": 20, "width": "540", "height": 960, "fullscreen": false}""", "lacks one of")]
    [InlineData("""{"x": 10.5, "y": 20, "width": 540, "height": 960, "fullscreen": false}""", "lacks one of")]
    [InlineData("""{"x": 10, "y": 20, "width": 540, "height": 960, "fullscreen": 1}""", "lacks one of")]
    [InlineData("""{"x": 10, "y": 20, "width": 100, "height": 960, "fullscreen": false}""", "a size of 100x960")]
    [InlineData("""{"x": 10, "y": 20, "width": 540, "height": 99999, "fullscreen": false}""", "a size of 540x99999")]
    [InlineData("""{"x": -2147483648, "y": 20, "width": 540, "height": 960, "fullscreen": false}""", "farther than any screen")]
    [InlineData("""{"x": 10, "y": 5000000000, "width": 540, "height": 960, "fullscreen": false}""", "lacks one of")]
    public void A_damaged_or_absurd_file_is_ignored_with_its_reason(string json, string? expected)
    {
        var placement = WindowPlacement.Parse(Encoding.UTF8.GetBytes(json), out var problem);

        if (expected is null)
        {
            Assert.Equal(new WindowPlacement(10, 20, 540, 960, false), placement);
            Assert.Null(problem);
        }
        else
        {
            Assert.Null(placement);
            Assert.Contains(expected, problem);
        }
    }

    [Fact]
    public void An_oversized_file_is_not_read()
    {
        var folder = Directory.CreateTempSubdirectory("raceforms-placement").FullName;
        var path = Path.Combine(folder, WindowPlacement.FileName);
        // Valid JSON of 5011 bytes, so only its size can be the reason for refusing it.
        File.WriteAllText(path, "{\"pad\": \"" + new string(' ', 5000) + "\"}");

        Assert.Null(WindowPlacement.Read(path, out var problem));
        Assert.Contains("more than the 4096 allowed", problem);
    }
}
