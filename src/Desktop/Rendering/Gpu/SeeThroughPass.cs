using Raylib_cs;

namespace TinkerRally.Desktop.Rendering.Gpu;

/// <summary>
/// Draws see-through meshes as one sheet: first their depth alone, then their colour only where a
/// pixel's depth is theirs (the GL's depth test passes on equal). Each pixel so blends the nearest
/// see-through surface once, and a faded car's wheels and driver stay hidden behind its own body
/// instead of showing through it. What lies behind them was drawn before and shows through.
/// </summary>
public static class SeeThroughPass
{
    /// <summary>The first half: depth written, no colour.</summary>
    public static void DepthOnly()
    {
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
    }

    /// <summary>The second half: colour on the nearest surfaces, depth left as the first half wrote it.</summary>
    public static void ColourOnNearest()
    {
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthMask();
    }

    public static void End() => Rlgl.EnableDepthMask();
}
