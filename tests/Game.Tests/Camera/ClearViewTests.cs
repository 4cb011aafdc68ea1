using System.Numerics;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>Opponents and the finish's posts never hide the player's car from the race camera.</summary>
public sealed class ClearViewTests
{
    /// <summary>
    /// The opponent of the fixture, placed relative to the player's car as the race camera sees
    /// it (the camera rides behind the car and above it): between them, beside the car, ahead
    /// of it, and right by the lens.
    /// </summary>
    [Theory]
    [InlineData(-4f, 0f, 0f, 0.45f)]     // four units behind the car, in its lane: covers it
    [InlineData(-2.5f, 0.8f, 0f, 0.45f)] // nearer and a little aside: still over it on the screen
    [InlineData(0f, -3.4f, 0f, 1f)]      // level with the car, out to the left
    [InlineData(6f, 0f, 0f, 1f)]         // ahead of the car: the car is nearer the camera
    [InlineData(-8.5f, 0f, 4.5f, 0.2f)]  // thrown up by a springboard right by the lens
    public void An_opponent_fades_while_it_stands_between_the_camera_and_the_car_or_by_the_lens(float behind, float aside, float up, float atMost)
    {
        var race = RaceFixture.Start("bumps");
        race.Step();
        var opponent = race.Race.enemyController!.enemys[0];
        var fade = opponent.enemyModel!.GetComponent<CameraFade>()!;
        Assert.Same(race.Car.Transform, fade.Watched);

        // The opponent keeps its place relative to the car from frame to frame, whatever it would do itself.
        opponent.run = false;
        for (int frame = 0; frame < 3; frame++)
        {
            opponent.distance = race.Follower.distance + behind;
            opponent.enemyModel.Transform.LocalPosition = new Vector3(race.Car.Transform.LocalPosition.X + aside, up, 0f);
            opponent.Transform.Position = race.Race.path!.Path.GetPointAtDistance(opponent.distance, EndOfPathMode.Stop);
            race.Step();
        }

        if (atMost >= 1f) Assert.Equal(1f, fade.Opacity, 2);
        else Assert.InRange(fade.Opacity, 0.05f, atMost);
    }

    [Fact]
    public void The_finish_posts_watch_the_car_and_fade_only_when_one_would_hide_it()
    {
        var race = RaceFixture.Start("bumps");
        race.Step();
        var finish = race.Race.finish!.Transform;
        var posts = FinishBuilder.PostNames.Select(n => finish.Find(n)!.GetComponent<CameraFade>()!).ToArray();
        Assert.All(posts, p => Assert.Same(race.Car.Transform, p.Watched));
        Assert.All(posts, p => Assert.Equal(1f, p.Opacity, 2));

        // A car standing right behind the left post as the camera sees it: that post fades, the other stays.
        var camera = race.Engine.Renderables.ActiveCamera!.Transform;
        var left = finish.Find(FinishBuilder.PostNames[0])!;
        var car = race.Car.Transform;
        race.Follower.run = false;
        var eye = camera.Position;
        var behindPost = left.Position + Vector3.Normalize(left.Position - eye) * 3f;
        car.Position = new Vector3(behindPost.X, car.Position.Y, behindPost.Z);
        race.Step();

        Assert.InRange(posts[0].Opacity, 0f, 0.5f);
        Assert.Equal(1f, posts[1].Opacity, 2);
    }
}
