using Raceforms.Game.Foundation;
using Raceforms.Game.Opponents;
using Raceforms.Game.Race;
using Raceforms.Game.Tools;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Numerics;
using Raceforms.Platform.UI;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// The race played unattended, level after level: it taps start once the home screen is up, lets
/// the bots' rules steer the player's racer through the form buttons, waves off the rating prompt
/// and answers the end-of-race view with its plain "no thanks". Every press goes through the UI's
/// hit testing, as a finger's would, so a broken button breaks autoplay too.
/// </summary>
public sealed class RaceAutoplay : Component
{
    /// <summary>Pause between two taps, so that every screen has settled into place before the next.</summary>
    private const float TapPause = 0.6f;

    private RoadView? _road;
    private RaceDriver? _driver;
    private bool _wasPlaying;
    private float _pause;
    private Action<int>? _tapSlot;
    private readonly RandomSource _delays = new(DriverSeed);

    private const int DriverSeed = 7;

    protected override void OnFrame()
    {
        if (Engine.FindFirstActive<RoadView>() is not { } road)
        {
            return;
        }

        if (!ReferenceEquals(road, _road))
        {
            _road = road;
            // Its own source for its delays: a recorded race's bots then draw what they draw in its replay, where no driver plays.
            _driver = new RaceDriver(Engine, road._playerControllers[0], _tapSlot ??= TapSlot, _delays);
            _wasPlaying = false;
        }

        var playing = road.GameState == Configs.GAME_STATE.PLAYING;
        if (playing && !_wasPlaying)
        {
            // The racers were built at the level's load; the driver takes their forms now.
            _driver!.Prepare();
            _driver.Start();
        }

        _wasPlaying = playing;
        _pause -= Time.UnscaledDeltaTime;
        if (_pause > 0f || playing)
        {
            return;
        }

        if (NextTap() is { } target)
        {
            RaceDriver.Tap(Engine, target);
            _pause = TapPause;
        }
    }

    /// <summary>What the start / continue key would press now, tapped instead; on a popup, only once it has grown to full size.</summary>
    private RectTransform? NextTap()
    {
        var ui = Engine.FindFirstActive<UIManager>();
        if (ui?._rateView is { } rate && rate.GameObject.ActiveInHierarchy)
        {
            return Named(rate.GameObject, "CloseButton");
        }

        if (ui is not null && ui.TryKeyTarget(KeyAction.StartOrContinue, out var onPopup))
        {
            return onPopup is { GameObject.ActiveInHierarchy: true } button && button.Transform.LocalScale.X > 0.99f
                ? button.GetComponent<RectTransform>()
                : null;
        }

        return Keys()?.TargetOf(KeyAction.StartOrContinue) is { GameObject.ActiveInHierarchy: true } start ? start.GetComponent<RectTransform>() : null;
    }

    private void TapSlot(int slot)
    {
        if (Keys()?.TargetOf(RaceKeys.FormSlot(slot))?.GetComponent<RectTransform>() is { } button)
        {
            RaceDriver.Tap(Engine, button);
        }
    }

    private RaceKeys? Keys() => Engine.FindFirstActive<RaceKeys>();

    private static RectTransform? Named(GameObject root, string name)
    {
        var found = new List<RectTransform>();
        root.GetComponentsInChildren(found, includeInactive: false);
        foreach (var rect in found)
        {
            if (rect.GameObject.Name == name)
            {
                return rect;
            }
        }

        return null;
    }
}
