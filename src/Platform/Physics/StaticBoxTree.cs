using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// Bounding-volume tree over colliders that have stopped moving (the track, the scenery). Built
/// in one go when the static set changes, by splitting at the median centre along the widest
/// axis, so it stays balanced. Colliders evicted since the build (they moved) are skipped until
/// the next build. Each node also knows the layers of the colliders under it, so a ray skips
/// every subtree that holds none of its layers (most of the track for a ray that looks for
/// vehicles or springboards).
/// </summary>
internal sealed class StaticBoxTree
{
    private const int LeafSize = 2;
    private const int MaxDepth = 64;

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int First; // first leaf item for a leaf, else the left child (the right one follows the left subtree)
        public int Count; // items in a leaf, 0 for an inner node
        public int Right;
        public int Layers; // the mask bits of the layers of every collider under the node
    }

    private Node[] nodes = new Node[16];
    private int nodeCount;
    private Collider[] items = new Collider[16];
    private Vector3[] centres = new Vector3[16];
    private int itemCount;
    private readonly int[] traversal = new int[MaxDepth];
    private bool layersStale;

    /// <summary>A collider's object changed its layer: the nodes' layers are gathered again before the next cast.</summary>
    public void LayerChanged() => layersStale = true;

    /// <summary>Rebuilds the tree over the given colliders, whose world poses are fresh; drops the old references.</summary>
    public void Build(List<Collider> colliders)
    {
        Array.Clear(items, 0, itemCount);
        itemCount = colliders.Count;
        if (items.Length < itemCount)
        {
            items = new Collider[itemCount * 2];
            centres = new Vector3[itemCount * 2];
        }
        for (int i = 0; i < itemCount; i++)
        {
            var c = colliders[i];
            items[i] = c;
            centres[i] = (c.BoundsMin + c.BoundsMax) * 0.5f;
        }
        int maxNodes = Math.Max(1, 2 * itemCount);
        if (nodes.Length < maxNodes) nodes = new Node[maxNodes * 2];
        nodeCount = 0;
        if (itemCount > 0) BuildNode(0, itemCount, 0);
        GatherLayers();
    }

    // Children come after their parent in the node array, so one backward pass fills every node.
    private void GatherLayers()
    {
        for (int n = nodeCount - 1; n >= 0; n--)
        {
            ref var node = ref nodes[n];
            int layers = 0;
            if (node.Count > 0)
            {
                for (int i = node.First; i < node.First + node.Count; i++) layers |= 1 << items[i].GameObject.Layer;
            }
            else layers = nodes[node.First].Layers | nodes[node.Right].Layers;
            node.Layers = layers;
        }
        layersStale = false;
    }

    private int BuildNode(int first, int count, int depth)
    {
        int index = nodeCount++;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var centreMin = min;
        var centreMax = max;
        for (int i = first; i < first + count; i++)
        {
            min = Vector3.Min(min, items[i].BoundsMin);
            max = Vector3.Max(max, items[i].BoundsMax);
            centreMin = Vector3.Min(centreMin, centres[i]);
            centreMax = Vector3.Max(centreMax, centres[i]);
        }
        ref var node = ref nodes[index];
        node.Min = min;
        node.Max = max;
        if (count <= LeafSize || depth >= MaxDepth - 2)
        {
            node.First = first;
            node.Count = count;
            return index;
        }
        var spread = centreMax - centreMin;
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        int half = count / 2;
        SelectMedian(first, first + count - 1, first + half, axis);
        nodes[index].Count = 0;
        nodes[index].First = BuildNode(first, half, depth + 1);
        nodes[index].Right = BuildNode(first + half, count - half, depth + 1);
        return index;
    }

    // Quickselect: afterwards the item at k has the k-th centre along the axis, smaller ones before it.
    private void SelectMedian(int lo, int hi, int k, int axis)
    {
        while (lo < hi)
        {
            float pivot = Axis(centres[(lo + hi) >> 1], axis);
            int i = lo, j = hi;
            while (i <= j)
            {
                while (Axis(centres[i], axis) < pivot) i++;
                while (Axis(centres[j], axis) > pivot) j--;
                if (i <= j)
                {
                    Swap(i, j);
                    i++;
                    j--;
                }
            }
            if (k <= j) hi = j;
            else if (k >= i) lo = i;
            else return;
        }
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private void Swap(int i, int j)
    {
        (items[i], items[j]) = (items[j], items[i]);
        (centres[i], centres[j]) = (centres[j], centres[i]);
    }

    /// <summary>Whether a collider of the tree on the layers of <paramref name="mask"/> has a box that overlaps the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public bool AnyOverlap(Vector3 min, Vector3 max, int mask)
    {
        if (itemCount == 0) return false;
        if (layersStale) GatherLayers();
        var stack = traversal;
        var nodes = this.nodes;
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref nodes[stack[--top]];
            if ((node.Layers & mask) == 0 || !BoxGeometry.BoundsOverlap(min, max, node.Min, node.Max)) continue;
            if (node.Count == 0)
            {
                stack[top++] = node.First;
                stack[top++] = node.Right;
                continue;
            }
            for (int i = node.First; i < node.First + node.Count; i++)
            {
                var c = items[i];
                if (c.Membership != ColliderMembership.Static || (mask & (1 << c.GameObject.Layer)) == 0) continue;
                if (BoxGeometry.BoundsOverlap(min, max, c.BoundsMin, c.BoundsMax)) return true;
            }
        }
        return false;
    }

    /// <summary>Offers the ray every collider of the tree whose box it may cross, nearest first.</summary>
    public void Raycast(ref RayQuery ray)
    {
        if (itemCount == 0) return;
        if (layersStale) GatherLayers();
        // A kept array, not stackalloc: a stackalloc here made every cast twice as slow. Casts never nest.
        var stack = traversal;
        var nodes = this.nodes;
        var origin = ray.Origin;
        var inverse = ray.InverseDirection;
        int mask = ray.LayerMask;
        int top = 0;
        if ((nodes[0].Layers & mask) == 0 || !BoxGeometry.RayBounds(origin, inverse, ray.Reach, nodes[0].Min, nodes[0].Max, out _)) return;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref nodes[stack[--top]];
            if (node.Count > 0)
            {
                for (int i = node.First; i < node.First + node.Count; i++)
                {
                    var c = items[i];
                    if (c.Membership != ColliderMembership.Static) continue; // moved away since the build
                    ray.Test(c);
                    if (ray.Done) return;
                }
                continue;
            }
            ref var left = ref nodes[node.First];
            ref var right = ref nodes[node.Right];
            float tLeft = 0f, tRight = 0f;
            bool hitLeft = (left.Layers & mask) != 0 && BoxGeometry.RayBounds(origin, inverse, ray.Reach, left.Min, left.Max, out tLeft);
            bool hitRight = (right.Layers & mask) != 0 && BoxGeometry.RayBounds(origin, inverse, ray.Reach, right.Min, right.Max, out tRight);
            // Push the far child first so the near one is searched first and shortens the ray.
            if (hitLeft && hitRight)
            {
                if (tLeft <= tRight)
                {
                    stack[top++] = node.Right;
                    stack[top++] = node.First;
                }
                else
                {
                    stack[top++] = node.First;
                    stack[top++] = node.Right;
                }
            }
            else if (hitLeft) stack[top++] = node.First;
            else if (hitRight) stack[top++] = node.Right;
        }
    }
}
