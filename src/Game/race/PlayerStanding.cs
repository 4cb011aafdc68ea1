using TinkerRally.Platform;

/// <summary>
/// The player's place in the race as the standings have it: one more than the opponents ahead,
/// out of every opponent and the player. It also remembers whether the player's vehicle was
/// stunned at any time in this race, for the win screen's "perfect" badge.
/// </summary>
public sealed class PlayerStanding : Behaviour, IUpdate
{
    public Game? game;

    /// <summary>The player's vehicle has shown its stun at least once in this race.</summary>
    public bool WasStunned;

    public int Place => game!.forwardEnemy.Count + 1;

    public int Total => (game!.enemyController != null ? game.enemyController.enemys.Count : 0) + 1;

    void IUpdate.Update()
    {
        var car = game!.carModel;
        if (car != null && car.stun != null && car.stun.IsPlaying) WasStunned = true;
    }

    /// <summary>"1st", "2nd", "3rd", "4th" ... "11th", "12th", "13th", "21st".</summary>
    public static string Ordinal(int place)
    {
        string suffix = (place % 100) is 11 or 12 or 13 ? "th" : (place % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
        return place.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>Stars for a finishing place: three for first, two for second, one for any other.</summary>
    public static int StarsFor(int place) => place switch
    {
        1 => 3,
        2 => 2,
        _ => 1,
    };
}
