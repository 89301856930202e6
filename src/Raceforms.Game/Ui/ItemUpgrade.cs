using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Services;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Tweening;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Ui;

/// <summary>
/// An upgrade button of the home screen: one form's speed boost for the coming race, bought with
/// coins when the balance covers the price, otherwise with a rewarded ad. Its face follows the
/// balance while it is shown.
/// </summary>
/// <remarks>
/// Each offering sells once. A bought item stops taking taps at once, so fast taps pay once; a tap
/// while its ad is on screen asks for nothing more; and an ad reward that arrives after the item
/// was bought, or was offered again for another race, grants nothing.
/// </remarks>
public sealed class ItemUpgrade : Component
{
    private const float HideSeconds = 0.4f;

    /// <summary>Picture of the form (designer-set).</summary>
    [FixedName] public Image? _imgPreview;

    /// <summary>The ad face: buy by watching a rewarded ad (designer-set).</summary>
    [FixedName] public GameObject? _btnAds;

    /// <summary>The coin face: buy with coins (designer-set).</summary>
    [FixedName] public GameObject? _btnUpgrade;

    /// <summary>Price of the upgrade in coins.</summary>
    [FixedName] public int _cost = 500;

    /// <summary>The item's own button, found on its object when it is created.</summary>
    [FixedName] public Button? _btn;

    private Action? _checkBtnState;
    private bool _isOffered = true;
    private int _offering;
    private bool _isAdRequested;
    private HomeScreenLookup _home;

    /// <summary>True from an offering until the item is bought.</summary>
    public bool IsOffered => _isOffered;

    /// <summary>Offers the item again, full size, with <paramref name="img"/> as its form's picture.</summary>
    public void SetInfoItem(Sprite? img)
    {
        _offering++;
        _isOffered = true;
        _isAdRequested = false;
        if (_imgPreview is not null)
        {
            _imgPreview.Sprite = img;
        }

        if (_btn is not null)
        {
            _btn.Interactable = true;
        }

        Engine.Tweens.KillAll(GameObject);
        Transform.LocalScale = Vector3.One;
        CheckBtnState();
    }

    /// <summary>The coin face when the balance covers the price, the ad face otherwise.</summary>
    public void CheckBtnState()
    {
        var canPay = UserData._coin >= _cost;
        _btnUpgrade?.SetActive(canPay);
        _btnAds?.SetActive(!canPay);
    }

    /// <summary>Buys the upgrade of the level's form at <paramref name="index"/> (the item's own position in the row).</summary>
    public void OnClickItem(int index)
    {
        if (!IsOffered || IsAdOut())
        {
            return;
        }

        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);
        if (UserData._coin < _cost)
        {
            var offering = _offering;
            _isAdRequested = true;
            AdsManager.Instance.ShowAdsRewarded(() => OnAdsRewarded(offering, index), null);
            return;
        }

        var home = _home.Find(Engine);
        if (home is null)
        {
            // Nothing to boost: the coins stay where they are.
            Engine.Log.Info("ItemUpgrade: no race to upgrade, nothing paid");
            return;
        }

        home.UpgradeVehicle(index);
        UserData._coin = UserData._coin - _cost;
        HideItem();
    }

    protected override void OnCreate() => _btn = GetComponent<Button>();

    protected override void OnEnable()
    {
        _checkBtnState ??= CheckBtnState;
        EventManager.Instance.onUpdateCoin += _checkBtnState;
    }

    protected override void OnDisable()
    {
        if (_checkBtnState is not null && EventManager.Exists())
        {
            EventManager.Instance.onUpdateCoin -= _checkBtnState;
        }
    }

    /// <summary>This offering's ad is with the ad service and has not been answered.</summary>
    private bool IsAdOut() => _isAdRequested && AdsManager.Exists() && AdsManager.Instance._isShowingAds;

    private void OnAdsRewarded(int offering, int index)
    {
        _isAdRequested = false;
        if (offering != _offering || !IsOffered)
        {
            Engine.Log.Info("ItemUpgrade: ad reward of an earlier offering ignored");
            return;
        }

        var home = _home.Find(Engine);
        if (home is null)
        {
            Engine.Log.Info("ItemUpgrade: no race to upgrade");
            return;
        }

        home.UpgradeVehicle(index);
        HideItem();
    }

    private void HideItem()
    {
        _isOffered = false;
        if (_btn is not null)
        {
            _btn.Interactable = false;
        }

        // The press bounce scales the same object; left running it would fight the shrink.
        Engine.Tweens.KillAll(GameObject);
        Transform.TweenScale(Vector3.Zero, HideSeconds).SetEase(Ease.InBack);
    }
}
