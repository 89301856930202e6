namespace Raceforms.Game.Race;

/// <summary>What a racer's current form shows of the surface it is on: a crawl, a stop, speed, or nothing.</summary>
public enum SurfaceFeel
{
    None,

    /// <summary>Ploughing through water it is slow on: spray.</summary>
    Spray,

    /// <summary>Wading through sand it is slow on: dust.</summary>
    Dust,

    /// <summary>Wading through snow it is slow on: snow thrown up.</summary>
    Snow,

    /// <summary>Scraping along rails, a road or a lane it is slow on: sparks.</summary>
    Sparks,

    /// <summary>Going fast: streaks rush past.</summary>
    Speed,
}
