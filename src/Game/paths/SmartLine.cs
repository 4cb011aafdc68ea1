using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// A line that maps t, the fraction of its length from its start (0 at the start, 1 at the end),
/// to a point and, for some kinds, a direction.
/// </summary>
public abstract class SmartLine : GameElement
{
    /// <summary>Measure the line when its object is created; otherwise its owner calls <see cref="GameElement.Init"/> before the first query.</summary>
    public bool InitOnAwake;

    public abstract float TotalLenght { get; }

    /// <summary>Whether points are world coordinates; false: local coordinates of the line's object.</summary>
    public abstract bool WorldCoord { get; }

    public abstract bool Closed { get; }

    public abstract Vector3 GetPoint(float t);

    public abstract Vector3 GetDirection(float t);

    protected override void Awake()
    {
        if (InitOnAwake) Init();
    }
}
