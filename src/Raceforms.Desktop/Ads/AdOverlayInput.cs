using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Services.Ads;
using Raceforms.Platform.UI;
using Raylib_cs;

namespace Raceforms.Desktop.Ads;

/// <summary>
/// The ad overlay's share of the input, read before the game's. While a full-screen ad is up it
/// takes everything: the close button (or Escape) closes the ad once allowed, a press on the card
/// is a click, and every other key, character and press is swallowed. A press the game had begun
/// is let go off-screen, so nothing under the ad clicks when it closes.
/// </summary>
public sealed class AdOverlayInput
{
    /// <summary>A window point far outside any canvas: a release there clicks nothing.</summary>
    private static readonly Vector2 Nowhere = new(-1e6f, -1e6f);

    private readonly Engine _engine;

    public AdOverlayInput(Engine engine) => _engine = engine;

    public AdInputUse Poll(CanvasMapping mapping)
    {
        var network = _engine.Services.Find<LocalAdNetwork>();
        if (network is null)
        {
            return AdInputUse.None;
        }

        var content = mapping.ContentInWindow;
        if (network.TryGetShown(out var shown))
        {
            TakeEverything(network, shown, content);
            return AdInputUse.All;
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left)
            && network.TryGetVisibleBanner(out var banner)
            && AdOverlayLayout.Banner(content, banner.Position).Contains(Raylib.GetMousePosition()))
        {
            network.ClickBanner();
            return AdInputUse.Press;
        }

        return AdInputUse.None;
    }

    /// <summary>
    /// What a frame's input does to the ad on screen. The close button's place is dead until the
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

    private void TakeEverything(LocalAdNetwork network, in ShownAdState shown, Rect content)
    {
        var ui = _engine.Ui;
        if (ui.IsPointerDown)
        {
            ui.PointerUp(Nowhere);
        }

        ui.KeyboardAxis = Vector2.Zero;
        var escape = false;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            escape |= (KeyboardKey)key == KeyboardKey.Escape;
        }

        while (Raylib.GetCharPressed() != 0)
        {
        }

        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        switch (Decide(shown.CanClose, content, pressed, Raylib.GetMousePosition(), escape))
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
