using System.Numerics;
using Raceforms.Game.Content.Art.Forms;
using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Content.Templates.Forms;
using Raceforms.Game.Content.Templates.Home;
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Tests.Ui;

/// <summary>
/// The race's home screen as the race controller runs it (home sequence, boost panel, start tap,
/// settings return, sound re-apply), over the real roller and upgrade templates. Its racer is one
/// looping engine sound that follows the stored switch as a racer's forms do.
/// </summary>
public sealed class HomeScreenStandIn : Component, IHomeScreen
{
    public Configs.VEHICLE_TYPE[] LevelForms = [Configs.VEHICLE_TYPE.CAR, Configs.VEHICLE_TYPE.BOAT, Configs.VEHICLE_TYPE.HELI];

    public ItemRoller[] Rollers = [];

    public ItemUpgrade[] Upgrades = [];

    public GameObject RollerPanel = null!;

    public GameObject BoostPanel = null!;

    public GameObject BoostLayout = null!;

    public AudioSource EngineSound = null!;

    /// <summary>The player's racer the upgrades go to, when the test has one.</summary>
    public PlayerController? Racer;

    /// <summary>Each hand-back or start tap that showed the boost panel: the scaled time and whether upgrades were skipped.</summary>
    public List<(double Time, bool IsSkipBoost)> BoostShown { get; } = new();

    /// <summary>The picture in each roller's window when the boost panel was last shown, before the rollers were reset.</summary>
    public Sprite?[] WindowAtBoost { get; private set; } = [];

    public List<int> Upgraded { get; } = new();

    public int DisableSettingCalls { get; private set; }

    /// <summary>What the stored sound switch read each time the racers were asked to re-apply it.</summary>
    public List<int> SoundChecks { get; } = new();

    public bool IsRacing { get; private set; }

    /// <summary>The forms' pictures by type, rendered from their models as in the race scene.</summary>
    public Sprite[] Pictures { get; private set; } = [];

    public static HomeScreenStandIn Build(Transform canvas)
    {
        var home = new GameObject("HomeScreen");
        home.Transform.SetParent(canvas, worldPositionStays: false);
        home.AddComponent<RectTransform>().StretchToFillParent();
        var screen = home.AddComponent<HomeScreenStandIn>();
        screen.Pictures = FormPictures.Pictures(home.Engine);
        screen.RollerPanel = ItemRollerTemplate.Build(home.Transform, new Vector2(0, 300), out screen.Rollers, screen.Pictures);
        var boost = UiKit.Fill(home.Transform, "HomeBoost");
        screen.BoostPanel = boost.GameObject;
        screen.BoostLayout = ItemUpgradeTemplate.BuildRow(boost.Transform, new Vector2(0, -200), out screen.Upgrades, screen.Pictures);
        screen.EngineSound = home.AddComponent<AudioSource>();
        screen.EngineSound.Clip = new AudioClip("Engine", 1f);
        screen.EngineSound.Loop = true;
        return screen;
    }

    public void ShowHomeSequence(bool isAnimate)
    {
        if (UserData._currentLevel == 0 || !isAnimate)
        {
            SetUpBoost(UserData._currentLevel == 0);
            return;
        }

        BoostPanel.SetActive(false);
        RollerPanel.SetActive(true);
        for (var i = 0; i < Rollers.Length; i++)
        {
            Rollers[i].StartRoller(6 + 5 * i, 0.2f * i);
        }
    }

    public void OnClickStart()
    {
        if (RollerPanel.ActiveSelf)
        {
            SetUpBoost(false);
            return;
        }

        IsRacing = true;
        foreach (var roller in Rollers)
        {
            roller.ResetRoller();
        }
    }

    public void SetUpBoost(bool isSkipBoost)
    {
        BoostShown.Add((Engine.Time.FrameTime, isSkipBoost));
        WindowAtBoost = new Sprite?[Rollers.Length];
        for (var r = 0; r < Rollers.Length; r++)
        {
            var item = SettledItem(Rollers[r]);
            WindowAtBoost[r] = item < 0 ? null : Rollers[r]._listDefaultItem[item]!.GetComponent<Image>()!.Sprite;
        }

        BoostPanel.SetActive(true);
        if (isSkipBoost)
        {
            BoostLayout.SetActive(false);
            return;
        }

        BoostLayout.SetActive(true);
        foreach (var roller in Rollers)
        {
            roller.ResetRoller();
        }

        RollerPanel.SetActive(false);
        for (var i = 0; i < Upgrades.Length; i++)
        {
            Upgrades[i].SetInfoItem(Picture(LevelForms[i]));
        }
    }

    /// <summary>The item resting in the window while every other item lies still below it, or -1 while the roller is not so.</summary>
    public static int SettledItem(ItemRoller roller)
    {
        var settled = -1;
        for (var i = 0; i < roller._listDefaultItem.Length; i++)
        {
            var y = roller._listDefaultItem[i]!.AnchoredPosition.Y;
            if (MathF.Abs(y - roller._listDefaultPos[0]) < 0.01f && settled < 0)
            {
                settled = i;
            }
            else if (MathF.Abs(y - roller._listDefaultPos[2]) > 0.01f)
            {
                return -1;
            }
        }

        return settled;
    }

    public Sprite? GetRandomPreview() => Pictures[Engine.Random.Range(0, Pictures.Length)];

    public Sprite? GetDessignatePreview(int index) => Picture(LevelForms[index]);

    /// <summary>The picture of <paramref name="type"/>, as the race scene has it.</summary>
    public Sprite Picture(Configs.VEHICLE_TYPE type) => Pictures[(int)type];

    public void UpgradeVehicle(int index)
    {
        Upgraded.Add(index);
        Racer?.UpgradeVehicle(index);
    }

    public void DisableSetting() => DisableSettingCalls++;

    /// <summary>The player's racer with the level's forms, built as the race builds it, its upgrades and sound checks going through this screen.</summary>
    public PlayerController BuildRacer(params Configs.VEHICLE_TYPE[] forms)
    {
        var racer = new GameObject("Player").AddComponent<PlayerController>();
        racer._vehicleCache = new GameObject("Forms").Transform;
        racer._vehicleCache.SetParent(racer.Transform, worldPositionStays: false);
        racer._vehiclePreb = FormTemplates.All();
        racer._isPlayerEditor = true;
        racer.InitVehicleTypes(Indices(forms));
        Racer = racer;
        return racer;
    }

    public static List<int> Indices(Configs.VEHICLE_TYPE[] forms)
    {
        var list = new List<int>(forms.Length);
        foreach (var form in forms)
        {
            list.Add((int)form);
        }

        return list;
    }

    public void CheckGameSound()
    {
        var setting = UserData._isEnableSound;
        SoundChecks.Add(setting);
        Racer?.CheckVehicleSound();
        if (setting != (int)Configs.BOOLEAN.TRUE)
        {
            EngineSound.Stop();
        }
        else if (!EngineSound.IsPlaying)
        {
            EngineSound.Play();
        }
    }
}
