namespace TinkerRally.Platform;

/// <summary>How an image shows a partial <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    /// <summary>A bar growing from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>A bar growing from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A pie slice growing round the centre from the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}

/// <summary>
/// A filled rectangle or a drawn icon on a UI element: colour, optional icon, rounded corners
/// and a fill amount for bars and cool-down dials. The renderer draws it over the element's rect.
/// </summary>
public sealed class Image : Component
{
    private float fillAmount = 1f;
    private int fillOrigin;

    public bool Enabled { get; set; } = true;

    /// <summary>The image's own colour; the renderer uses <see cref="DisplayColor"/>, which adds a button's tint.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Key of a drawn icon ("wheel", "coin", "star", ...), or null for a plain rectangle.</summary>
    public string? IconName { get; set; }

    /// <summary>Corner radius in canvas units; 0 draws square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Whether the pointer can hit this image.</summary>
    public bool RaycastTarget { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Where the fill starts: see <see cref="Platform.FillMethod"/> for the meaning of each value.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set
        {
            if (value < 0 || value > 3) throw new ArgumentOutOfRangeException(nameof(FillOrigin), value, "Fill origin must be 0 to 3.");
            fillOrigin = value;
        }
    }

    /// <summary>Radial fills turn clockwise unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of the image shows, 0 (nothing) to 1 (all); values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(FillAmount), value, "Fill amount must be a number.");
            fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The colour to draw: the image's colour times the tint of the button it belongs to.</summary>
    public Color DisplayColor
    {
        get
        {
            // A button tints the image on its own object unless it was given another one.
            var button = TintingButton ?? UiRect.GetWidget<Button>();
            var tint = button is not null && !button.IsDestroyed && ReferenceEquals(button.TargetImage, this) ? button.CurrentColor : Color.White;
            return new Color(Color.R * tint.R, Color.G * tint.G, Color.B * tint.B, Color.A * tint.A);
        }
    }

    public UiRect UiRect { get; private set; } = null!;

    internal Button? TintingButton;

    internal override void OnAttached()
    {
        UiRect = UiRect.Of(GameObject);
        UiRect.Image ??= this;
    }

    internal override void OnDetached()
    {
        if (ReferenceEquals(UiRect.Image, this)) UiRect.Image = null;
    }
}
