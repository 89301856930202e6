using System.Numerics;
using Raceforms.Platform.UI;

namespace Raceforms.Platform.Tests.UI;

public sealed class CanvasMappingTests
{
    [Theory]
    // Portrait window of the reference shape: no bars.
    [InlineData(540f, 960f, 0.5f, 0f, 0f)]
    // Wide window: bars left and right.
    [InlineData(1920f, 1080f, 0.5625f, 656.25f, 0f)]
    // Tall window: bars above and below.
    [InlineData(540f, 1200f, 0.5f, 0f, 120f)]
    public void TheCanvasIsScaledToFitAndCentred(float width, float height, float scale, float offsetX, float offsetY)
    {
        var mapping = Canvas.MapWindow(new Vector2(width, height));

        Assert.Equal(scale, mapping.Scale, 5);
        Assert.Equal(new Vector2(offsetX, offsetY), mapping.Offset);
        // Window top-left of the content is the canvas's top-left; the window centre is the canvas centre.
        Assert.Equal(new Vector2(0f, 1920f), mapping.WindowToCanvas(mapping.Offset));
        Assert.Equal(new Vector2(540f, 960f), mapping.WindowToCanvas(new Vector2(width, height) / 2));
        Approx.Equal(new Vector2(123f, 456f), mapping.WindowToCanvas(mapping.CanvasToWindow(new Vector2(123f, 456f))));
        Assert.Equal(1080f * scale, mapping.ContentInWindow.Width, 3);
    }

    [Fact]
    public void AWindowClickInALetterboxedWindowReachesTheButtonDrawnThere()
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        // Bottom-left quarter of the canvas.
        scene.Button("Corner", null, new Vector2(-270f, -480f), new Vector2(200f), clicks);
        scene.Ui.WindowSize = new Vector2(1920f, 1080f);
        var window = scene.Ui.Mapping.CanvasToWindow(new Vector2(270f, 480f));

        Assert.Equal(new Vector2(656.25f + 270f * 0.5625f, 1080f - 480f * 0.5625f), window);
        scene.Ui.PointerDown(window);
        scene.Ui.PointerUp(window);
        // A click in the left bar lands outside the canvas.
        scene.Ui.PointerDown(new Vector2(100f, 800f));
        scene.Ui.PointerUp(new Vector2(100f, 800f));

        Assert.Equal(new[] { "Corner" }, clicks);
    }
}
