namespace Raceforms.Platform.Services.Ads;

/// <summary>The full-screen ad on screen, as its overlay draws it.</summary>
public readonly record struct ShownAdState(
    AdFormat Format,
    string AdUnitId,
    string Placement,
    double SecondsShown,
    double SecondsUntilClose,
    double SecondsUntilReward,
    bool RewardGranted)
{
    public bool CanClose => SecondsUntilClose <= 0;
}
