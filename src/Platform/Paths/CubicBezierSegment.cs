using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>One cubic piece of a path: from anchor <see cref="Start"/> to anchor <see cref="End"/>, shaped by two handles.</summary>
internal readonly record struct CubicBezierSegment(Vector3 Start, Vector3 StartHandle, Vector3 EndHandle, Vector3 End)
{
    public Vector3 PointAt(float t)
    {
        float u = 1f - t;
        return u * u * u * Start
            + 3f * u * u * t * StartHandle
            + 3f * u * t * t * EndHandle
            + t * t * t * End;
    }

    public Vector3 DerivativeAt(float t)
    {
        float u = 1f - t;
        return 3f * u * u * (StartHandle - Start)
            + 6f * u * t * (EndHandle - StartHandle)
            + 3f * t * t * (End - EndHandle);
    }

    /// <summary>An upper bound on the arc length, used to decide how densely to sample.</summary>
    public float ControlPolygonLength =>
        Exact.Distance(Start, StartHandle) + Exact.Distance(StartHandle, EndHandle) + Exact.Distance(EndHandle, End);
}
