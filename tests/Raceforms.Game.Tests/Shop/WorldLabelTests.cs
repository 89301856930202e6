/*
 * Checks where the labels of the shop's money spots land on the canvas, comparing each label's
 * rectangle with its projected spot, with the other labels and with the coin panel. Both tests
 * load the shop through `ShopFixture` and run frames before reading any rectangle, because the
 * labels are placed as the scene runs.
 */
using System.Numerics;
using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Foundation;
using Raceforms.Game.Shop;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Tests.Shop;

public sealed class WorldLabelTests
{
    [Theory]
    [InlineData(Configs.VEHICLE_TYPE.HUMAN)] // the nearest spot, with its cost
    [InlineData(Configs.VEHICLE_TYPE.CAR)]
    [InlineData(Configs.VEHICLE_TYPE.TRAIN)] // a locked one further off
    public void A_spot_label_floats_over_its_spot_and_leaves_the_spot_itself_in_view(Configs.VEHICLE_TYPE type)
    {
        var shop = new ShopFixture(coins: 3000, tutorialDone: 1);
        var spot = shop.Spot(type);
        shop.RunFrames(2);

        var label = spot._moneyText!.GetComponentInParent<WorldLabel>()!;
        var size = Canvas.ReferenceResolution;
        var view = label._camera!.WorldToViewport(spot.Transform.Position, size.X / size.Y);
        // The projected point runs from −1 to 1 on both axes, so 0 maps to the middle of the
        // canvas and 0.5 to three quarters of its size.
        var spotOnCanvas = new Vector2((view.X + 1f) * 0.5f * size.X, (view.Y + 1f) * 0.5f * size.Y);

        Assert.Equal(spotOnCanvas.X, label.CanvasRect.Center.X, 1);
        Assert.True(label.CanvasRect.YMin > spotOnCanvas.Y + 10f, "the label covers its spot");
    }

    [Theory]
    [InlineData(0f, 1.2f)] // at the pedestal, the whole floor far up the view
    [InlineData(0f, 5.2f)] // in the aisle
    [InlineData(-2f, 9f)] // among the far showcases
    public void The_labels_shown_cover_neither_each_other_nor_the_coin_panel(float x, float z)
    {
        var shop = new ShopFixture(coins: 3000, tutorialDone: 1);
        shop.PlaceAvatar(new Vector3(x, 0f, z));
        shop.Run(1f);

        var shown = new List<WorldLabel>();
        var all = new List<WorldLabel>();
        // Searching from the root above the coin text finds the labels of the whole canvas.
        shop.Parts.View._coinText!.Transform.Root.GameObject.GetComponentsInChildren(all);
        foreach (var label in all)
        {
            // A label with zero alpha is hidden, and one without positive depth is not in front of
            // the camera; neither can cover anything.
            if (label._group!.Alpha > 0f && label.Depth > 0f)
            {
                shown.Add(label);
            }
        }

        // Without a minimum, the overlap checks below would pass with no label shown at all.
        Assert.True(shown.Count >= 4, $"only {shown.Count} of {all.Count} labels are shown");
        for (var i = 0; i < shown.Count; i++)
        {
            Assert.False(Overlap(shown[i].CanvasRect, ShopCanvas.CoinPanelRect), $"{shown[i].Name} covers the coin panel");
            for (var j = i + 1; j < shown.Count; j++)
            {
                Assert.False(Overlap(shown[i].CanvasRect, shown[j].CanvasRect), $"{shown[i].Name} and {shown[j].Name} cover each other");
            }
        }

        // The nearest label always shows.
        var nearest = all.MinBy(l => l.Depth <= 0f ? float.MaxValue : l.Depth)!;
        // Labels not in front of the camera were ranked last, so they cannot be taken for the
        // nearest.
        Assert.Equal(1f, nearest._group!.Alpha);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
