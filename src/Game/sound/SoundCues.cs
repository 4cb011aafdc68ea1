/// <summary>
/// The names of the game's sounds. One-shots are played with <c>Engine.Audio.Play</c>; the
/// loops (<see cref="EngineHum"/>, <see cref="Music"/>) are set with <c>Engine.Audio.SetLoop</c>.
/// The desktop makes a sound for every name in <see cref="All"/>.
/// </summary>
public static class SoundCues
{
    // Race.
    public const string EngineHum = "engine";
    public const string Boost = "boost";
    public const string Springboard = "springboard";
    public const string Landing = "landing";
    public const string Splash = "splash";
    public const string RockRumble = "rock";
    public const string Explosion = "explosion";
    public const string GlovePunch = "glove";
    public const string Stun = "stun";
    public const string Coin = "coin";
    public const string Pickup = "pickup";
    public const string CountdownBeep = "beep";
    public const string Go = "go";
    public const string Fanfare = "fanfare";
    public const string Bump = "bump";

    // The constructor board.
    public const string Pick = "pick";
    public const string Drop = "drop";
    public const string RefusedDrop = "refuse";
    public const string Delete = "delete";

    // Screens.
    public const string Click = "click";
    public const string Music = "music";

    /// <summary>The loops among <see cref="All"/>.</summary>
    public static readonly IReadOnlyList<string> Loops = [EngineHum, Music];

    public static readonly IReadOnlyList<string> All =
    [
        EngineHum, Boost, Springboard, Landing, Splash, RockRumble, Explosion, GlovePunch, Stun,
        Coin, Pickup, CountdownBeep, Go, Fanfare, Bump, Pick, Drop, RefusedDrop, Delete, Click, Music,
    ];
}
