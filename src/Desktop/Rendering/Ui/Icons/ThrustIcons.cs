namespace TinkerRally.Desktop.Rendering.Ui.Icons;

/// <summary>
/// The boosters: the turbo as a jet barrel lying on its side, intake to the right and a flame
/// out of its nozzle to the left; the rocket standing up with nose cone, window, fins and flame.
/// </summary>
public static class ThrustIcons
{
    public static void Turbo(in IconCanvas canvas)
    {
        var palette = canvas.Palette;
        Flame(canvas, -0.52f, 0f, -1f, 0.3f, horizontal: true);
        // Nozzle, barrel with its bands, and the intake face with its fan.
        canvas.Quad(-0.3f, -0.38f, -0.6f, -0.3f, -0.6f, 0.3f, -0.3f, 0.38f, palette.Dark);
        canvas.Rounded(-0.4f, -0.5f, 0.95f, 0.5f, 0.55f, palette.Dark);
        canvas.Rounded(-0.32f, -0.42f, 0.87f, 0.42f, 0.5f, palette.Base);
        canvas.Rounded(-0.22f, -0.34f, 0.6f, -0.2f, 1f, palette.Light);
        canvas.FillBox(0.02f, -0.42f, 0.12f, 0.42f, palette.Dark);
        canvas.FillBox(0.36f, -0.42f, 0.46f, 0.42f, palette.Dark);
        canvas.Rounded(0.68f, -0.46f, 0.98f, 0.46f, 1f, palette.Dark);
        canvas.Rounded(0.74f, -0.34f, 0.92f, 0.34f, 1f, palette.Fixed(40, 42, 50));
    }

    public static void Rocket(in IconCanvas canvas)
    {
        var palette = canvas.Palette;
        Flame(canvas, 0f, 0.66f, 1f, 0.22f, horizontal: false);
        // Fins either side of the tail.
        canvas.Quad(-0.26f, 0.05f, -0.62f, 0.5f, -0.62f, 0.72f, -0.26f, 0.5f, palette.Dark);
        canvas.Quad(0.26f, 0.05f, 0.62f, 0.5f, 0.62f, 0.72f, 0.26f, 0.5f, palette.Dark);
        // Nozzle, body and nose cone.
        canvas.Quad(-0.18f, 0.55f, 0.18f, 0.55f, 0.26f, 0.7f, -0.26f, 0.7f, palette.Fixed(60, 62, 72));
        canvas.Rounded(-0.34f, -0.46f, 0.34f, 0.62f, 0.35f, palette.Dark);
        canvas.Rounded(-0.27f, -0.4f, 0.27f, 0.56f, 0.3f, palette.Base);
        canvas.Triangle(-0.34f, -0.44f, 0f, -1f, 0.34f, -0.44f, palette.Dark);
        canvas.Triangle(-0.26f, -0.46f, 0f, -0.88f, 0.26f, -0.46f, palette.Light);
        canvas.FillBox(-0.18f, -0.36f, -0.08f, 0.48f, palette.Light);
        // The porthole.
        canvas.Circle(0.02f, -0.1f, 0.17f, palette.Dark);
        canvas.Circle(0.02f, -0.1f, 0.11f, palette.Fixed(170, 220, 250));
    }

    /// <summary>
    /// A flame from the base point (<paramref name="x"/>, <paramref name="y"/>) to <paramref name="tip"/>
    /// along X (horizontal) or Y, <paramref name="halfWidth"/> wide either side at its base.
    /// </summary>
    private static void Flame(in IconCanvas canvas, float x, float y, float tip, float halfWidth, bool horizontal)
    {
        var palette = canvas.Palette;
        var outer = palette.Fixed(255, 150, 30);
        var middle = palette.Fixed(255, 210, 60);
        var core = palette.Fixed(255, 248, 210);
        float length = horizontal ? tip - x : tip - y;
        for (int layer = 0; layer < 3; layer++)
        {
            float scale = 1f - layer * 0.3f;
            var color = layer == 0 ? outer : layer == 1 ? middle : core;
            float w = halfWidth * scale, reach = length * scale;
            float neck = reach * 0.45f;
            if (horizontal)
            {
                canvas.Quad(x, y - w, x + neck, y - w * 0.8f, x + neck, y + w * 0.8f, x, y + w, color);
                canvas.Triangle(x + neck, y - w * 0.8f, x + reach, y, x + neck, y + w * 0.8f, color);
            }
            else
            {
                canvas.Quad(x - w, y, x + w, y, x + w * 0.8f, y + neck, x - w * 0.8f, y + neck, color);
                canvas.Triangle(x - w * 0.8f, y + neck, x, y + reach, x + w * 0.8f, y + neck, color);
            }
        }
    }
}
