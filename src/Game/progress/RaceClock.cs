using TinkerRally.Platform;

/// <summary>
/// The race clock of a level: seconds of game time from "GO" to the player's finish. It counts
/// the frame time of every frame in which the race is under way (the countdown over, the finish
/// not yet reached), so a pause, which stops game time, stops the clock too.
/// </summary>
public sealed class RaceClock : Behaviour, IUpdate
{
    public Game? game;

    private double seconds;

    /// <summary>Seconds raced so far; after the finish, the race's time.</summary>
    public double Seconds => seconds;

    /// <summary>The race time so far in whole hundredths, as the screens and records show it.</summary>
    public int Centiseconds => RaceTimes.ToCentiseconds(seconds);

    /// <summary>"GO" has come; the clock runs or has run.</summary>
    public bool Started => game != null && game.StartGame;

    void IUpdate.Update()
    {
        var race = game;
        // The finish is reached in the trigger pass after this frame's moves, which this frame already counted.
        if (race == null || !race.RaceUnderWay) return;
        seconds += Engine.Time.DeltaTime;
    }
}
