using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// The rows of a card, top to bottom, stacked on its paper from a fixed bottom edge: a row is
/// shown while its first element is switched on, and rows that are not shown take no room, so the
/// card closes up round what it shows and the row at the bottom (the buttons) never moves.
/// </summary>
public sealed class CardRows
{
    private readonly List<(float Height, Transform[] Elements)> rows = new();

    public CardRows(Image paper, float bottom, float padding)
    {
        Paper = paper;
        Bottom = bottom;
        Padding = padding;
    }

    /// <summary>The card's paper, sized to the rows shown.</summary>
    public Image Paper { get; }

    /// <summary>Where the paper's bottom edge lies, in canvas units.</summary>
    public float Bottom { get; }

    /// <summary>Room above the top row and below the bottom one.</summary>
    public float Padding { get; }

    /// <summary>Adds a row under those added before; its elements' centres are put on the row's middle.</summary>
    public CardRows Add(float height, params Transform[] elements)
    {
        if (elements.Length == 0) throw new ArgumentException("A row holds at least one element.", nameof(elements));
        rows.Add((height, elements));
        return this;
    }

    /// <summary>The paper's height for the rows shown now.</summary>
    public float Height
    {
        get
        {
            float height = 2f * Padding;
            foreach (var (h, elements) in rows)
            {
                if (elements[0].GameObject.ActiveSelf) height += h;
            }
            return height;
        }
    }

    /// <summary>Stacks the rows shown now and fits the paper round them.</summary>
    public void Arrange()
    {
        float height = Height;
        var rect = Paper.UiRect;
        rect.Size = new Vector2(rect.Size.X, height);
        var paperAt = Paper.Transform.Position;
        Paper.Transform.Position = new Vector3(paperAt.X, Bottom + height / 2f, paperAt.Z);
        float top = Bottom + height - Padding;
        foreach (var (h, elements) in rows)
        {
            if (!elements[0].GameObject.ActiveSelf) continue;
            float middle = top - h / 2f;
            foreach (var element in elements)
            {
                var at = element.Position;
                element.Position = new Vector3(at.X, middle, at.Z);
            }
            top -= h;
        }
    }
}
