/// <summary>Everything the game remembers between runs, stored as one JSON text.</summary>
public sealed class SaveLoadData
{
    public GameData Game = new();

    public SettingsData Settings = new();

    /// <summary>Is flag <paramref name="index"/> set? A flag outside the stored array reads as unset.</summary>
    public bool HasFlag(int index) => (uint)index < (uint)Game.Indexes.Length && Game.Indexes[index];

    /// <summary>Sets a flag that the stored array holds; one outside it is left alone, so no flag past the array is ever written.</summary>
    public bool TrySetFlag(int index, bool value)
    {
        if ((uint)index >= (uint)Game.Indexes.Length) return false;
        Game.Indexes[index] = value;
        return true;
    }
}
