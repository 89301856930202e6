/*
 * Stages the home screen for one chosen mode, with code that stands in for the race's own home.
 * Build makes the camera and canvas, stores the mode, has BuildHome create the widgets and fill
 * the fields, and registers the component for key presses; OnStart then seeds the player data and
 * shows what the mode asks for. From there, buttons and keys end in the same handlers, which
 * switch between the roll and the upgrade offer. No separate state is kept for this: which objects
 * are active decides what a press does.
 */
using System.Globalization;
using System.Numerics;
using Raceforms.Game.Content.Art;
using Raceforms.Game.Content.Art.Forms;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Content.Sound;
using Raceforms.Game.Content.Templates.Home;
using Raceforms.Game.Content.Templates.Views;
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Desktop.Showcase;

/// <summary>
/// A home screen over an empty sky, run the way the race runs it: the level's three forms roll in,
/// then the upgrade items are offered. Space is the start button (it ends a roll, or rolls again),
/// 1/2/3 tap the upgrade items, Escape opens the settings. The other modes open the settings,
/// rating or boost popup on it at once.
/// </summary>
public sealed class HomeShowcase : Component, IHomeScreen, IKeyActions
{
    /// <summary>
    /// Position is the slot: roller, upgrade item and key 1/2/3 share it. The enum value then picks
    /// the picture, so _pictures has to be ordered by VEHICLE_TYPE.
    /// </summary>
    private static readonly Configs.VEHICLE_TYPE[] LevelForms =
    [
        Configs.VEHICLE_TYPE.CAR, Configs.VEHICLE_TYPE.BOAT, Configs.VEHICLE_TYPE.HELI,
    ];

    private HomeShowcaseMode _mode;
    private GameObject _home = null!;
    private GameObject _homeItemRoller = null!;
    private Sprite[] _pictures = [];
    private GameObject _homeBoost = null!;
    private GameObject _boostLayout = null!;
    private ItemRoller[] _listItemRoller = [];
    private ItemUpgrade[] _itemUpgrade = [];
    private Text _status = null!;

    public static void Build(Scene scene, HomeShowcaseMode mode)
    {
        var camera = new GameObject("MainCamera").AddComponent<Camera>();
        camera.BackgroundColor = Palette.Sky;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        if (mode == HomeShowcaseMode.Rate)
        {
            // The rating view is only loaded for a player who has not answered it yet.
            UserData._isRated = 0;
        }

        // OnStart reads _mode and the widgets, so the mode and BuildHome must both be in place
        // before it runs.
        var showcase = new GameObject("HomeShowcase").AddComponent<HomeShowcase>();
        showcase._mode = mode;
        showcase.BuildHome(canvas.Transform);
        InterfaceLayer.Build(canvas.Transform);
        Engine.Current.Services.Set<IKeyActions>(showcase);
        new GameObject(nameof(SFXManager)).AddComponent<SFXManager>()._listSound = SoundEffects.Clips();
    }

    /// <summary>
    /// Draws from the whole picture table, not just LevelForms, so a form outside the level can
    /// come up.
    /// </summary>
    public Sprite? GetRandomPreview() => _pictures[Engine.Random.Range(0, _pictures.Length)];

    /// <summary>
    /// Takes a slot, not a form: 1 means BOAT, whose enum value indexes _pictures. A slot outside
    /// 0..2 throws.
    /// </summary>
    [FixedName] public Sprite? GetDessignatePreview(int index) => _pictures[(int)LevelForms[index]];

    /// <summary>
    /// Ends the roll and offers the upgrades. With isSkipBoost the row is hidden and the method
    /// returns early, leaving the rollers, item pictures and status text as they were.
    /// </summary>
    public void SetUpBoost(bool isSkipBoost)
    {
        _homeBoost.SetActive(true);
        if (isSkipBoost)
        {
            _boostLayout.SetActive(false);
            return;
        }

        _boostLayout.SetActive(true);
        foreach (var roller in _listItemRoller)
        {
            roller.ResetRoller();
        }

        // OnClickStart reads this flag, so clearing it is what makes the next start press roll
        // again.
        _homeItemRoller.SetActive(false);
        for (var i = 0; i < _itemUpgrade.Length; i++)
        {
            _itemUpgrade[i].SetInfoItem(_pictures[(int)LevelForms[i]]);
        }

        _status.Value = "1 2 3 upgrade · Space roll again · Esc settings";
    }

    /// <summary>
    /// Only logs and updates the status text; no upgrade is stored.
    /// </summary>
    public void UpgradeVehicle(int index)
    {
        Engine.Log.Info($"Showcase: {LevelForms[index]} boosted for the coming race");
        _status.Value = $"{LevelForms[index]} +25% for the coming race";
    }

    /// <summary>
    /// Undoes OnClickSetting, which hides the home before showing the settings.
    /// </summary>
    public void DisableSetting() => _home.SetActive(true);

    public void CheckGameSound() => Engine.Log.Info($"Showcase: sound switch now {UserData._isEnableSound}");

    public void Press(KeyAction action)
    {
        switch (action)
        {
            case KeyAction.StartOrContinue:
                PressStartOrContinue();
                break;
            case KeyAction.BackOrSettings:
                BackOrSettings();
                break;
            default:
                // FormSlot1 gives 0, and the next two values 1 and 2. Every other action lands
                // here too, so the slot may be out of range; the checks further down ignore it.
                PressFormSlot(action - KeyAction.FormSlot1);
                break;
        }
    }

    /// <summary>1/2/3: the upgrade items; on the settings, its switches; on the rating, one, three or five stars.</summary>
    private void PressFormSlot(int slot)
    {
        // The first match wins: open settings take the key before the rating, and the rating
        // before the upgrade items.
        if (Engine.FindFirstActive<SettingView>() is { } settings)
        {
            ClickChild(settings._btns, slot);
        }
        else if (Engine.FindFirstActive<RateView>() is { } rate)
        {
            // Slots 0, 1, 2 become children 0, 2, 4: the first, third and fifth star.
            ClickChild(rate._stars, slot * 2);
        }
        else if (slot >= 0 && slot < _itemUpgrade.Length && _boostLayout.ActiveInHierarchy)
        {
            // Reached only while the row is active along with its parents, so the keys do nothing
            // during a roll, when _homeBoost is off.
            _itemUpgrade[slot].GetComponent<Button>()?.Click();
        }
    }

    /// <summary>Space: the start button, or the rating's close.</summary>
    private void PressStartOrContinue()
    {
        if (Engine.FindFirstActive<RateView>() is { } rate)
        {
            rate.OnClickClose();
            return;
        }

        OnClickStart();
    }

    /// <summary>
    /// A null parent, an index out of range or a child without a Button makes this a no-op.
    /// </summary>
    private static void ClickChild(Transform? parent, int index)
    {
        if (parent is not null && index >= 0 && index < parent.ChildCount)
        {
            parent.GetChild(index).GameObject.GetComponent<Button>()?.Click();
        }
    }

    private void BackOrSettings()
    {
        if (Engine.FindFirstActive<SettingView>() is { } settings)
        {
            settings.OnClickBack();
            return;
        }

        OnClickSetting();
    }

    protected override void OnStart()
    {
        // Level 0 is replaced by 5, the same fallback BuildHome uses for its label; change both
        // together.
        if (UserData._currentLevel == 0)
        {
            UserData._currentLevel = 5;
        }

        // Tops up a low balance: 499 becomes 700, while 500 stays.
        if (UserData._coin < 500)
        {
            UserData._coin = 700;
        }

        _status.Value = "Space ends the roll";
        var manager = UIManager.Instance;
        manager.ToggleCoinText(true);
        switch (_mode)
        {
            case HomeShowcaseMode.Boost:
                ShowHomeSequence(isAnimate: true);
                break;
            case HomeShowcaseMode.Settings:
                ShowHomeSequence(isAnimate: false);
                OnClickSetting();
                break;
            case HomeShowcaseMode.Rate:
                ShowHomeSequence(isAnimate: false);
                manager.ShowRateView();
                // Set after ShowHomeSequence, because SetUpBoost writes its own status text and
                // would overwrite this one.
                _status.Value = "1 2 3 rate one, three, five stars · Space close";
                break;
            case HomeShowcaseMode.BoostView:
                ShowHomeSequence(isAnimate: false);
                manager.ShowVehicleBoost();
                _status.Value = "The boost popup only shows its items";
                break;
        }
    }

    private void ShowHomeSequence(bool isAnimate)
    {
        if (!isAnimate)
        {
            SetUpBoost(false);
            return;
        }

        // Hiding the boost page also makes its row inactive in the hierarchy, which blocks the
        // upgrade keys until SetUpBoost shows it again.
        _homeBoost.SetActive(false);
        _homeItemRoller.SetActive(true);
        for (var i = 0; i < _listItemRoller.Length; i++)
        {
            // Both arguments grow with the index: 6 and 0 for the first roller, 11 and 0.2 for the
            // second, 16 and 0.4 for the third.
            _listItemRoller[i].StartRoller(6 + 5 * i, 0.2f * i);
        }
    }

    private void OnClickStart()
    {
        // An active roller object means a roll is on show, so this press ends it; otherwise the
        // press starts a new one.
        if (_homeItemRoller.ActiveSelf)
        {
            SetUpBoost(false);
            return;
        }

        ShowHomeSequence(isAnimate: true);
        _status.Value = "Space ends the roll";
    }

    private void OnClickSetting()
    {
        _home.SetActive(false);
        UIManager.Instance.ShowSetting();
    }

    private void BuildHome(Transform canvas)
    {
        var home = UiKit.Fill(canvas, "HomeUI");
        _home = home.GameObject;
        var t = home.Transform;
        // Runs before OnStart stores its fallback level, so 0 is handled here as well. The label
        // is one above the stored value: 0 and 5 both read "Level 6".
        var level = (UserData._currentLevel == 0 ? 5 : UserData._currentLevel) + 1;
        UiKit.Label(t, "Level", new Vector2(0, 760), new Vector2(900, 120), "Level " + level.ToString(CultureInfo.InvariantCulture), 90, UiPalette.Ink);
        UiKit.CaptionButton(t, "SettingButton", new Vector2(-400, 850), new Vector2(200, 110), UiPalette.Quiet, "MENU", 44, UiPalette.Ink, OnClickSetting);
        // Must be loaded before the rollers and the upgrade row, which are both built from this
        // array.
        _pictures = FormPictures.Pictures(Engine);
        _homeItemRoller = ItemRollerTemplate.Build(t, new Vector2(0, 380), out _listItemRoller, _pictures);
        var boost = UiKit.Fill(t, "HomeBoost");
        _homeBoost = boost.GameObject;
        UiKit.Label(boost.Transform, "Caption", new Vector2(0, 560), new Vector2(900, 80), "UPGRADE FOR THIS RACE", 52, UiPalette.Ink);
        _boostLayout = ItemUpgradeTemplate.BuildRow(boost.Transform, new Vector2(0, 300), out _itemUpgrade, _pictures);
        UiKit.CaptionButton(t, "StartButton", new Vector2(0, -560), new Vector2(620, 180), UiPalette.Go, "START", 90, UiPalette.Ink, OnClickStart);
        _status = UiKit.Label(t, "Status", new Vector2(0, -740), new Vector2(1000, 70), "", 38, UiPalette.DarkInk, bold: false);
    }
}
