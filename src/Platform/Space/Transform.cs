using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. World values follow the
/// parent's translation, rotation and scale; they are cached and refreshed when anything above
/// changes. Rotations apply the local rotation first, then the parent's.
/// </summary>
public sealed class Transform : Component
{
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private bool worldDirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;

    // The local matrix, kept while the local values stay: most refreshes follow a moving parent.
    private Matrix4x4 localMatrix;
    private bool localMatrixKnown;

    // The world rotation, worked out on first use after each refresh: most poses are read for their matrix only.
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldRotationKnown;

    // The inverse of localToWorld, worked out on first use after each refresh: every world
    // position set on a child goes through it, and most parents stand still.
    private Matrix4x4 worldToLocal;
    private bool inverseKnown;
    private bool inverseExists;

    /// <summary>Bumped whenever this transform's world pose may have changed.</summary>
    internal int WorldVersion;

    /// <summary>Set while colliders on this transform sit in a static physics tree; a move takes them out at once.</summary>
    internal bool WatchedByPhysics;

    /// <summary>Set once the UI has laid out a rect on this transform; a move then makes the next layout pass run.</summary>
    internal bool LaidOutByUi;

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>The top of this transform's hierarchy (itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; LocalChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Exact.Normalize(value); LocalChanged(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; LocalChanged(); }
    }

    /// <summary>Local rotation as Euler angles in degrees, applied Z, then X, then Y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            var m = LocalToWorld;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set
        {
            localPosition = parent is null ? value : parent.InverseTransformPoint(value);
            LocalChanged();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            if (!worldRotationKnown)
            {
                worldRotation = parent is null ? localRotation : Exact.Normalize(Exact.Multiply(parent.Rotation, localRotation));
                worldRotationKnown = true;
            }
            return worldRotation;
        }
        set
        {
            var q = Exact.Normalize(value);
            localRotation = parent is null ? q : Exact.Normalize(Exact.Multiply(Exact.Inverse(parent.Rotation), q));
            LocalChanged();
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Exact.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Exact.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Exact.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix for row vectors (System.Numerics convention).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>World-to-local matrix; a zero scale on some axis maps that axis to 0 instead of failing.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            var inverse = InverseOfWorld(out bool exists);
            if (exists) return inverse;
            // Flattened (zero scale): undo translation and rotation, divide by the scale where it is not zero.
            var s = LossyScale;
            var unscale = new Vector3(SafeInverse(s.X), SafeInverse(s.Y), SafeInverse(s.Z));
            return Exact.Multiply(Exact.Multiply(Matrix4x4.CreateTranslation(-Position), Exact.RotationMatrix(Exact.Inverse(Rotation))), Matrix4x4.CreateScale(unscale));
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/>, kept until the pose changes; <paramref name="exists"/> is false for a flattened pose.</summary>
    internal ref readonly Matrix4x4 InverseOfWorld(out bool exists)
    {
        Refresh();
        if (!inverseKnown)
        {
            inverseExists = Exact.Invert(localToWorld, out worldToLocal);
            inverseKnown = true;
        }
        exists = inverseExists;
        return ref worldToLocal;
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Exact.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Exact.Transform(worldPoint, WorldToLocal);

    private static float SafeInverse(float scale) => MathF.Abs(scale) < 1e-12f ? 0f : 1f / scale;

    /// <summary>Turns a direction by this transform's rotation (no scale).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Exact.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Exact.Transform(worldDirection, Exact.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns by Euler angles in degrees, about local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Exact.Multiply(localRotation, Rotations.Euler(eulerDegrees));

    /// <summary>Turns about a world axis through this transform's origin.</summary>
    public void RotateAround(Vector3 worldAxis, float degrees) => Rotation = Exact.Multiply(Rotations.AngleAxis(degrees, worldAxis), Rotation);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns so that forward points at the target, keeping world up.</summary>
    public void LookAt(Vector3 worldTarget) => Rotation = Rotations.LookRotation(worldTarget - Position, Vector3.UnitY);

    /// <summary>
    /// Moves this transform under a new parent (or to the top of its scene with null). With
    /// <paramref name="keepWorldPose"/> the world position, rotation and scale stay as they were;
    /// without it the local values stay and the world pose follows the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        for (var t = newParent; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, this)) throw new InvalidOperationException($"Cannot parent {Name} under its own descendant {newParent!.Name}.");
        }
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (keepWorldPose)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }
        PhysicsBody.MarkPartsStaleFrom(parent);
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        PhysicsBody.MarkPartsStaleFrom(newParent);
        if (keepWorldPose)
        {
            localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            localRotation = newParent is null ? worldRot : Exact.Normalize(Exact.Multiply(Exact.Inverse(newParent.Rotation), worldRot));
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
        }
        LocalChanged();
        GameObject.OnParentChanged();
    }

    /// <summary>Finds a descendant by name; a path "a/b" walks down one name at a time.</summary>
    public Transform? Find(string path)
    {
        // Walked a name at a time over the path itself, so a lookup every frame allocates nothing.
        Transform? current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var child in current!.children)
            {
                if (part.SequenceEqual(child.Name) && !child.IsDestroyed) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    public int SiblingIndex => parent?.children.IndexOf(this) ?? -1;

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        GameObject.Engine.HierarchyChanged();
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, ancestor)) return true;
        }
        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    internal List<Transform> ChildList => children;

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void LocalChanged()
    {
        localMatrixKnown = false;
        MarkDirty();
    }

    private void MarkDirty()
    {
        WorldVersion++;
        if (WatchedByPhysics) GameObject.Engine.Physics.OnWatchedTransformMoved(this);
        if (LaidOutByUi) GameObject.Engine.Ui.LayoutChanged();
        if (worldDirty) return; // children were marked when this became dirty
        worldDirty = true;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Most children are still dirty from an earlier move this frame: for them the move is
            // only counted, as MarkDirty would, without a call per child.
            if (child.worldDirty && !child.WatchedByPhysics && !child.LaidOutByUi) child.WorldVersion++;
            else child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        if (!localMatrixKnown)
        {
            localMatrix = Exact.Pose(localScale, localRotation, localPosition);
            localMatrixKnown = true;
        }
        localToWorld = parent is null ? localMatrix : Exact.Multiply(localMatrix, parent.LocalToWorld);
        worldRotationKnown = false;
        inverseKnown = false;
        worldDirty = false;
    }
}
