using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>An axis-aligned rectangle in canvas units (origin bottom left, Y up). Min is the bottom-left corner.</summary>
public readonly record struct CanvasRect(Vector2 Min, Vector2 Max)
{
    /// <summary>A rectangle that contains every point; the clip of elements outside any scroll view.</summary>
    public static readonly CanvasRect Unbounded = new(new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));

    public float Width => Max.X - Min.X;

    public float Height => Max.Y - Min.Y;

    public Vector2 Size => Max - Min;

    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>The rectangle spanned by two opposite corners, in any order.</summary>
    public static CanvasRect FromCorners(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Max(a, b));

    /// <summary>Inclusive at the bottom-left edges, exclusive at the top-right ones, so touching rectangles never share a point.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X < Max.X && point.Y >= Min.Y && point.Y < Max.Y;

    /// <summary>The overlap of two rectangles; an empty overlap has zero size at the nearer corner.</summary>
    public CanvasRect Intersect(CanvasRect other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return new CanvasRect(min, max);
    }
}
