/*
 * Projects a money spot through its label's own camera and checks that the label is centred over
 * that point on the canvas and hangs clear above it.
 */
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
        var rect = label.GetComponent<RectTransform>()!;
        var size = Canvas.ReferenceResolution;
        var view = label._camera!.WorldToViewport(spot.Transform.Position, size.X / size.Y);
        // Viewport coordinates run from -1 to 1, so 0 maps to the middle of the canvas: (0 + 1) ×
        // 0.5 × width.
        var spotOnCanvas = new System.Numerics.Vector2((view.X + 1f) * 0.5f * size.X, (view.Y + 1f) * 0.5f * size.Y);

        Assert.Equal(spotOnCanvas.X, rect.AnchoredPosition.X, 1);
        // Half the height is taken off to get the label's lower edge, which must stay more than 20
        // canvas units above the spot.
        Assert.True(rect.AnchoredPosition.Y - (rect.SizeDelta.Y / 2f) > spotOnCanvas.Y + 20f, "the label covers its spot");
    }
}
