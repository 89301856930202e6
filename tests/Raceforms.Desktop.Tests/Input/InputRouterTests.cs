/*
 * Sends queued input through an InputRouter into a small engine with one canvas button and a
 * recording key handler. Both write into the same list, so it shows what reached the game and in
 * which order. Events wait in the queue until Deliver is called with the UI's mapping. One test
 * mixes keys and a click within one delivery; the other puts an interstitial from a LocalAdNetwork
 * over the button and follows a click before, during and after its closing.
 */
using System.Numerics;
using Raceforms.Desktop.Ads;
using Raceforms.Desktop.Input;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Services.Ads;
using Raceforms.Platform.UI;
using Raylib_cs;

namespace Raceforms.Desktop.Tests.Input;

/// <summary>A frame's queued input handed out in order: to a full-screen ad first, then to the game's keys and touch.</summary>
public sealed class InputRouterTests : IDisposable
{
    private const float Frame = 1f / 60f;

    // The window at the canvas's own size, so window pixels map to canvas units by a flip of y.
    private static readonly Vector2 Window = Canvas.ReferenceResolution;
    /// <summary>
    /// Has to fall inside the 300 by 120 button that the constructor builds, or the clicks below
    /// would hit nothing.
    /// </summary>
    private static readonly Vector2 ButtonInWindow = new(540f, 960f);

    private readonly Engine _engine = new(new EngineOptions { Seed = 1 });
    private readonly List<string> _seen = new();
    private readonly InputRouter _router;
    /// <summary>
    /// Stays null until ShowInterstitial runs, which is why Dispose checks for it.
    /// </summary>
    private LocalAdNetwork? _network;

    public InputRouterTests()
    {
        var canvas = new GameObject(_engine, "Canvas").AddComponent<Canvas>();
        var go = new GameObject(_engine, "Start");
        go.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(300f, 120f);
        go.AddComponent<Raceforms.Platform.UI.Image>();
        go.AddComponent<Button>().OnClick.AddListener(() => _seen.Add("click"));
        _engine.Services.Set<IKeyActions>(new Actions(_seen));
        _engine.Ui.WindowSize = Window;
        _router = new InputRouter(new InputEvents(), new AdOverlayInput(_engine), new KeyboardInput(_engine), new PointerInput(_engine));
    }

    public void Dispose() => _network?.Dispose();

    [Fact]
    public void A_press_and_release_within_one_frame_click_and_keys_keep_their_place_among_them()
    {
        var queue = _router.Queue;
        queue.KeyDown(KeyboardKey.One);
        queue.PointerMove(ButtonInWindow);
        queue.PointerDown(ButtonInWindow);
        queue.PointerUp(ButtonInWindow);
        queue.KeyDown(KeyboardKey.Space);

        _router.Deliver(_engine.Ui.Mapping);

        // The click sits between the two key actions although one call delivered them all. The
        // pointer was down and up again before that call, so reading only its current state would
        // have missed the click.
        Assert.Equal(["slot 0", "click", "start"], _seen);
        Assert.False(_engine.Ui.IsPointerDown);
    }

    [Fact]
    public void While_a_full_screen_ad_is_up_the_game_gets_nothing_and_what_it_leaves_bare_on_closing_takes_no_press_at_once()
    {
        var queue = _router.Queue;
        // The pointer already rests on the button when the ad appears, so the press that follows
        // would click if the ad did not stop it.
        queue.PointerMove(ButtonInWindow);
        _router.Deliver(_engine.Ui.Mapping);
        _engine.Run(30, Frame);
        ShowInterstitial();
        queue.PointerDown(ButtonInWindow);
        queue.PointerUp(ButtonInWindow);
        queue.KeyDown(KeyboardKey.Two);
        _router.Deliver(_engine.Ui.Mapping);
        // Running on shows that the input was swallowed and not merely held back until a later
        // frame.
        _engine.Run(30, Frame);
        Assert.Empty(_seen);

        // Escape closes the ad; a double click right behind it must not press the button it uncovered.
        queue.KeyDown(KeyboardKey.Escape);
        queue.PointerDown(ButtonInWindow);
        queue.PointerUp(ButtonInWindow);
        _router.Deliver(_engine.Ui.Mapping);
        // Escape closes the ad within this same delivery, so the click queued behind it arrives
        // when no ad is up. What stops it is the settling time of the uncovered button.
        Assert.False(_network!.IsShowingFullScreen);
        Assert.Empty(_seen);

        // The extra 0.05 s is three frames of margin, so the settling time has run out before the
        // same click is tried again.
        _engine.RunSeconds((float)UiEventSystem.SettleSeconds + 0.05f, Frame);
        queue.PointerDown(ButtonInWindow);
        queue.PointerUp(ButtonInWindow);
        _router.Deliver(_engine.Ui.Mapping);
        Assert.Equal(["click"], _seen);
    }

    private void ShowInterstitial()
    {
        // With all waits at zero the ad loads at once and may be closed at once. The short runs
        // between the calls let the engine carry out each step before the next one needs it:
        // initialise, load, show.
        _network = new LocalAdNetwork(_engine, null, new LocalAdNetworkOptions { InitializeSeconds = 0, LoadSeconds = 0, InterstitialCloseAfterSeconds = 0 });
        // The router's AdOverlayInput was built from the engine before this network existed, so
        // the network has to be registered there to be found.
        _engine.Services.Set(_network);
        _network.Initialize();
        _engine.Run(2, Frame);
        _network.Interstitial.Load("i");
        _engine.Run(2, Frame);
        _network.Interstitial.Show("i");
        Assert.True(_network.IsShowingFullScreen);
    }

    private sealed class Actions(List<string> seen) : IKeyActions
    {
        public void Press(KeyAction action) => seen.Add(ActionNames.Of(action));
    }
}
