namespace Raceforms.Desktop.Ads;

/// <summary>How much of this frame's input the ads took.</summary>
public enum AdInputUse
{
    /// <summary>Nothing: the game gets all input.</summary>
    None,

    /// <summary>The pointer's press went to the banner; the keyboard is still the game's.</summary>
    Press,

    /// <summary>A full-screen ad is up: nothing reaches the game.</summary>
    All,
}
