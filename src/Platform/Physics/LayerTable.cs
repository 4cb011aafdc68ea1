namespace TinkerRally.Platform;

/// <summary>
/// Names of the 32 physics layers. Layer 0 is "Default"; 1 to 7 are kept free for the engine;
/// the game's own layers take 8 to 31 in the order it defines them. Lookups scan the named slots
/// only, by reference first and then with ordinal comparison: nothing allocates, and the game may
/// name its layers on every ray.
/// </summary>
internal sealed class LayerTable
{
    public const int LayerCount = 32;
    public const int FirstGameLayer = 8;

    private readonly string?[] names = new string?[LayerCount];
    private int nextGameLayer = FirstGameLayer;

    public LayerTable() => names[0] = "Default";

    public int Define(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A layer needs a non-empty name.", nameof(name));
        int existing = IndexOf(name);
        if (existing >= 0) return existing;
        if (nextGameLayer < LayerCount)
        {
            names[nextGameLayer] = name;
            return nextGameLayer++;
        }
        throw new InvalidOperationException($"Cannot define layer \"{name}\": all {LayerCount - FirstGameLayer} game layers ({FirstGameLayer} to {LayerCount - 1}) are taken.");
    }

    public int IndexOf(string? name)
    {
        if (name is null) return -1;
        // The game names its layers with the same string constants it defined them with, so a
        // pass comparing references finds them without comparing a character; names are unique,
        // so its answer is the one the ordinal pass would give.
        if (ReferenceEquals(names[0], name)) return 0;
        for (int i = FirstGameLayer; i < nextGameLayer; i++)
        {
            if (ReferenceEquals(names[i], name)) return i;
        }
        if (string.Equals(names[0], name, StringComparison.Ordinal)) return 0;
        for (int i = FirstGameLayer; i < nextGameLayer; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    public string NameOf(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layer must be 0 to {LayerCount - 1}.");
        return names[layer] ?? string.Empty;
    }

    /// <summary>The mask bit of a named layer, or 0 for an unknown name.</summary>
    public int Bit(string? name)
    {
        int index = IndexOf(name);
        return index < 0 ? 0 : 1 << index;
    }
}
