using TinkerRally.Platform;

/// <summary>The physics layers the game's rays and triggers use, looked up by name.</summary>
public static class GameLayers
{
    public const string Ground = "Ground";
    public const string Water = "Water";
    public const string Rock = "Rock";
    public const string DeathZone = "DeathZone";
    public const string Tramplin = "Tramplin";
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Bomb = "Bomb";
    public const string BoxGlover = "BoxGlover";

    /// <summary>The finish volume's own layer, so that rays looking for the default layer as ground never meet it.</summary>
    public const string Finish = "Finish";

    /// <summary>Coins' and pickups' volumes, on layers of their own for the same reason.</summary>
    public const string Coin = "Coin";
    public const string Pickup = "Pickup";

    /// <summary>What only the race view shows, such as the leader ring; no rays or triggers use it.</summary>
    public const string RaceMarker = "RaceMarker";

    public const string FinishTag = "Finish";

    private static readonly string[] All = [Ground, Water, Rock, DeathZone, Tramplin, Player, Enemy, Bomb, BoxGlover, Finish, Coin, Pickup, RaceMarker];

    /// <summary>Defines every layer; layers already defined keep their numbers.</summary>
    public static void DefineAll(Engine engine)
    {
        foreach (string name in All) engine.Physics.DefineLayer(name);
    }

    public static string ForSurface(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Ground => Ground,
        SurfaceKind.Water => Water,
        SurfaceKind.Rock => Rock,
        SurfaceKind.DeathZone => DeathZone,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "A gap has no layer."),
    };
}
