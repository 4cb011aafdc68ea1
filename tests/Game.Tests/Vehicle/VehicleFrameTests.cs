/*
 * Starts the game, steps it three frames and checks how the vehicle sits on the follower that
 * carries it along the track. Directions are judged by dot products with the follower's own
 * forward and right, so the checks hold whichever way the road runs at the start.
 */
using System.Numerics;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>The frames the driving relies on, as a level scene builds them.</summary>
public sealed class VehicleFrameTests
{
    [Fact]
    public void The_vehicle_faces_along_the_track_with_its_left_sensor_and_marker_axis_on_the_drivers_left()
    {
        var game = TestGame.Start();
        game.Step(3);
        var race = game.Controller.Game!;
        var car = race.carModel!;
        var follower = race.Player!;
        var level = TinkerRallyGame.Levels[0];
        Vector3 forward = follower.Transform.Forward;
        Vector3 rightOfRoad = follower.Transform.Right;

        Assert.Same(follower, car.player);
        // After three frames the follower has its speed but still stands at its start distance.
        Assert.Equal(level.Player.StartDistance, follower.distance);
        Assert.Equal(level.Player.Speed, follower.speed);
        // A dot product of unit vectors above 0.99 leaves less than about 8 degrees between them.
        Assert.True(Vector3.Dot(car.Transform.Right, forward) > 0.99f, "the vehicle's own x points forward");
        // This offset is not normalised, so the result is a distance: more than one unit to the
        // left.
        Assert.True(Vector3.Dot(car.left!.Position - car.Transform.Position, rightOfRoad) < -1f, "the left sensor is on the left");
        Assert.True(Vector3.Dot(car.right!.Position - car.Transform.Position, rightOfRoad) > 1f, "the right sensor is on the right");
        var markerLeft = Vector3.Transform(Vector3.UnitZ, car.newLeft!.Parent!.Rotation);
        Assert.True(Vector3.Dot(markerLeft, rightOfRoad) < -0.99f, "the markers' +z points left");
        // The vehicle's pivot stands above the road, so rays down from it start outside the road's boxes.
        Assert.Equal(VehicleLayout.PivotHeight, car.Transform.Position.Y - follower.Transform.Position.Y, 3);
    }
}
