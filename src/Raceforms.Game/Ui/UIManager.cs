using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Routines;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Ui;

/// <summary>
/// The screen-space interface layer: loads the popup views once, opens them on request, keeps
/// the coin counter in step with the stored balance, formats large numbers and shows toasts.
/// It lives on the persistent start-up object, so it and its popups exist once per run.
/// </summary>
public sealed partial class UIManager : Singleton<UIManager>
{
    private const float ToastHeight = 300f;
    private const float ToastTime = 3f;
    private const float ToastGateSeconds = 0.6f;

    /// <summary>Parent of every loaded popup (designer-set).</summary>
    [FixedName] public Transform? _popupParent;

    /// <summary>The loaded settings popup.</summary>
    [FixedName] public SettingView? _settingView { get; private set; }

    /// <summary>The loaded end-of-race popup.</summary>
    [FixedName] public EndView? _endView { get; private set; }

    /// <summary>The loaded boost popup.</summary>
    [FixedName] public BoostView? _boostView { get; private set; }

    /// <summary>The loaded rating popup; empty in a run that started after the player had rated.</summary>
    [FixedName] public RateView? _rateView { get; private set; }

    /// <summary>The loaded check-internet popup, a plain popup.</summary>
    [FixedName] public Popup? _checkInternetView { get; private set; }

    /// <summary>Text of the coin counter; its parent is the counter, shown and hidden as a whole (designer-set).</summary>
    [FixedName] public Text? _lbCoin;

    /// <summary>Copied for every toast (designer-set).</summary>
    [FixedName] public Template? _toast;

    /// <summary>The toast gate: closed for a moment after each toast.</summary>
    [FixedName] public bool _allowToast = true;

    private Action? _updateCoinText;
    private GameObject? _shownToast;

    /// <summary>The short display form of <paramref name="num"/> (1.5K, 1.23M, 1.235B), the same on every machine.</summary>
    public static string FormatNumber(long num) => NumberFormat.Short(num);

    /// <summary>Shows or hides the coin counter; showing refreshes its text first.</summary>
    public void ToggleCoinText(bool isEnable)
    {
        if (isEnable)
        {
            UpdateCointText();
        }

        var counter = _lbCoin?.Transform.Parent?.GameObject;
        counter?.SetActive(isEnable);
    }

    /// <summary>
    /// Shows a short message in place of the one still up, unless one was shown less than 0.6 s
    /// of real time ago (then it is dropped).
    /// </summary>
    public void ShowToast(string message)
    {
        if (!_allowToast)
        {
            return;
        }

        if (_toast is null)
        {
            Engine.Log.Info($"UIManager: no toast template for \"{message}\"");
            return;
        }

        // One toast at a time: a new one takes the place of the one still up, which would
        // otherwise rise under it and the two texts would pile up on each other.
        if (_shownToast is { IsAlive: true } previous)
        {
            previous.Destroy();
        }

        var copy = Engine.Instantiate(_toast, Transform);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.GetComponent<Toast>()?.ShowToast(message, ToastHeight, ToastTime);
        _shownToast = copy;
        _allowToast = false;
        StartRoutine(CheckToast());
    }

    protected override void OnCreate()
    {
        SubscribeToCoins();
        ToggleCoinText(false);
        LoadResources();
        _allowToast = true;
    }

    protected override void OnDestroy()
    {
        if (_updateCoinText is not null && EventManager.Exists())
        {
            EventManager.Instance.onUpdateCoin -= _updateCoinText;
        }
    }

    private void SubscribeToCoins()
    {
        // The counter must hear the coin event in every scene, so the hub it listens to has to
        // outlive scene loads: with none about, it goes on this persistent object.
        if (!EventManager.Exists() && Engine.FindFirstActive<EventManager>() is null)
        {
            Transform.Root.GameObject.AddComponent<EventManager>();
        }

        _updateCoinText = UpdateCointText;
        EventManager.Instance.onUpdateCoin += _updateCoinText;
    }

    [FixedName] private void UpdateCointText()
    {
        Engine.Log.Info("Update Coin Text");
        if (_lbCoin is not null)
        {
            _lbCoin.Value = FormatNumber(UserData._coin);
        }
    }

    private IEnumerator<Wait> CheckToast()
    {
        yield return Wait.RealSeconds(ToastGateSeconds);
        _allowToast = true;
    }
}
