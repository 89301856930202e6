namespace Raceforms.Platform.UI;

public static class TextAnchorExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float HorizontalFraction(this TextAnchor anchor) => (int)anchor % 3 * 0.5f;

    /// <summary>Measured from the top: 0 for upper, 0.5 for middle, 1 for lower.</summary>
    public static float FractionFromTop(this TextAnchor anchor) => (int)anchor / 3 * 0.5f;
}
