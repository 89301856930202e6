using System.Diagnostics.CodeAnalysis;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Ui;

/// <summary>One item of the boost popup: a watch-an-ad state and a coin state of its button.</summary>
public sealed class VehicleBoostItem : Component
{
    private const int AdsState = 0;
    private const int CoinState = 1;

    /// <summary>Texts as the template lays them out (designer-set).</summary>
    [FixedName] public Text? _levelText;

    [FixedName] public Text? _descriptionText;

    /// <summary>The button's face: entry 0 for watching an ad, entry 1 for coins (designer-set).</summary>
    [FixedName] public Sprite?[] _listBtnSprite = [];

    /// <summary>Entry 0 is shown only in the ad state, entry 1 only in the coin state (designer-set).</summary>
    [FixedName] public GameObject?[] _listText = [];

    /// <summary>The button image whose picture is switched (designer-set).</summary>
    [FixedName] public Image? _btnImage;

    public void SetInfoVehicleBoostItem() => ChangeBtnState(false);

    public void ChangeBtnState(bool isWatchAds)
    {
        if (_btnImage is not null && At(_listBtnSprite, isWatchAds ? AdsState : CoinState) is { } face)
        {
            _btnImage.Sprite = face;
        }

        At(_listText, AdsState)?.SetActive(isWatchAds);
        At(_listText, CoinState)?.SetActive(!isWatchAds);
    }

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "the item's button calls it on the item")]
    public void OnClickVehicleBoost() => SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);

    private static T? At<T>(T?[] list, int index) where T : class => index < list.Length ? list[index] : null;
}
