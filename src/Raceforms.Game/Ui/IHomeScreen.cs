using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Ui;

/// <summary>
/// The race scene's home screen as its widgets see it: the rollers take their pictures from it
/// and the last one hands back to it, the upgrade items boost its racer, and the settings view
/// returns to it and asks it to re-apply the sound switch. The widgets find it in the loaded
/// scenes, so they can be built and tried without the race.
/// </summary>
public interface IHomeScreen
{
    /// <summary>A form picture drawn at random, for a spinning roller face.</summary>
    Sprite? GetRandomPreview();

    /// <summary>The picture of the level's form at <paramref name="index"/> (its position in the level's form list).</summary>
    [FixedName] Sprite? GetDessignatePreview(int index);

    /// <summary>Shows the boost panel; unless <paramref name="isSkipBoost"/>, also resets the rollers and offers the upgrades.</summary>
    void SetUpBoost(bool isSkipBoost);

    /// <summary>Boosts the player's form at <paramref name="index"/> for the coming race.</summary>
    void UpgradeVehicle(int index);

    /// <summary>Shows the home screen again after the settings.</summary>
    void DisableSetting();

    /// <summary>Makes every racer re-apply the stored sound switch to its vehicle sounds.</summary>
    void CheckGameSound();
}
