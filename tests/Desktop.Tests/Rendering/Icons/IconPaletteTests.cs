using Raylib_cs;
using TinkerRally.Desktop.Rendering.Ui.Icons;

namespace TinkerRally.Desktop.Tests.Rendering.Icons;

public class IconPaletteTests
{
    [Theory]
    [InlineData(41, 41, 46, 255)]    // rubber: the darkest part colour
    [InlineData(199, 133, 71, 255)]  // wood
    [InlineData(242, 191, 51, 255)]  // gold, the coin and the speed total
    [InlineData(230, 46, 51, 128)]   // racing red, half faded
    [InlineData(250, 250, 250, 255)] // near white
    [InlineData(0, 0, 0, 255)]
    public void ShadesStayApartAndKeepTheAlpha(byte r, byte g, byte b, byte a)
    {
        var palette = new IconPalette(new Color(r, g, b, a));
        float base_ = IconPalette.Luminance(palette.Base);
        // Details must show on any colour: the light shade at least a tenth brighter, the ink a fifth away.
        Assert.True(IconPalette.Luminance(palette.Light) - base_ >= 0.1f || base_ > 0.9f, $"light shade too close to ({r}, {g}, {b})");
        Assert.True(IconPalette.Luminance(palette.Dark) <= base_, "the dark shade is brighter than the colour");
        Assert.True(MathF.Abs(IconPalette.Luminance(palette.Ink) - base_) >= 0.2f, $"ink too close to ({r}, {g}, {b})");
        Assert.All(new[] { palette.Base, palette.Dark, palette.Light, palette.Ink, palette.Fixed(10, 20, 30) }, c => Assert.Equal(a, c.A));
    }

    [Fact]
    public void DarkColoursGetTheirLightShadeFromFurtherUp()
    {
        // A rubber tyre's rim is its light shade: it must read as grey metal, not as more black.
        var rubber = new IconPalette(new Color(41, 41, 46, 255));
        Assert.True(IconPalette.Luminance(rubber.Light) > 0.5f, $"rubber's light shade is only {IconPalette.Luminance(rubber.Light):0.00}");
    }

    [Theory]
    [InlineData(0f, 100, 200)]
    [InlineData(1f, 20, 40)]
    [InlineData(0.5f, 60, 120)]
    public void MixGoesPartOfTheWay(float amount, byte expectedRed, byte expectedGreen)
    {
        var mixed = IconPalette.Mix(new Color(100, 200, 0, 77), new Color(20, 40, 0, 255), amount);
        Assert.Equal((expectedRed, expectedGreen, (byte)77), (mixed.R, mixed.G, mixed.A));
    }
}
