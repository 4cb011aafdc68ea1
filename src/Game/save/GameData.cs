/// <summary>The game's progress: level, coins and which part buttons the tray offers.</summary>
public sealed class GameData
{
    /// <summary>How many part flags a fresh record holds.</summary>
    public const int FlagCount = 50;

    public StoredValue<int> Level = new(1);

    public StoredValue<int> Details = new(0);

    public StoredValue<int> Coins = new(0);

    /// <summary>Flag j true: part button j is offered. A stored record may hold another length; it is kept as stored.</summary>
    public bool[] Indexes = new bool[FlagCount];
}
