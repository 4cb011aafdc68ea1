/*
 * Checks how images and labels treat the values set on them, and how a button on the same object
 * tints its image. Out-of-range fill amounts are clamped, while values with no sensible meaning
 * throw and name the property.
 */
namespace TinkerRally.Platform.Tests.UI;

public class ImageAndLabelTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped_to_the_unit_range(float set, float expected)
    {
        var ui = new UiScene();
        var image = ui.Element("bar", new(100, 100), new(50, 10)).GetComponent<Image>()!;
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Bad_values_are_refused_with_the_property_named()
    {
        var ui = new UiScene();
        var go = ui.Element("bar", new(100, 100), new(50, 10));
        var image = go.GetComponent<Image>()!;
        var label = go.AddComponent<Label>();

        // Infinities clamp to an end of the range, but NaN has no nearest end, so it is refused.
        Assert.Equal("FillAmount", Assert.Throws<ArgumentOutOfRangeException>(() => image.FillAmount = float.NaN).ParamName);
        Assert.Equal("FillOrigin", Assert.Throws<ArgumentOutOfRangeException>(() => image.FillOrigin = 4).ParamName);
        Assert.Equal("FontSize", Assert.Throws<ArgumentOutOfRangeException>(() => label.FontSize = 0).ParamName);
        // Null is the exception among these bad values: it is turned into empty text and does not
        // throw.
        label.Text = null!;
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void A_buttons_image_is_drawn_in_its_colour_times_the_buttons_state_tint()
    {
        var ui = new UiScene();
        var go = ui.Element("boost", new(100, 100), new(50, 50));
        var image = go.GetComponent<Image>()!;
        image.Color = new Color(1f, 0.5f, 0.5f);
        var button = go.AddComponent<Button>();
        button.DisabledColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);

        Assert.Equal(image.Color, image.DisplayColor);
        button.Interactable = false;
        // The tint multiplies channel by channel: green is 0.5 × 0.5 = 0.25, and the opaque
        // image's alpha becomes 1 × 0.5 = 0.5.
        Assert.Equal(new Color(0.5f, 0.25f, 0.25f, 0.5f), image.DisplayColor);
    }
}
