using TinkerRally.Platform;

/// <summary>
/// The player's place in the race: one more than the opponents ahead, out of every opponent and
/// the player. Ahead are the opponents the standings have ahead and every opponent that has
/// already crossed the finish: one that finished first stops in the finish, and the player's car
/// stopping a hair further on does not beat it. Once the player has finished, the place read
/// first stands. It also remembers whether the player's vehicle was stunned at any time in this
/// race, for the win screen's "perfect" badge.
/// </summary>
public sealed class PlayerStanding : Behaviour, IUpdate
{
    public Game? game;

    /// <summary>The player's vehicle has shown its stun at least once in this race.</summary>
    public bool WasStunned;

    private int finishedPlace;

    public int Place
    {
        get
        {
            if (finishedPlace > 0) return finishedPlace;
            int place = LivePlace();
            if (game!.Player != null && game.Player.isFinish) finishedPlace = place;
            return place;
        }
    }

    private int LivePlace()
    {
        var race = game!;
        int ahead = race.forwardEnemy.Count;
        if (race.enemyController != null)
        {
            var enemys = race.enemyController.enemys;
            for (int i = 0; i < enemys.Count; i++)
            {
                if (enemys[i].isFinish && !race.forwardEnemy.Contains(enemys[i])) ahead++;
            }
        }
        return ahead + 1;
    }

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
