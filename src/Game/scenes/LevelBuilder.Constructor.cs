using TinkerRally.Platform;

public static partial class LevelBuilder
{
    /// <summary>
    /// The board and the vehicle it builds: the player's follower stands at the start of the
    /// track and carries the vehicle; both are linked into the race manager. The driving set-up
    /// of the follower belongs in <see cref="BuildPlayer"/>, which finds it as the race manager's
    /// <see cref="Game.Player"/>.
    /// </summary>
    static partial void BuildConstructorBoard(LevelBuildContext context)
    {
        var (position, rotation) = PoseAt(context.Level.Path, context.Level.Player.StartDistance);
        var followerObject = new GameObject(context.Engine, "Player");
        followerObject.Transform.SetPositionAndRotation(position, rotation);
        var follower = followerObject.AddComponent<Player>();

        var built = BoardLayout.Build(context.ConstructorBoard, followerObject.Transform, System.Numerics.Vector3.Zero);
        built.Vehicle.player = follower;
        context.Game.Player = follower;
        context.Game.carModel = built.Vehicle;
    }
}
