using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Ui;

/// <summary>
/// The boost popup: the coin balance over three boost items in their coin state. It sells nothing
/// yet; its buttons only click and log.
/// </summary>
public sealed class BoostView : Popup
{
    private const int ItemCount = 3;

    /// <summary>Coin balance (designer-set).</summary>
    [FixedName] public Text? _coinText;

    /// <summary>Template of one boost item, carrying a <see cref="VehicleBoostItem"/> (designer-set).</summary>
    [FixedName] public Template? _pf_VehicleBoostBtn;

    /// <summary>Parent of the boost items (designer-set).</summary>
    [FixedName] public Transform? _btns;

    /// <summary>Shows the balance and three fresh boost items in place of any left by an earlier opening.</summary>
    public void SetInfoBoostView()
    {
        if (_coinText is not null)
        {
            _coinText.Value = UIManager.FormatNumber(UserData._coin);
        }

        if (_btns is null || _pf_VehicleBoostBtn is null)
        {
            Engine.Log.Info("BoostView: no item template or parent");
            return;
        }

        for (var i = _btns.ChildCount - 1; i >= 0; i--)
        {
            _btns.GetChild(i).GameObject.DestroyImmediate();
        }

        for (var i = 0; i < ItemCount; i++)
        {
            var copy = Engine.Instantiate(_pf_VehicleBoostBtn, _btns);
            copy.GetComponent<VehicleBoostItem>()?.SetInfoVehicleBoostItem();
        }
    }

    public void OnClickSetting()
    {
        Engine.Log.Info("Show setting");
        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);
    }

    public void OnClickStart()
    {
        Engine.Log.Info("Start to Game");
        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);
    }
}
