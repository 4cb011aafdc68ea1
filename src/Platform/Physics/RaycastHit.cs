using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>Where a ray met a collider: the collider, its object, the distance from the origin, the point and the surface normal.</summary>
public readonly struct RaycastHit
{
    private readonly Collider? collider;

    internal RaycastHit(Collider collider, float distance, Vector3 point, Vector3 normal)
    {
        this.collider = collider;
        Distance = distance;
        Point = point;
        Normal = normal;
    }

    /// <summary>The collider hit. Reading it from a missed raycast's result is a bug and throws.</summary>
    public Collider Collider => collider ?? throw new InvalidOperationException("This hit holds no collider: the raycast missed.");

    internal bool IsHit => collider is not null;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>World distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    public Vector3 Point { get; }

    /// <summary>Unit normal of the face the ray entered, in world space.</summary>
    public Vector3 Normal { get; }
}
