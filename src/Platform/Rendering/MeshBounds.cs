using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>Where an object's meshes reach, as each one is drawn (its unit primitive through its transform).</summary>
public static class MeshBounds
{
    /// <summary>
    /// The box in <paramref name="root"/>'s own space that holds every mesh of <paramref name="meshes"/>
    /// (each mesh's unit cube through its transform); false, with nothing set, when there are none.
    /// </summary>
    public static bool In(GameObject root, IReadOnlyList<MeshRenderer> meshes, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        if (meshes.Count == 0) return false;
        var toRoot = root.Transform.WorldToLocal;
        for (int m = 0; m < meshes.Count; m++)
        {
            var toWorld = meshes[m].Transform.LocalToWorld;
            for (int corner = 0; corner < 8; corner++)
            {
                var c = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var p = Exact.Transform(Exact.Transform(c, toWorld), toRoot);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return true;
    }
}
