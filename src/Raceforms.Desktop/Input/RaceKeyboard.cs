using Raceforms.Game.Race;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.UI;

namespace Raceforms.Desktop.Input;

/// <summary>
/// The game's keys in the race scene, each pressing what a tap would: the form slots, the start
/// button on the home screen or the end view's continue, and the settings on the home screen.
/// Keys do nothing while a popup other than the end view covers the screen.
/// </summary>
public sealed class RaceKeyboard : IKeyboardCommands
{
    private readonly Engine _engine;

    public RaceKeyboard(Engine engine) => _engine = engine;

    public void PressFormSlot(int slot)
    {
        if (EndViewOpen())
        {
            if (slot == 0)
            {
                UIManager.Instance._endView?.OnClickAds();
            }

            return;
        }

        if (Road() is { } road && slot >= 0 && slot < road._previewVehicle.Length && !PopupOpen())
        {
            if (road._previewVehicle[slot].Transform.Parent?.GameObject.GetComponent<Button>() is { } button && button.IsInteractable())
            {
                button.Click();
            }
        }
    }

    public void PressStartOrContinue()
    {
        if (EndViewOpen())
        {
            UIManager.Instance._endView?.PressContinue();
            return;
        }

        if (Road() is { _homeUI.ActiveInHierarchy: true } road && !PopupOpen())
        {
            road.OnClickStart();
        }
    }

    public void BackOrSettings()
    {
        if (Road() is { _homeUI.ActiveInHierarchy: true } road && !PopupOpen())
        {
            road.OnClickSetting();
        }
    }

    private RoadView? Road() => _engine.FindFirstActive<RoadView>();

    private bool EndViewOpen() => _engine.FindFirstActive<UIManager>()?._endView is { GameObject.ActiveSelf: true };

    private bool PopupOpen()
    {
        var ui = _engine.FindFirstActive<UIManager>();
        return ui is not null && (Open(ui._settingView) || Open(ui._rateView) || Open(ui._boostView) || Open(ui._checkInternetView));
    }

    private static bool Open(Popup? popup) => popup is { IsAlive: true, GameObject.ActiveSelf: true };
}
