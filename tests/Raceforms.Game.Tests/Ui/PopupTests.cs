/*
 * Exercises the popups that the UI manager loads: they start hidden, open and close by timed
 * animation, ignore early or repeated requests, and block presses beneath them. A test calls a
 * Show method on the manager, advances the harness's engine by some seconds, then reads the view's
 * fields. The waits matter, because each one places the next call either inside an animation or
 * after it. xUnit builds a new instance of the class for every test, so each starts with its own
 * harness.
 */
using System.Numerics;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Content.Templates.Views;
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;
using Raceforms.Platform.UI;
using Raceforms.Testing.Devices;

namespace Raceforms.Game.Tests.Ui;

public sealed class PopupTests
{
    private readonly UiHarness _ui = new();

    private Popup CheckInternet => _ui.Manager._checkInternetView!;

    [Fact]
    public void Views_are_loaded_once_inactive_under_the_popup_parent()
    {
        var views = new Popup?[] { _ui.Manager._settingView, _ui.Manager._endView, _ui.Manager._boostView, _ui.Manager._checkInternetView, _ui.Manager._rateView };

        foreach (var view in views)
        {
            Assert.NotNull(view);
            Assert.False(view.GameObject.ActiveSelf);
            Assert.Same(_ui.Manager._popupParent, view.Transform.Parent);
        }
    }

    [Fact]
    public void The_check_internet_popup_opens_and_closes_while_time_stands_still()
    {
        var device = new FakeDevice { IsNetworkReachable = true };
        _ui.Engine.Services.Set<IDevice>(device);
        var remote = new GameObject("Analytics").AddComponent<RecordingRemoteConfig>();
        // With the clock stopped from here on, the changes of scale, alpha and click flag below
        // prove that the popup's animations do not run on scaled time.
        _ui.Engine.Time.TimeScale = 0f;

        _ui.Manager.ShowCheckInternet();
        Assert.False(CheckInternet._isAllowClick);
        _ui.Run(0.45f);

        Assert.True(CheckInternet._isAllowClick);
        Assert.Equal(Vector3.One, CheckInternet._panel!.Transform.LocalScale);
        Assert.Equal(0.7f, CheckInternet._mask!.Color.A, 3);

        CheckInternet.CheckInternet();
        _ui.Run(0.35f);

        Assert.False(CheckInternet.GameObject.ActiveSelf);
        Assert.Equal(1f, _ui.Engine.Time.TimeScale);
        Assert.Equal(1, remote.Requests);
    }

    [Fact]
    public void Offline_the_check_internet_popup_lets_time_run_without_asking_for_settings()
    {
        _ui.Engine.Services.Set<IDevice>(new FakeDevice { IsNetworkReachable = false });
        var remote = new GameObject("Analytics").AddComponent<RecordingRemoteConfig>();
        _ui.Engine.Time.TimeScale = 0f;
        _ui.Manager.ShowCheckInternet();
        _ui.Run(0.45f);

        CheckInternet.CheckInternet();
        _ui.Run(0.35f);

        Assert.Equal(0, remote.Requests);
        Assert.Equal(1f, _ui.Engine.Time.TimeScale);
    }

    [Fact]
    public void Close_requests_during_the_open_animation_are_ignored()
    {
        var settings = _ui.Manager._settingView!;
        _ui.Manager.ShowSetting();
        _ui.Run(0.1f);

        // At 0.1 s the panel is still opening, so this request is dropped. It is not queued
        // either, because 0.5 s later the popup is fully open.
        settings.OnClickHide();
        _ui.Run(0.5f);

        Assert.True(settings.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, settings._panel!.Transform.LocalScale);
        Assert.Equal(1f, settings._panel.Alpha);

        settings.OnClickHide();
        Assert.False(settings._isAllowClick);
        _ui.Run(0.35f);
        Assert.False(settings.GameObject.ActiveSelf);
        Assert.True(settings._isAllowClick);
    }

    [Fact]
    public void While_a_popup_is_up_its_dimming_takes_the_presses_meant_for_what_lies_below()
    {
        var canvas = _ui.Manager.Transform.Parent!;
        var clicks = 0;
        var below = UiKit.CaptionButton(canvas, "Below", Vector2.Zero, new Vector2(400, 200), UiPalette.Go, "UNDER", 40, UiPalette.Ink, () => clicks++);
        // First sibling means drawn beneath the popups, which share the canvas. The first tap then
        // proves that the button can be reached when nothing covers it.
        below.Transform.SetAsFirstSibling();
        var centre = Canvas.ReferenceResolution * 0.5f;

        Tap(centre);
        Assert.Equal(1, clicks);

        _ui.Manager.ShowSetting();
        Tap(centre); // during the opening animation
        _ui.Run(0.5f);
        Tap(centre);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_views_own_close_runs_over_its_opening_animation()
    {
        var settings = _ui.Manager._settingView!;
        var closed = 0;
        _ui.Manager.ShowSetting();
        _ui.Run(0.1f);

        // Unlike OnClickHide, this call is not held back by the opening animation: it takes over
        // at 0.1 s and runs its callback once.
        settings.OnFadeOut(() => closed++);
        _ui.Run(0.4f);

        Assert.Equal(1, closed);
        Assert.False(settings.GameObject.ActiveSelf);
        Assert.True(settings._isAllowClick);
    }

    [Fact]
    public void Opening_a_popup_that_is_open_or_opening_changes_nothing()
    {
        _ui.OpenEndView(1);
        _ui.Manager.ShowEndGame(4, default); // during the fade-in
        _ui.Run(0.5f);
        _ui.Manager.ShowEndGame(3, default); // open and idle

        // Rank 1 was shown first, so its text and reward surviving the calls with ranks 4 and 3
        // shows that neither call refilled the view.
        Assert.Equal("1ST", _ui.EndView._rankText!.Value);
        Assert.Equal(500, _ui.EndView._baseRewardValue);
    }

    [Fact]
    public void A_later_popup_draws_over_an_earlier_one()
    {
        _ui.Manager.ShowSetting();
        _ui.Manager.ShowCheckInternet();

        var parent = _ui.Manager._popupParent!;
        // Siblings draw in order, so the last child is the one on top.
        Assert.Same(CheckInternet.Transform, parent.GetChild(parent.ChildCount - 1));
    }

    [Fact]
    public void A_player_who_rated_before_the_start_gets_no_rating_popup_in_that_run()
    {
        // The callback runs before the interface layer is built, which is why no rating view is
        // loaded at all.
        var rated = new UiHarness(_ => UserData._isRated = 1);
        rated.Manager.ShowRateView();
        Assert.Null(rated.Manager._rateView);

        // Nothing here resets _isRated, so the test relies on a new harness starting with an
        // unrated player.
        var unrated = new UiHarness();
        unrated.Manager.ShowRateView();
        Assert.True(unrated.Manager._rateView!.GameObject.ActiveSelf);

        // Rating during the run closes the door for the rest of it.
        unrated.Run(0.5f);
        unrated.Manager._rateView.OnClickHide();
        unrated.Run(0.5f);
        UserData._isRated = 1;
        unrated.Manager.ShowRateView();
        Assert.False(unrated.Manager._rateView.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Press and release reach the UI at the same point before one frame runs, which makes them a
    /// single click.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _ui.Engine.Ui.PointerDown(at, PointerSpace.Canvas);
        _ui.Engine.Ui.PointerUp(at, PointerSpace.Canvas);
        _ui.Tick();
    }

    internal sealed class RecordingRemoteConfig : Component, IRemoteConfigRequest
    {
        public int Requests { get; private set; }

        public void GetRemoteConfig() => Requests++;
    }
}
