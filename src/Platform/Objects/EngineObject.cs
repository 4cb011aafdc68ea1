namespace TinkerRally.Platform;

/// <summary>
/// Base of everything that lives in a scene. Once destroyed, an engine object compares equal to
/// null and converts to false, so a link held by anyone reads as "none" afterwards.
/// Test links with <c>== null</c>, <c>!= null</c> or the bool conversion, never with <c>is null</c>,
/// which skips the destroyed check.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the destruction has landed (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment destruction was asked for until it lands.</summary>
    public bool IsDestroyRequested { get; internal set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNone = a is null || a.IsDestroyed;
        bool bNone = b is null || b.IsDestroyed;
        if (aNone || bNone) return aNone && bNone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Asks for the destruction of an object or a component at the end of this frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        target.OwningEngine.RequestDestroy(target);
    }

    internal abstract Engine OwningEngine { get; }
}
