using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Ui;

/// <summary>
/// One settings switch. A tap stores the new state before it clicks and vibrates, so the tap that
/// turns sound off is silent and the one that turns vibration on is felt; turning sound off or on
/// also makes the racers stop or start their engine sounds at once, and the music switch starts or
/// stops the music at once.
/// </summary>
public sealed class SettingBtn : Component
{
    /// <summary>Which setting the switch controls (designer-set).</summary>
    [FixedName] public BTN_TYPE _type;

    /// <summary>Shown exactly while the switch is off (designer-set).</summary>
    [FixedName] public GameObject? _offIcon;

    /// <summary>Current state of the switch.</summary>
    [FixedName] public bool _isOn = true;

    private HomeScreenLookup _home;

    /// <summary>Reads the stored setting and shows the icon for it.</summary>
    public void UpdateState()
    {
        switch (_type)
        {
            case BTN_TYPE.VIBRATE:
                _isOn = UserData._isEnableVibration == (int)Configs.BOOLEAN.TRUE;
                break;
            case BTN_TYPE.SOUND:
                _isOn = UserData._isEnableSound == (int)Configs.BOOLEAN.TRUE;
                break;
            case BTN_TYPE.MUSIC:
                _isOn = UserData._isEnableMusic == (int)Configs.BOOLEAN.TRUE;
                break;
        }

        ShowIcon();
    }

    /// <summary>Flips the switch, stores and applies it, then clicks and vibrates under the new settings.</summary>
    public void OnClickSettingBtn()
    {
        _isOn = !_isOn;
        ShowIcon();
        var stored = _isOn ? (int)Configs.BOOLEAN.TRUE : (int)Configs.BOOLEAN.FALSE;
        switch (_type)
        {
            case BTN_TYPE.VIBRATE:
                UserData._isEnableVibration = stored;
                break;
            case BTN_TYPE.SOUND:
                UserData._isEnableSound = stored;
                _home.Find(Engine)?.CheckGameSound();
                break;
            case BTN_TYPE.MUSIC:
                UserData._isEnableMusic = stored;
                MusicPlayer.Instance.CheckMusic();
                break;
        }

        var sfx = SFXManager.Instance;
        sfx.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);
        sfx.VibrationFX();
    }

    private void ShowIcon() => _offIcon?.SetActive(!_isOn);
}
