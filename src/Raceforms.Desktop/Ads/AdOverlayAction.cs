namespace Raceforms.Desktop.Ads;

/// <summary>What the player did to the full-screen ad this frame.</summary>
public enum AdOverlayAction
{
    None,
    Close,
    Click,
}
