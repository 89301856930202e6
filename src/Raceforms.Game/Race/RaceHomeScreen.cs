using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Race;

/// <summary>
/// The race scene's home screen as the home-screen widgets find it: it hands their calls to the
/// race controller beside it. Kept apart from the controller so that a controller made on demand,
/// outside a race scene, never answers for a home screen.
/// </summary>
public sealed class RaceHomeScreen : Platform.Core.Component, IHomeScreen
{
    /// <summary>The race controller this screen belongs to (designer-set).</summary>
    [FixedName] public RoadView? _road;

    public Sprite? GetRandomPreview() => _road?.GetRandomPreview();

    [FixedName] public Sprite? GetDessignatePreview(int index) => _road?.GetDessignatePreview(index);

    public void SetUpBoost(bool isSkipBoost) => _road?.SetUpBoost(isSkipBoost);

    public void UpgradeVehicle(int index) => _road?.UpgradeVehicle(index);

    public void DisableSetting() => _road?.DisableSetting();

    public void CheckGameSound() => _road?.CheckGameSound();
}
