using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Services;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Tweening;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Ui;

/// <summary>A pre-race speed upgrade for one form slot, bought with coins or a rewarded ad.</summary>
public sealed class ItemUpgrade : Component
{
    /// <summary>Picture of the vehicle form (designer-set).</summary>
    public Image? _imgPreview;

    /// <summary>Advertisement face of the button (designer-set).</summary>
    public GameObject? _btnAds;

    /// <summary>Coin face of the button (designer-set).</summary>
    public GameObject? _btnUpgrade;

    public int _cost = 500;

    public Button? _btn;

    private Action? _checkBtnState;

    /// <summary>Shows the item ready for purchase with the picture of its form.</summary>
    public void SetInfoItem(Sprite img)
    {
        if (_imgPreview is not null)
        {
            _imgPreview.Sprite = img;
        }

        if (_btn is not null)
        {
            _btn.Interactable = true;
        }

        Engine.Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        CheckBtnState();
    }

    /// <summary>The coin face when the balance pays for it, else the advertisement face.</summary>
    public void CheckBtnState()
    {
        var affordable = UserData._coin >= _cost;
        _btnUpgrade?.SetActive(affordable);
        _btnAds?.SetActive(!affordable);
    }

    public void OnClickItem(int index)
    {
        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);
        if (UserData._coin < _cost)
        {
            AdsManager.Instance.ShowAdsRewarded(() => Upgrade(index), null);
            return;
        }

        RoadView.Instance.UpgradeVehicle(index);
        UserData._coin -= _cost;
        HideItem();
    }

    protected override void OnCreate() => _btn ??= GetComponent<Button>();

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

    private void Upgrade(int index)
    {
        RoadView.Instance.UpgradeVehicle(index);
        HideItem();
    }

    private void HideItem()
    {
        if (_btn is not null)
        {
            _btn.Interactable = false;
        }

        Transform.TweenScale(Vector3.Zero, 0.4f).SetEase(Ease.InBack);
    }
}
