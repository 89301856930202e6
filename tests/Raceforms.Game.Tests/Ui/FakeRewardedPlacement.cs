using Raceforms.Game.Services;

namespace Raceforms.Game.Tests.Ui;

/// <summary>A rewarded ad unit whose readiness the test sets; it counts show requests.</summary>
internal sealed class FakeRewardedPlacement : IRewardedPlacement
{
    public bool IsReady { get; set; } = true;

    public int ShowRequests { get; private set; }

    public void Show() => ShowRequests++;
}
