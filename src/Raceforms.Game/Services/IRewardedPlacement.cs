namespace Raceforms.Game.Services;

/// <summary>The rewarded ad unit as the manager drives it: ready or not, and show.</summary>
internal interface IRewardedPlacement
{
    bool IsReady { get; }

    void Show();
}
