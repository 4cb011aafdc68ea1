namespace TinkerRally.Platform;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A line of text on a UI element, drawn inside the element's rect: horizontally by
/// <see cref="Alignment"/>, vertically centred.
/// </summary>
public sealed class Label : Component
{
    private string text = "";
    private float fontSize = 24f;

    public bool Enabled { get; set; } = true;

    /// <summary>The text shown; null reads as the empty text.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(FontSize), value, "Font size must be a positive number.");
            fontSize = value;
        }
    }

    public Color Color { get; set; } = Color.Black;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Draws a thin outline of <see cref="EffectColor"/> round the letters.</summary>
    public bool Outline { get; set; }

    /// <summary>Draws a shadow of <see cref="EffectColor"/> down and to the right of the letters.</summary>
    public bool Shadow { get; set; }

    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Labels let the pointer through to what lies beneath unless this is set.</summary>
    public bool RaycastTarget { get; set; }

    public UiRect UiRect { get; private set; } = null!;

    internal override void OnAttached()
    {
        UiRect = UiRect.Of(GameObject);
        UiRect.Label ??= this;
    }

    internal override void OnDetached()
    {
        if (ReferenceEquals(UiRect.Label, this)) UiRect.Label = null;
    }
}
