/*
 * Builds the toast from one root that carries both the Toast component and the CanvasGroup; the
 * strip and the label are its children, so one alpha covers them together.
 */
using System.Numerics;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Content.Templates.Views;

/// <summary>The toast: a dark rounded strip with one line of text, faded as a whole.</summary>
public static class ToastTemplate
{
    public static readonly Template Template = new("Views/Toast", _ => Build());

    private static GameObject Build()
    {
        var root = new GameObject("Toast");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(820, 130);
        var toast = root.AddComponent<Toast>();
        toast._canvasGroup = root.AddComponent<CanvasGroup>();
        // The radius of 65 is half the height of 130, which turns the ends into half circles.
        var back = UiKit.Panel(root.Transform, "Back", Vector2.Zero, new Vector2(820, 130), UiPalette.ToastBack, radius: 65);
        back.RaycastTarget = false;
        // Blank until a message is set through this reference.
        toast._text = UiKit.Label(root.Transform, "Message", Vector2.Zero, new Vector2(780, 110), "", 48, UiPalette.Ink);
        return root;
    }
}
