using System.Numerics;
using TinkerRally.Desktop.Input;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Rendering;

/// <summary>
/// A camera's field of view belongs to the reference canvas (1280 x 720), not to the window: the
/// world shows in the canvas area exactly as at the reference size, so what the game frames
/// beside its UI stays beside it, and a window of another shape shows more of the world in the
/// bands round the canvas instead of squeezing it.
/// </summary>
public static class CanvasFieldOfView
{
    /// <summary>The vertical field of view, in degrees, that covers a window of the given size.</summary>
    public static float ForWindow(float canvasFieldOfView, int width, int height, Vector2 reference)
    {
        if (width <= 0 || height <= 0) return canvasFieldOfView;
        var mapping = CanvasMapping.For(width, height, reference);
        float canvasHeight = reference.Y * mapping.Scale;
        if (canvasHeight >= height) return canvasFieldOfView;
        float halfTan = MathF.Tan(canvasFieldOfView * 0.5f * Rotations.DegToRad) * height / canvasHeight;
        return 2f * MathF.Atan(halfTan) / Rotations.DegToRad;
    }
}
