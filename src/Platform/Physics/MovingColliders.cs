namespace TinkerRally.Platform;

/// <summary>
/// The moving colliders by layer, beside the one list of them all, so a cast walks only those on
/// its layers: a scene of ten thousand moving bodies on one layer casts rays for another past none
/// of them. The walk gives the colliders of the layers asked for in the order of the full list, as a
/// walk of that list skipping the other layers would, so every answer stays the same to the bit.
/// The lists by layer are made again from the full one after a collider leaves it or changes
/// its layer, in one pass before the next walk.
/// </summary>
internal sealed class MovingColliders
{
    private readonly List<Collider> all;
    private readonly List<Collider>?[] byLayer = new List<Collider>?[32];
    private bool stale;

    public MovingColliders(List<Collider> all) => this.all = all;

    /// <summary>A collider was added at the end of the full list.</summary>
    public void Added(Collider c)
    {
        if (!stale) LayerList(c.GameObject.Layer).Add(c);
    }

    /// <summary>A collider left the full list, or one in it changed its layer.</summary>
    public void Changed() => stale = true;

    /// <summary>Walks the colliders on the layers of <paramref name="layerMask"/>; the spans hold the walk's state (32 each).</summary>
    public Walk On(int layerMask, Span<int> layers, Span<int> cursors)
    {
        if (stale) Rebuild();
        int count = 0;
        for (int layer = 0; layer < 32; layer++)
        {
            if ((layerMask & (1 << layer)) == 0 || byLayer[layer] is not { Count: > 0 }) continue;
            layers[count] = layer;
            cursors[count] = 0;
            count++;
        }
        return new Walk(byLayer, layers[..count], cursors[..count]);
    }

    private List<Collider> LayerList(int layer) => byLayer[layer] ??= new List<Collider>(64);

    private void Rebuild()
    {
        foreach (var list in byLayer) list?.Clear();
        for (int i = 0; i < all.Count; i++) LayerList(all[i].GameObject.Layer).Add(all[i]);
        stale = false;
    }

    public ref struct Walk
    {
        private readonly List<Collider>?[] byLayer;
        private readonly Span<int> layers;
        private readonly Span<int> cursors;

        internal Walk(List<Collider>?[] byLayer, Span<int> layers, Span<int> cursors)
        {
            this.byLayer = byLayer;
            this.layers = layers;
            this.cursors = cursors;
        }

        /// <summary>The next collider in the full list's order, or false at the end.</summary>
        public bool Next(out Collider collider)
        {
            int best = -1, bestIndex = int.MaxValue;
            for (int k = 0; k < layers.Length; k++)
            {
                var list = byLayer[layers[k]]!;
                if (cursors[k] >= list.Count) continue;
                int index = list[cursors[k]].MembershipIndex;
                if (index < bestIndex)
                {
                    bestIndex = index;
                    best = k;
                }
            }
            if (best < 0)
            {
                collider = null!;
                return false;
            }
            collider = byLayer[layers[best]]![cursors[best]++];
            return true;
        }
    }
}
