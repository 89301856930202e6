using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Ui;

/// <summary>The settings popup: a row of switches, read from the player's data each time it opens.</summary>
public sealed class SettingView : Popup
{
    /// <summary>Parent of the switches; every child carries a <see cref="SettingBtn"/> (designer-set).</summary>
    [FixedName] public Transform? _btns;

    private HomeScreenLookup _home;

    public void SetInfoSettingView() => SetBtnState();

    /// <summary>Closes the popup and shows the home screen again at once, also when the close is refused during the opening.</summary>
    public void OnClickBack()
    {
        OnClickHide();
        _home.Find(Engine)?.DisableSetting();
        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);
    }

    private void SetBtnState()
    {
        if (_btns is null)
        {
            return;
        }

        for (var i = 0; i < _btns.ChildCount; i++)
        {
            _btns.GetChild(i).GameObject.GetComponent<SettingBtn>()?.UpdateState();
        }
    }
}
