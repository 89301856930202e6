namespace Raceforms.Platform.Services.Ads;

/// <summary>The reward a rewarded ad grants once it has been watched.</summary>
public readonly record struct AdReward(string Label, int Amount);
