using TinkerRally.Platform;

/// <summary>
/// Opponents: every opponent of the level file as a follower with its vehicle (built by
/// <see cref="EnemyLayout"/>), all under one <see cref="EnemyController"/> that the race manager links, and the ring that
/// marks the race's leader.
/// </summary>
public sealed class OpponentBuilder : ITrackObjectBuilder
{
    public string Kind => "opponents";

    public void Build(LevelBuildContext context, Transform parent)
    {
        var controllerObject = GameObject.Create("Enemies", parent);
        var controller = controllerObject.AddComponent<EnemyController>();
        context.Game.enemyController = controller;
        context.Game.circle = ReactionModels.LeaderRing(parent);
        context.Game.circle.Layer = controllerObject.Engine.Physics.DefineLayer(GameLayers.RaceMarker);
        context.Game.GameObject.AddComponent<PlayerStanding>().game = context.Game;
        var opponents = context.Level.Opponents;
        for (int i = 0; i < opponents.Count; i++) EnemyLayout.Build(controllerObject.Transform, opponents[i], i, context.Level.Path);
    }
}
