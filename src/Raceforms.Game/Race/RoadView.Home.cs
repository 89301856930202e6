using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Race;

public sealed partial class RoadView
{
    private const int FirstRollerSpins = 6;
    private const int SpinsPerRoller = 5;
    private const float DelayPerRoller = 0.2f;

    /// <summary>Midway between the settings button's right edge and the coin counter's left edge, from the canvas centre.</summary>
    private const float HomeCaptionOffsetX = -110f;

    /// <summary>The home screen (with the coin counter) or the in-race display.</summary>
    public void ToggleHomeView(bool isPlaying)
    {
        _homeUI?.SetActive(!isPlaying);
        _ingameUI?.SetActive(isPlaying);
        UIManager.Instance.ToggleCoinText(!isPlaying);
        PlaceLevelCaption(isPlaying);
    }

    /// <summary>
    /// In the race the caption stands centred over the progress bar; at home the coin counter
    /// shares its row, so it moves into the room between the settings button and the counter,
    /// where "Level 10" and longer never run under the counter.
    /// </summary>
    private void PlaceLevelCaption(bool isPlaying)
    {
        if (_levelText?.GetComponent<RectTransform>() is { } caption)
        {
            caption.AnchoredPosition = new Vector2(isPlaying ? 0f : HomeCaptionOffsetX, caption.AnchoredPosition.Y);
        }
    }

    /// <summary>Rolls the form pictures, then offers the upgrades; the tutorial level and a replay skip the roll.</summary>
    public void ShowHomeSequence(bool isAnimate)
    {
        var level = UserData._currentLevel;
        if (level == 0 || !isAnimate)
        {
            SetUpBoost(level == 0);
            return;
        }

        _homeBoost?.SetActive(false);
        _homeItemRoller?.SetActive(true);
        for (var i = 0; i < _listItemRoller.Length; i++)
        {
            _listItemRoller[i].StartRoller(FirstRollerSpins + SpinsPerRoller * i, DelayPerRoller * i);
        }
    }

    /// <summary>
    /// Shows the boost panel, with the upgrade items unless <paramref name="isSkipBoost"/>. Item i
    /// stands for form slot i; items for slots the level does not have are hidden.
    /// </summary>
    public void SetUpBoost(bool isSkipBoost)
    {
        _homeBoost?.SetActive(true);
        if (isSkipBoost)
        {
            _boostLayout?.SetActive(false);
            return;
        }

        _boostLayout?.SetActive(true);
        foreach (var roller in _listItemRoller)
        {
            roller.ResetRoller();
        }

        _homeItemRoller?.SetActive(false);
        var forms = _currentMap?.GetMapVehicle();
        for (var i = 0; i < _itemUpgrade.Length; i++)
        {
            var item = _itemUpgrade[i];
            var picture = forms is not null && i < forms.Count ? PreviewOf(forms[i]) : null;
            item.GameObject.SetActive(picture is not null);
            if (picture is not null)
            {
                item.SetInfoItem(picture);
            }
        }
    }

    /// <summary>A form picture drawn at random, for a spinning roller face.</summary>
    public Sprite? GetRandomPreview() =>
        _listImgPreview.Length == 0 ? null : _listImgPreview[Engine.Random.Range(0, _listImgPreview.Length)];

    /// <summary>The picture of the level's form in slot <paramref name="index"/>; a slot the level lacks gets a random picture.</summary>
    [FixedName] public Sprite? GetDessignatePreview(int index)
    {
        var forms = _currentMap?.GetMapVehicle();
        if (forms is null || index < 0 || index >= forms.Count)
        {
            return GetRandomPreview();
        }

        return PreviewOf(forms[index]) ?? GetRandomPreview();
    }

    /// <summary>Boosts the player's form at position <paramref name="index"/> for this race.</summary>
    public void UpgradeVehicle(int index)
    {
        Tape?.Upgraded(index);
        if (_playerControllers.Length > 0)
        {
            _playerControllers[0].UpgradeVehicle(index);
        }
    }

    /// <summary>Every tap on the home screen is heard, as every other button of the game is.</summary>
    public void OnClickSetting()
    {
        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);
        _homeUI?.SetActive(false);
        UIManager.Instance.ShowSetting();
    }

    /// <summary>The settings view has closed: the home screen returns.</summary>
    public void DisableSetting() => _homeUI?.SetActive(true);

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "bound to a scene button of this component")]
    public void OnClickBack() => SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "bound to a scene button of this component")]
    public void OnClickShop()
    {
        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);
        GameManager.Instance.LoadScene(Configs.SCENE_INDEX.SHOP);
    }

    /// <summary>The sound switch changed: every racer re-applies it to its engine sounds.</summary>
    public void CheckGameSound()
    {
        foreach (var racer in _playerControllers)
        {
            racer.CheckVehicleSound();
        }
    }

    private Sprite? PreviewOf(int vehicleType) =>
        vehicleType >= 0 && vehicleType < _listImgPreview.Length ? _listImgPreview[vehicleType] : null;
}
