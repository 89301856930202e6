using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Ui;

/// <summary>Loading the popup views and opening them.</summary>
public sealed partial class UIManager
{
    public const string SettingViewPath = "Views/SettingView";
    public const string EndViewPath = "Views/EndView";
    public const string BoostViewPath = "Views/BoostView";
    public const string CheckInternetViewPath = "Views/CheckInternetView";
    public const string RateViewPath = "Views/RateView";

    /// <summary>Opens the settings popup (zoom-in) with every switch read from the player's data.</summary>
    public void ShowSetting()
    {
        if (Open(_settingView, fadeIn: true))
        {
            _settingView!.SetInfoSettingView();
        }
    }

    /// <summary>Opens the end-of-race popup and fills it with the place (1 to 4) and the level's unlock progress.</summary>
    public void ShowEndGame(int playerRank, EndGameData data)
    {
        if (Open(_endView, fadeIn: true))
        {
            _endView!.SetInfoEndView(playerRank, data);
        }
    }

    /// <summary>Opens the boost popup (no control of the game calls it).</summary>
    public void ShowVehicleBoost()
    {
        if (Open(_boostView, fadeIn: true))
        {
            _boostView!.SetInfoBoostView();
        }
    }

    /// <summary>Opens the rating popup, only while the player has not rated.</summary>
    public void ShowRateView()
    {
        if (UserData._isRated != (int)Configs.BOOLEAN.TRUE && Open(_rateView, fadeIn: true))
        {
            _rateView!.SetInfoRateView();
        }
    }

    /// <summary>Opens the check-internet popup with the pop-up animation.</summary>
    public void ShowCheckInternet() => Open(_checkInternetView, fadeIn: false);

    /// <summary>
    /// What a key presses while a popup is up: the end view answers its own keys, every other
    /// popup takes none, and the screen under a popup takes none either. False when no popup is up.
    /// </summary>
    public bool TryKeyTarget(KeyAction action, out Button? target)
    {
        target = null;
        if (IsUp(_endView))
        {
            target = _endView!.KeyTarget(action);
            return true;
        }

        return IsUp(_settingView) || IsUp(_rateView) || IsUp(_boostView) || IsUp(_checkInternetView);
    }

    private static bool IsUp(Popup? popup) => popup is { IsAlive: true, GameObject.ActiveSelf: true };

    /// <summary>
    /// Activates the popup, draws it over the others and starts its open animation. A popup that
    /// is already open or still animating is left alone: opening it again would replay its
    /// animation and refill a view the player may already be acting on.
    /// </summary>
    private static bool Open(Popup? popup, bool fadeIn)
    {
        if (popup is not { IsAlive: true } || popup.GameObject.ActiveSelf || !popup._isAllowClick)
        {
            return false;
        }

        popup.GameObject.SetActive(true);
        popup.Transform.SetAsLastSibling();
        if (fadeIn)
        {
            popup.OnFadeIn();
        }
        else
        {
            popup.OnShow();
        }

        return true;
    }

    /// <summary>Every view once, in this order; the rating view only while the player has not rated.</summary>
    private void LoadResources()
    {
        _settingView = LoadView<SettingView>(SettingViewPath);
        _endView = LoadView<EndView>(EndViewPath);
        _boostView = LoadView<BoostView>(BoostViewPath);
        _checkInternetView = LoadView<Popup>(CheckInternetViewPath);
        if (UserData._isRated != 0)
        {
            return;
        }

        _rateView = LoadView<RateView>(RateViewPath);
    }

    private T? LoadView<T>(string path) where T : Popup
    {
        var template = Engine.Assets.LoadTemplate(path);
        if (template is null)
        {
            Engine.Log.Info($"UIManager: no view at \"{path}\"");
            return null;
        }

        var copy = Engine.Instantiate(template, _popupParent ?? Transform);
        var view = copy.GetComponent<T>();
        if (view is null)
        {
            Engine.Log.Info($"UIManager: \"{path}\" holds no {typeof(T).Name}");
            copy.Destroy();
            return null;
        }

        view.Reset();
        copy.SetActive(false);
        return view;
    }
}
