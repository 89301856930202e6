using Raceforms.Game.Foundation;
using Raceforms.Game.Services;
using Raceforms.Game.Shop;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;
using Raceforms.Platform.Routines;
using Raceforms.Platform.Services.ErrorReports;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Race;

/// <summary>
/// The start-up object's controller: fixes the frame rate and input, keeps its object across
/// scene loads, loads scenes behind the splash and pauses the game behind the check-internet
/// popup while the device is offline and offline play is not allowed.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    private const int TargetFrameRate = 60;

    /// <summary>Full-screen splash on the start-up canvas, shown while a scene loads (designer-set).</summary>
    [FixedName] public GameObject? _splashImage;

    /// <summary>The component attribution events go through (designer-set).</summary>
    [FixedName] public AttributionScript? _attributionScript;

    private bool _isLoading;

    // Whether the log last said the game waits for the network, so each wait is said once.
    private bool _waitingForNetwork;

    /// <summary>True from a load's start until its scene is up and the splash is gone.</summary>
    public bool IsLoading => _isLoading;

    /// <summary>Loads <paramref name="scene"/> behind the splash. A request while a load runs is ignored.</summary>
    public void LoadScene(Configs.SCENE_INDEX scene)
    {
        if (_isLoading)
        {
            Engine.Log.Info($"Load Scene {(int)scene} ignored: a load is running");
            return;
        }

        StartLoading((int)scene);
    }

    /// <summary>True when the device reports any network. Without a device service there is nothing to tell, so the game is not held.</summary>
    public bool CheckInternetConnection() => Engine.Services.Find<IDevice>() is not { } device || device.IsNetworkReachable;

    /// <summary>Sends one invalid-operation report with <paramref name="mess"/>; logs nothing and never throws.</summary>
    public void ShowLogErrorReport(string mess) =>
        Engine.Services.Find<IErrorReports>()?.Report(new InvalidOperationException(mess));

    protected override void OnCreate()
    {
        Engine.Application.TargetFrameRate = TargetFrameRate;
        Engine.Application.VSyncCount = 0;
        Engine.Application.MultiTouchEnabled = false;
        if (Engine.Services.Find<IDevice>() is { } device)
        {
            device.MultiTouchEnabled = false;
        }

        GameObject.DontDestroyOnLoad();
        StartLoading((int)Configs.SCENE_INDEX.MAIN);
    }

    protected override void OnLateFrame() => RunConnectivityGate();

    private void StartLoading(int sceneIndex)
    {
        if (!Engine.Scenes.IsRegistered(sceneIndex))
        {
            Engine.Log.Info($"Load Scene {sceneIndex}: no such scene");
            return;
        }

        _isLoading = true;
        StartRoutine(LoadAsynch(sceneIndex));
    }

    private IEnumerator<Wait> LoadAsynch(int sceneIndex)
    {
        _splashImage?.SetActive(true);
        var operation = Engine.Scenes.LoadSceneAsync(sceneIndex);
        while (!operation.IsDone)
        {
            yield return Wait.Frame;
        }

        UIManager.Instance.ToggleCoinText(sceneIndex == (int)Configs.SCENE_INDEX.MAIN);
        Engine.Log.Info("Load Scene done");
        BindCanvas(sceneIndex);
        _splashImage?.SetActive(false);
        _isLoading = false;
    }

    private void BindCanvas(int sceneIndex)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is null)
        {
            return;
        }

        canvas.WorldCamera = sceneIndex == (int)Configs.SCENE_INDEX.MAIN ? RoadView.Instance._UICamera : ShopView.Instance._UICamera;
    }

    private void RunConnectivityGate()
    {
        var allowed = AnalyticsManager.Instance._enableOfflinePlay || CheckInternetConnection();
        if (allowed)
        {
            if (_waitingForNetwork)
            {
                _waitingForNetwork = false;
                Engine.Log.Info("Network back (or offline play allowed): the game runs on");
            }

            // Online the gate only closes an open popup, so it makes no interface layer of its own.
            var manager = UIManager.Exists() ? UIManager.Instance : Engine.FindFirstActive<UIManager>();
            if (manager?._checkInternetView is { } popup && popup.GameObject.ActiveSelf)
            {
                popup.CheckInternet();
                Time.TimeScale = 1f;
            }

            return;
        }

        var ui = UIManager.Instance;
        if (ui._checkInternetView is { } open && open.GameObject.ActiveSelf)
        {
            return;
        }

        Time.TimeScale = 0f;
        ui.ShowCheckInternet();
        if (!_waitingForNetwork)
        {
            _waitingForNetwork = true;
            Engine.Log.Info("No network and offline play is off: the game waits behind the check-internet popup");
        }
    }
}
