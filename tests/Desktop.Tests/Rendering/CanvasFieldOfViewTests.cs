using System.Numerics;
using TinkerRally.Desktop.Rendering;

namespace TinkerRally.Desktop.Tests.Rendering;

public class CanvasFieldOfViewTests
{
    private static readonly Vector2 Reference = new(1280f, 720f);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 720)]   // wider: the canvas is as tall as the window, the sides show more
    [InlineData(800, 600)]    // taller: bands above and below
    [InlineData(720, 1280)]
    public void TheCanvasAreaOfTheWindowAlwaysSeesTheCamerasOwnFieldOfView(int width, int height)
    {
        const float fov = 50f;
        float window = CanvasFieldOfView.ForWindow(fov, width, height, Reference);

        // The canvas band's height in pixels, seen through the window's field of view, spans the camera's own.
        float scale = MathF.Min(width / Reference.X, height / Reference.Y);
        float bandShare = Reference.Y * scale / height;
        float seen = 2f * MathF.Atan(MathF.Tan(window * MathF.PI / 360f) * bandShare) * 180f / MathF.PI;
        Assert.Equal(fov, seen, 3);
        Assert.True(window >= fov);
    }
}
