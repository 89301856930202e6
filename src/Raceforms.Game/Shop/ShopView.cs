using System.Globalization;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Routines;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Shop;

/// <summary>
/// The shop scene's controller: the run button back to the race, the joystick tutorial, the
/// text of the coins still on the pedestal, and the vehicle model templates the showcases show.
/// </summary>
public sealed class ShopView : Singleton<ShopView>
{
    private const float RunButtonDelay = 1f;

    /// <summary>The shop's UI camera, which the persistent canvas is bound to after the shop loads.</summary>
    [FixedName] public Camera? _UICamera;

    /// <summary>The coins still on the pedestal; its parent is the coin panel.</summary>
    [FixedName] public Text? _coinText;

    [FixedName] public GameObject? _runBtn;

    /// <summary>One model template per vehicle form, indexed by its value; child n is the variant of level n + 1.</summary>
    [FixedName] public Template?[] _prefModel = [];

    [FixedName] public GameObject? _tutorialHand;

    [FixedName] public GameObject? _indicator;

    /// <summary>
    /// What the run button loads the race with. The game manager's loading routine (behind the
    /// splash) is wired here where it exists; without one the scene manager loads it directly.
    /// </summary>
    public Action<Configs.SCENE_INDEX>? SceneLoader { get; set; }

    private int _coinOnPedestal;
    private Action? _showCoins;

    /// <summary>The model template of <paramref name="type"/>, or null when the shop has none for it.</summary>
    public Template? GetModel(Configs.VEHICLE_TYPE type)
    {
        var index = (int)type;
        return index >= 0 && index < _prefModel.Length ? _prefModel[index] : null;
    }

    /// <summary>
    /// Shows the player's coins, the panel only while there are any: those still on the pedestal,
    /// <paramref name="coin"/>, and those the avatar carries, which stay the player's until a
    /// showcase takes them.
    /// </summary>
    public void UpdateCoinShopText(int coin)
    {
        _coinOnPedestal = coin;
        ShowCoins();
    }

    private void ShowCoins()
    {
        if (_coinText is null)
        {
            return;
        }

        var owned = (long)_coinOnPedestal + (Engine.FindFirstActive<ShopPlayer>()?.Money ?? 0);
        _coinText.Value = FormatNumber(owned);
        _coinText.Transform.Parent?.GameObject.SetActive(owned > 0);
    }

    /// <summary>
    /// Short coin text: plain up to 999, then thousands ("K", one decimal at most), millions
    /// ("M", two) and billions ("B", three), always with the invariant culture. Negative numbers
    /// fall in the band of their size and keep their sign.
    /// </summary>
    public static string FormatNumber(long num)
    {
        var c = CultureInfo.InvariantCulture;
        // Bands by size without Math.Abs, which has no answer for long.MinValue.
        if (num is >= -999 and <= 999)
        {
            return num.ToString(c);
        }

        if (num is >= -999_999 and <= 999_999)
        {
            return num.ToString("0,.#K", c);
        }

        if (num is >= -999_999_999 and <= 999_999_999)
        {
            return num.ToString("0,,.##M", c);
        }

        return num.ToString("0,,,.###B", c);
    }

    /// <summary>The first joystick press: the tutorial is done for good.</summary>
    public void CompleteTutorial()
    {
        ShopAnalytics.LogEvent("move_learn");
        UserData._isShowTutorial = 1;
        _tutorialHand?.SetActive(false);
    }

    /// <summary>The run button: back to the race.</summary>
    public void OnClickRun()
    {
        _runBtn?.SetActive(false);
        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);
        if (UserData._isSwitchRun == 0)
        {
            UserData._isSwitchRun = 1;
            ShopAnalytics.LogEvent("home_learn");
        }

        if (SceneLoader is { } load)
        {
            load(Configs.SCENE_INDEX.MAIN);
        }
        else if (Engine.FindFirstActive<GameManager>() is { } game)
        {
            // Through the start-up object, so the splash covers the load and the coin counter comes back.
            game.LoadScene(Configs.SCENE_INDEX.MAIN);
        }
        else if (Engine.Scenes.IsRegistered((int)Configs.SCENE_INDEX.MAIN))
        {
            Engine.Scenes.LoadSceneAsync((int)Configs.SCENE_INDEX.MAIN);
        }
        else
        {
            Engine.Log.Info("ShopView: no race scene to go back to");
        }
    }

    protected override void OnStart()
    {
        // A hand-over lowers the balance and the carried coins together: the panel follows it.
        _showCoins = ShowCoins;
        EventManager.Instance.onUpdateCoin += _showCoins;
        _runBtn?.SetActive(false);
        StartRoutine(DelayShowRunBtn());
        var pending = UserData._isShowTutorial == 0;
        _indicator?.SetActive(pending);
        _tutorialHand?.SetActive(pending);
    }

    // The avatar moves in physics steps, which have all run by the late-frame hook; following it
    // here, once per rendered frame with that frame's time, keeps the camera smooth whatever the
    // frame rate and however many physics steps a frame took (none or several).
    protected override void OnLateFrame() => CameraManager.Instance.SetShopCamera();

    protected override void OnDestroy()
    {
        if (_showCoins is not null && EventManager.Exists())
        {
            EventManager.Instance.onUpdateCoin -= _showCoins;
        }
    }

    private IEnumerator<Wait> DelayShowRunBtn()
    {
        yield return Wait.Seconds(RunButtonDelay);
        _runBtn?.SetActive(true);
    }
}
