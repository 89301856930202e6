/*
 * Compares points by distance, and rectangles by their minimum corners and sizes, within a
 * tolerance that absorbs float rounding.
 */
using System.Numerics;
using Raceforms.Platform.UI;

namespace Raceforms.Platform.Tests.UI;

internal static class Approx
{
    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        // A NaN coordinate makes this comparison false, so it fails the test.
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void Equal(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        Assert.True(
            Vector2.Distance(expected.Min, actual.Min) <= tolerance && Vector2.Distance(expected.Size, actual.Size) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
