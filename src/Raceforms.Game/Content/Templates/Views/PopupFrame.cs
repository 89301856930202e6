/*
 * Assembles the common skeleton of a popup and returns its component with the root, mask and panel
 * references already set, so that a view template only has to fill the panel.
 */
using System.Numerics;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Content.Templates.Views;

/// <summary>What every popup view is made of: a full-screen root, the dimming image and the content panel.</summary>
internal static class PopupFrame
{
    public static T Build<T>(string name) where T : Popup, new()
    {
        var root = new GameObject(name);
        var rect = root.AddComponent<RectTransform>();
        rect.StretchToFillParent();
        var popup = root.AddComponent<T>();
        popup._rectTransform = rect;

        // Created before the panel, so that as the earlier sibling it is drawn beneath the panel's
        // content.
        var mask = UiKit.Fill(root.Transform, "Mask").GameObject.AddComponent<Image>();
        mask.Color = UiPalette.Dimmer;
        popup._mask = mask;

        var panel = UiKit.Centered(root.Transform, "Panel", Vector2.Zero, Canvas.ReferenceResolution);
        popup._panel = panel.GameObject.AddComponent<CanvasGroup>();
        return popup;
    }
}
