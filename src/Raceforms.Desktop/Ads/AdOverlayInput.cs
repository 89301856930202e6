using System.Numerics;
using Raceforms.Desktop.Input;
using Raceforms.Platform.Core;
using Raceforms.Platform.Services.Ads;
using Raceforms.Platform.UI;
using Raylib_cs;

namespace Raceforms.Desktop.Ads;

/// <summary>
/// The ad overlay's share of the input, offered each event before the game. While a full-screen
/// ad is up it takes everything: the close button (or Escape) closes the ad once allowed, a press
/// on the card is a click, and every other key, character and press is swallowed. A press the
/// game had begun is let go off-screen, so nothing under the ad clicks when it closes, and the UI
/// counts as covered, so what the ad leaves bare takes no press at once. Without
/// one, a press on the banner (and that press's moves and release) is the banner's.
/// </summary>
public sealed class AdOverlayInput
{
    /// <summary>A window point far outside any canvas: a release there clicks nothing.</summary>
    private static readonly Vector2 Nowhere = new(-1e6f, -1e6f);

    private readonly Engine _engine;
    private bool _bannerHeld;

    public AdOverlayInput(Engine engine) => _engine = engine;

    /// <summary>
    /// Once a frame, before its events: true while a full-screen ad is up, having let go of the
    /// game's press, centred its stick and swallowed the typed characters.
    /// </summary>
    public bool HoldGameWhileShown()
    {
        var shown = _engine.Services.Find<LocalAdNetwork>() is { IsShowingFullScreen: true };
        _engine.Ui.IsCovered = shown;
        if (!shown)
        {
            return false;
        }

        ReleaseGame();
        while (Raylib.GetCharPressed() != 0)
        {
        }

        return true;
    }

    /// <summary>Offers one event to the ads; true when they took it (the game must not see it).</summary>
    public bool Take(in InputEvent e, CanvasMapping mapping)
    {
        var network = _engine.Services.Find<LocalAdNetwork>();
        if (network is null)
        {
            return false;
        }

        var content = mapping.ContentInWindow;
        if (network.TryGetShown(out var shown))
        {
            // An ad put up by an earlier event of this frame takes the rest of it.
            ReleaseGame();
            var pressed = e.Kind == InputEventKind.PointerDown;
            var escape = e.Kind == InputEventKind.KeyDown && e.Key == KeyboardKey.Escape;
            Act(network, Decide(shown.CanClose, content, pressed, e.Position, escape));
            _bannerHeld = false;
            // The game under a closed ad is bare again at once: a second click comes too soon for it.
            _engine.Ui.IsCovered = network.IsShowingFullScreen;
            return true;
        }

        return TakeForBanner(network, e, content);
    }

    /// <summary>
    /// What one event does to the ad on screen. The close button's place is dead until the
    /// button appears, so an early press there is not taken for a click on the ad.
    /// </summary>
    public static AdOverlayAction Decide(bool canClose, Rect content, bool pressed, Vector2 mouse, bool escape)
    {
        if (escape && canClose)
        {
            return AdOverlayAction.Close;
        }

        if (!pressed)
        {
            return AdOverlayAction.None;
        }

        if (AdOverlayLayout.CloseButton(content).Contains(mouse))
        {
            return canClose ? AdOverlayAction.Close : AdOverlayAction.None;
        }

        return AdOverlayLayout.Card(content).Contains(mouse) ? AdOverlayAction.Click : AdOverlayAction.None;
    }

    private bool TakeForBanner(LocalAdNetwork network, in InputEvent e, Rect content)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown when !_engine.Ui.IsPointerDown
                && network.TryGetVisibleBanner(out var banner)
                && AdOverlayLayout.Banner(content, banner.Position).Contains(e.Position):
                network.ClickBanner();
                _bannerHeld = true;
                return true;
            case InputEventKind.PointerMove:
                return _bannerHeld;
            case InputEventKind.PointerUp when _bannerHeld:
                _bannerHeld = false;
                return true;
            default:
                return false;
        }
    }

    private void ReleaseGame()
    {
        var ui = _engine.Ui;
        if (ui.IsPointerDown)
        {
            ui.PointerUp(Nowhere);
        }

        ui.KeyboardAxis = Vector2.Zero;
    }

    private static void Act(LocalAdNetwork network, AdOverlayAction action)
    {
        switch (action)
        {
            case AdOverlayAction.Close:
                network.Close();
                break;
            case AdOverlayAction.Click:
                network.Click();
                break;
        }
    }
}
