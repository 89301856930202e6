namespace Raceforms.Desktop.Preview;

/// <summary>The ad kind the preview shows once the network has loaded one ("interstitial", "rewarded" or "banner").</summary>
public sealed record PreviewAdRequest(string Kind);
