using System.Numerics;
using TinkerRally.Platform;

/// <summary>The race manager's standings after every frame: who is ahead of the player, the faces over the player's vehicle and the leader ring.</summary>
public sealed class StandingsTests
{
    private readonly OpponentTrack track = new();
    private readonly Enemy[] enemies;

    public StandingsTests()
    {
        track.Surface(GameLayers.Ground, 0f, OpponentTrack.Length, width: 60f);
        // Far apart across the track, so no opponent's rays meet another.
        enemies = [track.AddOpponent(distance: 20f, offset: -20f), track.AddOpponent(distance: 30f, offset: 0f), track.AddOpponent(distance: 40f, offset: 20f)];
        // The race is not started: nobody moves unless a test moves them. Faces wait for the
        // first cooldown of game time to pass.
        track.Step(70);
    }

    /// <summary>
    /// Counts direct children of the car only, so a face parented anywhere else would count as
    /// zero.
    /// </summary>
    private int Faces(string name)
    {
        int n = 0;
        var car = track.Car.Transform;
        for (int i = 0; i < car.ChildCount; i++)
        {
            if (car.GetChild(i).Name == name) n++;
        }
        return n;
    }

    /// <summary>
    /// The standings are worked out during a frame, so the new distance shows in the lists only
    /// after the step.
    /// </summary>
    private void PlayerAt(float distance)
    {
        track.Player.distance = distance;
        track.Engine.Step();
    }

    [Fact]
    public void At_distance_ten_nobody_is_ranked_and_past_it_every_opponent_is_in_list_order_with_one_face()
    {
        PlayerAt(10f);
        Assert.Empty(track.Game.forwardEnemy);
        Assert.Empty(track.Game.backEnemy);
        Assert.Equal(0, Faces("SadSmile"));

        PlayerAt(10.5f);
        Assert.Equal(enemies, track.Game.forwardEnemy);
        Assert.Empty(track.Game.backEnemy);
        Assert.Equal(1, Faces("SadSmile"));
    }

    [Fact]
    public void Within_the_cooldown_opponents_change_sides_without_a_face_and_after_it_the_next_change_shows_one()
    {
        PlayerAt(10.5f);
        track.Step(30);

        // At 35 the opponents at 20 and 30 fall behind together, yet the running cooldown holds
        // back the happy face.
        PlayerAt(35f);
        Assert.Equal([enemies[2]], track.Game.forwardEnemy);
        Assert.Equal([enemies[0], enemies[1]], track.Game.backEnemy);
        Assert.Equal(0, Faces("HappySmile"));

        // The sad face lasts a second, then goes.
        track.Step(35);
        Assert.Equal(0, Faces("SadSmile"));

        PlayerAt(45f);
        Assert.Equal(1, Faces("HappySmile"));
        Assert.Empty(track.Game.forwardEnemy);

        // Equal distances change nothing.
        enemies[2].distance = 45f;
        track.Engine.Step();
        Assert.Equal([enemies[0], enemies[1], enemies[2]], track.Game.backEnemy);
    }

    [Fact]
    public void A_face_sits_over_the_players_vehicle_and_rides_with_it()
    {
        PlayerAt(10.5f);
        var car = track.Car.Transform;
        var face = car.Find("SadSmile")!;
        // In the car's own space: +X along the road, +Z to its left. The random spot moves it a little.
        var offset = car.InverseTransformPoint(face.Position);
        Assert.True(offset.Y > 1f, $"the face hangs at {offset.Y}");
        Assert.InRange(offset.Z, -0.2f, 0.2f);
        Assert.InRange(offset.X, -0.5f, 0.7f);
        track.Player.distance = 60f;
        track.Engine.Step();
        Assert.Equal(offset, car.InverseTransformPoint(face.Position));
    }

    [Fact]
    public void An_opponent_that_finished_first_stays_ahead_when_the_player_stops_a_hair_past_it_and_the_place_at_the_finish_stands()
    {
        var standing = track.Game.GameObject.AddComponent<PlayerStanding>();
        standing.game = track.Game;
        // The first opponent crossed the line and stopped in it; the player's car stops just past its pivot.
        enemies[0].distance = 100f;
        enemies[0].isFinish = true;
        PlayerAt(100.3f);
        Assert.DoesNotContain(enemies[0], track.Game.forwardEnemy);
        Assert.Equal(2, standing.Place);

        track.Player.isFinish = true;
        Assert.Equal(2, standing.Place);
        // One that finishes after the player does not take its place.
        enemies[1].isFinish = true;
        Assert.Equal(2, standing.Place);
    }

    [Fact]
    public void The_ring_floats_over_the_leading_opponent_or_over_the_player_when_nobody_is_ahead()
    {
        var ring = track.Game.circle!.Transform;
        Assert.Same(track.Car.Transform, ring.Parent);
        Assert.Equal(new Vector3(-1.5f, 3f, 0f), ring.LocalPosition);

        // The leader is the middle list entry, so picking by list position or by nearness to the
        // player would fail.
        enemies[1].distance = 130f;
        enemies[2].distance = 120f;
        PlayerAt(25f);
        Assert.Same(enemies[1].enemyModel!.Transform, ring.Parent);
        Assert.Equal(new Vector3(0f, 3f, 0f), ring.LocalPosition);

        PlayerAt(200f);
        Assert.Same(track.Car.Transform, ring.Parent);
        Assert.Equal(new Vector3(-1.5f, 3f, 0f), ring.LocalPosition);
    }

    [Fact]
    public void After_the_player_finishes_the_ring_stays_and_no_more_faces_come()
    {
        PlayerAt(25f);
        var ring = track.Game.circle!.Transform;
        var leader = ring.Parent;
        track.Game.FinishGame = true;
        track.Player.isFinish = true;
        // Uses up the cooldown and the face already showing, so the zero count below comes from
        // the finish alone. Passing the opponents at 30 and 40 would otherwise move the ring too.
        track.Step(70);

        PlayerAt(100f);
        Assert.Same(leader, ring.Parent);
        Assert.Equal(0, Faces("HappySmile") + Faces("SadSmile"));
    }
}
