/*
 * Builds a pill-shaped counter fixed to its parent's top right corner and returns only the amount
 * label, through which the caller can write the balance.
 */
using System.Numerics;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Content.Templates.Views;

/// <summary>The coin counter of the heads-up display, at the top right: a coin and the balance.</summary>
public static class CoinCounterTemplate
{
    public static readonly Vector2 Size = new(360, 110);

    private const int EdgeWidth = 5;

    /// <summary>Builds the counter under <paramref name="parent"/> and returns its label.</summary>
    public static Text Build(Transform parent)
    {
        var counter = UiKit.Centered(parent, "CoinCounter", Vector2.Zero, Size);
        // Anchors and pivot at (1, 1) tie the counter's own top right corner to the parent's, so
        // the offset below means 30 units in from the right and 40 down, whatever the parent's
        // size.
        counter.AnchorMin = Vector2.One;
        counter.AnchorMax = Vector2.One;
        counter.Pivot = Vector2.One;
        counter.AnchoredPosition = new Vector2(-30, -40);
        var edge = UiKit.Panel(counter.Transform, "Edge", Vector2.Zero, Size, UiPalette.GoldDeep, radius: 55);
        edge.RaycastTarget = false;
        // Insetting 5 units a side gives 350 × 100, and the radius drops from 55 to 50 with it, so
        // the rim keeps an even width round the ends.
        var back = UiKit.Panel(counter.Transform, "Back", Vector2.Zero, Size - new Vector2(EdgeWidth * 2f), UiPalette.CounterBack, radius: 55 - EdgeWidth);
        back.RaycastTarget = false;
        UiKit.Picture(counter.Transform, "Coin", new Vector2(-Size.X * 0.5f + 58, 0), new Vector2(86, 86), UiArt.Coin(96), Platform.Rendering.Color.White);
        return UiKit.Label(counter.Transform, "Amount", new Vector2(40, 0), new Vector2(240, 100), "0", 60, UiPalette.Gold, alignment: TextAnchor.MiddleRight);
    }
}
