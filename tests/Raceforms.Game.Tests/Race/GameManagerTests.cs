/*
 * Drives the game manager through a started game: scene loads behind the splash, the coin counter
 * that shows only in the race, the pause when the network is lost, and error reports. Creating a
 * RaceHarness already runs start-up and opens the race scene, so that first load is part of the
 * log and event counts below. A test then requests a load or changes the device, and ticks frames
 * to let the manager react. Results are read from the active scene, the time scale, the log and
 * the UI objects.
 */
using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Foundation;
using Raceforms.Game.Services;
using Raceforms.Game.Shop;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;
using Raceforms.Testing.Races;

namespace Raceforms.Game.Tests.Race;

public sealed class GameManagerTests
{
    [Fact]
    public void StartUpFixesTheSettingsSurvivesAndOpensTheRaceWithTheCoinCounter()
    {
        var race = new RaceHarness();

        Assert.Equal(60, race.Engine.Application.TargetFrameRate);
        Assert.Equal(0, race.Engine.Application.VSyncCount);
        Assert.False(race.Engine.Application.MultiTouchEnabled);
        // Read from the device as well, since the application's setting has to reach it to have an
        // effect.
        Assert.False(race.Device.MultiTouchEnabled);
        Assert.Equal("DontDestroyOnLoad", race.Manager.GameObject.Scene!.Name);
        Assert.Equal(RaceScene.Name, race.Engine.Scenes.ActiveScene.Name);
        Assert.True(CoinCounterShown(race));
        Assert.False(race.Manager._splashImage!.ActiveSelf);
        Assert.Same(race.Road._UICamera, race.Manager.GetComponent<Canvas>()!.WorldCamera);
        Assert.Single(race.Log, l => l.Message == "Load Scene done");
    }

    [Fact]
    public void ALoadDoneWithinItsFirstFrameRemovesTheSplashInThatFrame()
    {
        var race = new RaceHarness();
        // With no frames to wait, the load completes inside the LoadScene call; the test never
        // ticks, so the frame count must stay the same.
        race.Engine.Scenes.LoadFrames = 0;
        var frame = race.Engine.Time.FrameCount;

        race.Manager.LoadScene(Configs.SCENE_INDEX.MAIN);

        Assert.Equal(frame, race.Engine.Time.FrameCount);
        Assert.False(race.Manager._splashImage!.ActiveSelf);
        // One line from start-up and one from this load.
        Assert.Equal(2, race.Log.Count(l => l.Message == "Load Scene done"));
    }

    [Fact]
    public void TheSplashCoversALoadUntilTheFrameAfterTheSceneSwitches()
    {
        var race = new RaceHarness();
        // Kept from before the load, so that its IsAlive shows when the old scene has been torn
        // down.
        var oldRoad = race.Road;

        race.Manager.LoadScene(Configs.SCENE_INDEX.MAIN);
        Assert.True(race.Manager._splashImage!.ActiveSelf);
        // First tick: the old road is gone but the splash still covers the change. The second tick
        // removes it, and by then the canvas uses the new road's camera.
        race.Tick();
        Assert.True(race.Manager._splashImage.ActiveSelf);
        Assert.False(oldRoad.IsAlive);
        race.Tick();

        Assert.False(race.Manager._splashImage.ActiveSelf);
        Assert.Same(race.Road._UICamera, race.Manager.GetComponent<Canvas>()!.WorldCamera);
    }

    [Fact]
    public void TheCoinCounterShowsInTheRaceOnlyAcrossRaceShopRace()
    {
        // Filled by the scene builder, which runs when the shop is loaded, so it stays null until
        // then.
        Camera? shopCamera = null;
        var race = new RaceHarness(beforeStart: engine => GameScenes.RegisterShop(engine, _ =>
        {
            shopCamera = new GameObject("ShopUICamera").AddComponent<Camera>();
            shopCamera.IsUiCamera = true;
            new GameObject("ShopView").AddComponent<ShopView>()._UICamera = shopCamera;
        }));
        Assert.True(CoinCounterShown(race));

        race.TapShop();
        // A load keeps its splash for two ticks, so three leave the new scene open and uncovered.
        race.Tick(3);
        Assert.Equal(GameScenes.ShopName, race.Engine.Scenes.ActiveScene.Name);
        Assert.False(CoinCounterShown(race));
        Assert.Same(shopCamera, race.Manager.GetComponent<Canvas>()!.WorldCamera);

        UserData._coin = 1500; // the counter keeps following the balance while hidden
        race.Manager.LoadScene(Configs.SCENE_INDEX.MAIN);
        race.Tick(3);

        Assert.True(CoinCounterShown(race));
        // 1500 coins are shown shortened; the balance was set while the counter was hidden, so the
        // label must have caught up.
        Assert.Equal("1.5K", race.Ui._lbCoin!.Value);
        Assert.Same(race.Road._UICamera, race.Manager.GetComponent<Canvas>()!.WorldCamera);
    }

    [Fact]
    public void ALoadRequestedWhileOneRunsIsIgnored()
    {
        var race = new RaceHarness(beforeStart: engine => GameScenes.RegisterShop(engine, _ => new GameObject("ShopView").AddComponent<ShopView>()));

        // Three requests with no tick between them: the first starts the shop load, and the other
        // two are logged as ignored and are not queued for later.
        race.Road.OnClickShop();
        race.Road.OnClickShop();
        race.Manager.LoadScene(Configs.SCENE_INDEX.MAIN);
        race.Tick(3);

        Assert.Equal(GameScenes.ShopName, race.Engine.Scenes.ActiveScene.Name);
        // Start-up and the one accepted load; a queued request would have made it three.
        Assert.Equal(2, race.Log.Count(l => l.Message == "Load Scene done"));
        Assert.Equal(2, race.Log.Count(l => l.Message.EndsWith("ignored: a load is running", StringComparison.Ordinal)));
        Assert.False(race.Manager._splashImage!.ActiveSelf);

        // Once the load has ended, the same request is accepted, so the block lasts no longer than
        // the load.
        race.Manager.LoadScene(Configs.SCENE_INDEX.MAIN);
        race.Tick(3);
        Assert.Equal(RaceScene.Name, race.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void TheShopButtonOpensTheShopAndItsRunButtonComesBack()
    {
        var race = new RaceHarness();
        race.TapShop();
        race.Tick(3);
        Assert.Equal(ShopScene.Name, race.Engine.Scenes.ActiveScene.Name);
        Assert.False(CoinCounterShown(race));

        race.Engine.FindFirstActive<ShopView>()!.OnClickRun();
        Assert.True(race.Manager._splashImage!.ActiveSelf);
        race.Tick(3);
        Assert.Equal(RaceScene.Name, race.Engine.Scenes.ActiveScene.Name);
        Assert.True(CoinCounterShown(race));
        Assert.False(race.Manager._splashImage!.ActiveSelf);
        Assert.Equal(Configs.GAME_STATE.STANDBY, race.Road.GameState);
        // One event from start-up and one from coming back: returning starts the race anew, still
        // on level 0.
        Assert.Equal(2, race.Events.Count(e => e == "start_level_0"));
        Assert.Equal("Levels/00", race.Road._levelParent!.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void ASceneThatIsNotThereIsLoggedAndChangesNothing()
    {
        var race = new RaceHarness();
        // The cast gives an index that has no scene behind it.
        race.Manager.LoadScene((Configs.SCENE_INDEX)7);
        race.Tick(3);

        Assert.Equal(RaceScene.Name, race.Engine.Scenes.ActiveScene.Name);
        Assert.Contains(race.Log, l => l.Message == "Load Scene 7: no such scene");
        // A refused request must not leave the loading flag set, or later loads would be ignored.
        Assert.False(race.Manager.IsLoading);
    }

    [Fact]
    public void OfflineWithOfflinePlayAllowedRunsOn()
    {
        var race = new RaceHarness();
        // Allowed before the network drops, so the game has no moment in which it should pause.
        race.SetRemoteSwitch("enable_offline_play", true);
        Assert.True(AnalyticsManager.Instance._enableOfflinePlay);
        race.Device.IsNetworkReachable = false;
        race.Run(1f);

        Assert.Equal(1f, race.Engine.Time.TimeScale);
        Assert.False(race.Ui._checkInternetView!.GameObject.ActiveSelf);
    }

    [Fact]
    public void OfflineWithoutOfflinePlayPausesBehindThePopupUntilTheNetworkReturns()
    {
        var race = new RaceHarness();
        race.Device.IsNetworkReachable = false;
        race.Tick();
        Assert.Equal(0f, race.Engine.Time.TimeScale);
        var popup = race.Ui._checkInternetView!;
        Assert.True(popup.GameObject.ActiveSelf);

        // Scaled time: at time scale 0 it must not advance, although two seconds of frames run.
        var scaled = race.Engine.Time.FrameTime;
        race.Run(2f);
        Assert.Equal(scaled, race.Engine.Time.FrameTime);
        Assert.True(popup.GameObject.ActiveSelf);

        race.Device.IsNetworkReachable = true;
        race.Tick();
        // Time runs again on the first tick with a network, while the popup is given up to a
        // second more to close.
        Assert.Equal(1f, race.Engine.Time.TimeScale);
        race.Run(1f);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(1f, race.Engine.Time.TimeScale);
        // Logged once for the change of state, although the game stayed offline for many frames.
        Assert.Single(race.Log, l => l.Message == "No network and offline play is off: the game waits behind the check-internet popup");
        Assert.Single(race.Log, l => l.Message == "Network back (or offline play allowed): the game runs on");
    }

    [Fact]
    public void OfflinePlayTurnedOnWhileThePopupIsOpenClosesItWithoutANetwork()
    {
        var race = new RaceHarness();
        race.Device.IsNetworkReachable = false;
        race.Run(0.5f);
        Assert.True(race.Ui._checkInternetView!.GameObject.ActiveSelf);

        // The network stays off here, so the switch alone has to close the popup and restore the
        // time scale.
        race.SetRemoteSwitch("enable_offline_play", true);
        race.Run(1f);

        Assert.False(race.Ui._checkInternetView.GameObject.ActiveSelf);
        Assert.Equal(1f, race.Engine.Time.TimeScale);
    }

    [Fact]
    public void AnErrorReportIsSentAsAnInvalidOperationAndNotLogged()
    {
        var race = new RaceHarness();
        race.Manager.ShowLogErrorReport("Glider Check Grounded Error: transform True");

        // The whole list is compared: one report, with the exception's type name and the message
        // unchanged.
        Assert.Equal([("InvalidOperationException", "Glider Check Grounded Error: transform True")], race.ErrorReports.Reports);
        Assert.DoesNotContain(race.Log, l => l.Message.Contains("Glider Check", StringComparison.Ordinal));
    }

    /// <summary>
    /// Looks at the label's parent in the hierarchy, so the counter also counts as hidden when
    /// something above it is switched off.
    /// </summary>
    private static bool CoinCounterShown(RaceHarness race) => race.Ui._lbCoin!.Transform.Parent!.GameObject.ActiveInHierarchy;
}
