namespace Raceforms.Platform.Services.Ads;

/// <summary>
/// What the network says about one ad: who served it, for which unit, in which format and
/// placement, and what its impression earned (in dollars; 0 until it is shown).
/// </summary>
public sealed record AdInfo(string NetworkName, string AdUnitId, AdFormat Format, string Placement, double Revenue)
{
    /// <summary>The format as the network names it in its reports.</summary>
    public string FormatName => Format switch
    {
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        _ => "BANNER",
    };
}
