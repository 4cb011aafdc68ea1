namespace TinkerRally.Game.Tests.Support;

internal static class FinishLine
{
    /// <summary>
    /// The player's vehicle drives into the finish: as its trigger does, the follower is marked
    /// finished and stopped, then the race manager is told.
    /// </summary>
    public static void PlayerCrossesFinish(this global::Game race)
    {
        race.Player!.isFinish = true;
        race.Player.run = false;
        race.Finish();
    }
}
