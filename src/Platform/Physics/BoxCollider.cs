using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>A box given by its centre and size in the local space of its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            OnShapeChanged();
        }
    }

    /// <summary>Full edge lengths in local units; the default is a unit cube.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            OnShapeChanged();
        }
    }

    internal override void GetLocalBox(out Vector3 boxCenter, out Vector3 boxSize)
    {
        boxCenter = center;
        boxSize = size;
    }
}
