namespace Raceforms.Game.Race;

/// <summary>The player's place as the HUD shows it: fixed once the line is crossed, else counted from who is ahead on the track.</summary>
internal static class RacePlace
{
    public static readonly string[] Captions = ["1ST", "2ND", "3RD", "4TH"];

    /// <summary>
    /// Place of racer <paramref name="racer"/> that has not finished: 1 plus every other racer that
    /// has finished or is further along (a racer level with it is not ahead).
    /// </summary>
    public static int Running(int racer, ReadOnlySpan<float> distance, ReadOnlySpan<bool> finished)
    {
        var place = 1;
        for (var i = 0; i < distance.Length; i++)
        {
            if (i != racer && (finished[i] || distance[i] > distance[racer]))
            {
                place++;
            }
        }

        return place;
    }

    /// <summary>The caption of a place, clamped to the four there are.</summary>
    public static string Caption(int place) => Captions[Math.Clamp(place, 1, Captions.Length) - 1];
}
