using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Content.Templates.Views;

/// <summary>
/// The interface layer of the persistent start-up canvas: the popup parent, the coin counter and
/// the toasts, carried by the <see cref="UIManager"/>. Its creation hook loads the popups, so it
/// is made inactive, filled in, then switched on.
/// </summary>
public static class InterfaceLayer
{
    public static UIManager Build(Transform canvas)
    {
        ViewTemplates.Register(canvas.GameObject.Engine);
        var layer = new GameObject("UIManager");
        layer.SetActive(false);
        layer.Transform.SetParent(canvas, worldPositionStays: false);
        layer.AddComponent<RectTransform>().StretchToFillParent();
        var manager = layer.AddComponent<UIManager>();
        // The counter draws over the popups: the end view shows the balance climbing after an ad reward.
        manager._popupParent = UiKit.Fill(layer.Transform, "Popups").Transform;
        manager._lbCoin = CoinCounterTemplate.Build(layer.Transform);
        manager._toast = ToastTemplate.Template;
        layer.SetActive(true);
        return manager;
    }
}
