using System.Numerics;
using TinkerRally.Desktop.Input;

namespace TinkerRally.Desktop.Tests.Input;

public class CanvasMappingTests
{
    private static readonly Vector2 Reference = new(1280f, 720f);

    [Theory]
    // At the reference size only Y flips: the window's top-left corner is the canvas's top left.
    [InlineData(1280, 720, 0f, 0f, 0f, 720f)]
    [InlineData(1280, 720, 1280f, 720f, 1280f, 0f)]
    [InlineData(1280, 720, 640f, 360f, 640f, 360f)]
    // Twice the size: twice the pixels per canvas unit.
    [InlineData(2560, 1440, 2560f, 0f, 1280f, 720f)]
    // 800 x 600 is taller than 16:9: the canvas is 800 x 450 pixels, centred, with 75-pixel bands above and below.
    [InlineData(800, 600, 0f, 525f, 0f, 0f)]
    [InlineData(800, 600, 800f, 75f, 1280f, 720f)]
    [InlineData(800, 600, 400f, 300f, 640f, 360f)]
    // Wider than 16:9: bands left and right.
    [InlineData(1920, 720, 320f, 720f, 0f, 0f)]
    public void WindowPixelsMapToCanvasUnitsWithTheOriginBottomLeft(int width, int height, float wx, float wy, float cx, float cy)
    {
        var mapping = CanvasMapping.For(width, height, Reference);
        var canvas = mapping.WindowToCanvas(new Vector2(wx, wy));
        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
        var back = mapping.CanvasToWindow(canvas);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void AMinimisedWindowStillMapsToFiniteNumbers()
    {
        var mapping = CanvasMapping.For(0, 0, Reference);
        Assert.True(float.IsFinite(mapping.WindowToCanvas(new Vector2(10f, 10f)).X));
    }
}
