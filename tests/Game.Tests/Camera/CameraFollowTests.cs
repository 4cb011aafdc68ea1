/*
 * Checks, by stepping the whole game one frame at a time, how the race camera is posed from the
 * player's distance along the track. Each test starts a game of its own, advances it to the moment
 * it needs, then compares the rig with values computed directly from the path. Expected rig
 * positions are read in Stop mode, which holds at the track's end, and expected turns head for a
 * rotation read in Loop mode, which wraps round. The last test leaves the track and drives a
 * CameraMover between two objects it makes itself.
 */
using System.Numerics;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>The race camera's rig riding the track with the player, through the frame loop.</summary>
public sealed class CameraFollowTests
{
    /// <summary>
    /// Step length the expected turns assume: the share turned per frame is Frame * 20, a third,
    /// before the start and Frame, a sixtieth, in the race.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The null-forgiving marks check nothing at run time, so call this only once the level's scene
    /// exists.
    /// </summary>
    private static Transform Rig(TestGame game, int level = 1) =>
        game.Engine.Scenes.GetSceneByName(LevelManager.SceneName(level))!.FindRoot("Camera Rig")!.Transform;

    /// <summary>
    /// Reads the path through the running game, so it too needs a loaded level.
    /// </summary>
    private static BezierPath Track(TestGame game) => game.Controller.Game!.path!.Path;

    /// <summary>
    /// A normalised blend with the share held to 0..1, so a large share ends on the target instead
    /// of passing it.
    /// </summary>
    private static Quaternion Turned(Quaternion from, Quaternion to, float share) =>
        Quaternion.Normalize(Quaternion.Lerp(from, to, Math.Clamp(share, 0f, 1f)));

    /// <summary>
    /// Compares by angle because separately computed quaternions differ by rounding; 0.05 degrees
    /// is the slack allowed.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(Rotations.Angle(expected, actual) < 0.05f, $"rotations differ by {Rotations.Angle(expected, actual)} degrees");

    [Fact]
    public void Before_the_start_the_rig_keeps_its_first_pose_on_the_path_at_the_players_start()
    {
        var game = TestGame.Start();
        game.StepUntil(() => game.ActiveSceneName == "Level_1");
        var level = TinkerRallyGame.Levels[0];
        var track = level.Path;
        // The starting point for the expected turn: the track's rotation where the player stands,
        // before any frame has turned the rig.
        var built = track.GetRotationAtDistance(level.Player.StartDistance, EndOfPathMode.Loop);
        game.Step();
        var rig = Rig(game);

        Assert.Equal(track.GetPointAtDistance(level.Player.StartDistance, EndOfPathMode.Stop), rig.Position);
        // One turn of frame time x 20 from the pose it was built in, towards the path's rotation at 5.
        AssertSameRotation(Turned(built, track.GetRotationAtDistance(5f, EndOfPathMode.Loop), Frame * 20f), rig.Rotation);
        // Compared below without tolerance, so the frames spent on the second rig, the build and
        // the countdown must not move or turn the rig at all.
        var pose = (rig.Position, rig.Rotation);

        // A rig turned well away shows the size of that first turn.
        var turned = new GameObject(game.Engine, "Turned Rig");
        turned.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        // The path is set before the next step, so the component's first frame already has a track
        // to turn to.
        turned.AddComponent<CameraMove>().path = game.Controller.Game!.path;
        game.Step();
        AssertSameRotation(Turned(Rotations.Euler(0f, 90f, 0f), track.GetRotationAtDistance(5f, EndOfPathMode.Loop), Frame * 20f), turned.Transform.Rotation);
        Assert.Equal(rig.Position, turned.Transform.Position);

        // The board open, then the countdown: the player stands, and so does the rig.
        var race = game.BuildCarAndRace(withTurbo: false);
        game.Step(2 * 60);
        // Shows the countdown is still running; without it the unchanged pose would not be tied to
        // the time before the start.
        Assert.False(race.StartGame);
        Assert.Equal(pose, (rig.Position, rig.Rotation));
    }

    [Fact]
    public void In_the_race_the_rig_stands_at_the_players_distance_every_frame_and_stops_while_the_player_does_not_run()
    {
        var game = TestGame.Start();
        var race = game.BuildCarAndRace(withTurbo: false);
        game.StepUntil(() => race.StartGame, 5 * 60);
        var rig = Rig(game);
        var player = race.Player!;

        for (int i = 0; i < 90; i++)
        {
            // Taken before the step, because each frame's turn is a share of what was left after
            // the frame before.
            var before = rig.Rotation;
            game.Step();
            // The distance is read after the step, so a rig one frame behind the player would fail
            // here.
            Assert.Equal(Track(game).GetPointAtDistance(player.distance, EndOfPathMode.Stop), rig.Position);
            AssertSameRotation(Turned(before, Track(game).GetRotationAtDistance(player.distance, EndOfPathMode.Loop), Frame), rig.Rotation);
        }
        // Guards the loop above: a player that hardly moved would let a motionless rig pass.
        Assert.True(player.distance > TinkerRallyGame.Levels[0].Player.StartDistance + 5f);

        // A fall or the finish stops the follower: the rig waits where it was.
        player.run = false;
        var pose = (rig.Position, rig.Rotation);
        // The jump makes the check mean something: with run false the rig must ignore a distance
        // that did change.
        player.distance += 20f;
        game.Step(30);
        Assert.Equal(pose, (rig.Position, rig.Rotation));

        player.run = true;
        game.Step();
        // One step covers the whole 20 units, since position is set outright and only rotation is
        // eased.
        Assert.Equal(Track(game).GetPointAtDistance(player.distance, EndOfPathMode.Stop), rig.Position);

        // Moved without a step of its own follower (which the rig's lookup mostly comes from): the rig still goes with it.
        player.Enabled = false;
        player.distance += 7.5f;
        var turnedFrom = rig.Rotation;
        game.Step();
        Assert.Equal(Track(game).GetPointAtDistance(player.distance, EndOfPathMode.Stop), rig.Position);
        AssertSameRotation(Turned(turnedFrom, Track(game).GetRotationAtDistance(player.distance, EndOfPathMode.Loop), Frame), rig.Rotation);
    }

    [Fact]
    public void Past_the_end_of_the_track_the_rig_stays_at_the_end_and_turns_towards_the_rotation_taken_round_the_loop()
    {
        var game = TestGame.Start();
        var race = game.BuildCarAndRace(withTurbo: false);
        game.StepUntil(() => race.StartGame, 5 * 60);
        var rig = Rig(game);
        var player = race.Player!;
        var track = Track(game);
        // Keeps the distance fixed through the long wait, so the expected rotation does not move
        // on meanwhile.
        player.speed = 0f;
        // Far enough round the loop that the track there turns away from its end.
        const float wrapped = 75f;
        // Stop reads this as the track's end and Loop as 75 past its start, so position and
        // rotation come from different places.
        player.distance = track.Length + wrapped;

        // At a sixtieth per frame, 720 frames leave about (59/60)^720, some 0.000006 of the turn,
        // far below the tolerance.
        game.Step(12 * 60);

        Assert.Equal(track.GetPointAtDistance(track.Length, EndOfPathMode.Stop), rig.Position);
        var roundTheLoop = track.GetRotationAtDistance(wrapped, EndOfPathMode.Loop);
        var atTheEnd = track.GetRotationAtDistance(track.Length, EndOfPathMode.Stop);
        Assert.True(Rotations.Angle(roundTheLoop, atTheEnd) > 5f, "the fixture must tell the two apart");
        AssertSameRotation(roundTheLoop, rig.Rotation);
    }

    [Fact]
    public void Closing_the_board_hands_the_view_from_the_build_camera_to_the_race_camera_behind_the_car()
    {
        var game = TestGame.Start();
        game.StepUntil(() => game.Controller.Game?.Constructor?.GetComponent<Constructor>() != null);
        game.Step(2);
        Assert.Equal("BuildCamera", game.Engine.Renderables.ActiveCamera!.GameObject.Name);

        var race = game.BuildCarAndRace(withTurbo: false);
        game.Step();
        var view = game.Engine.Renderables.ActiveCamera!;
        // The camera hangs below the rig, so it is the root of its hierarchy that is compared.
        Assert.Same(Rig(game), view.Transform.Root);

        var car = race.carModel!.Transform.Position;
        var along = Rig(game).Forward;
        // The dot product measures only the distance along the rig's heading, so height and
        // sideways offset do not count.
        Assert.True(Vector3.Dot(car - view.Transform.Position, along) > 5f, "the camera is behind the car");
        Assert.True(view.Transform.Position.Y > car.Y + 2f, "and above it");
        // The road ahead of the car is in the middle of the view.
        var ahead = Track(game).GetPointAtDistance(race.Player!.distance + 14f, EndOfPathMode.Stop);
        // A cosine of 0.97 allows about 14 degrees between the view's axis and the road point.
        Assert.True(Vector3.Dot(Vector3.Normalize(ahead - view.Transform.Position), view.Transform.Forward) > 0.97f);
    }

    [Fact]
    public void In_a_springboard_flight_the_camera_rises_with_the_car_keeping_it_in_view_and_settles_back_after_the_landing()
    {
        var race = RaceFixture.Start("flight");
        var rig = Rig(race.Game);
        var view = rig.GetComponentInChildren<Camera>()!;
        var car = race.Car.Transform;
        // Half the full vertical angle, in degrees, to match what Above returns.
        float halfView = view.FieldOfView / 2f;
        // How far above the middle of the view a point is seen from a camera at `eye` looking along the view.
        float Above(Vector3 eye, Vector3 point)
        {
            var d = point - eye;
            // Sideways offset drops out: a point 3 up and 10 ahead gives about 16.7 degrees, and
            // one below the axis gives a negative angle.
            return MathF.Atan2(Vector3.Dot(d, view.Transform.Up), Vector3.Dot(d, view.Transform.Forward)) * 180f / MathF.PI;
        }

        race.StepUntil(() => race.Car.isFly, 600);
        // Each starts at the opposite extreme so that the first sample replaces it; with no
        // flight, highestUnlifted stays at its minimum and fails the check after the loop.
        float highest = float.MinValue, lowest = float.MaxValue, highestUnlifted = float.MinValue;
        while (race.Car.isFly)
        {
            race.Step();
            // The top of the starter car: the body and the turbo above the pivot.
            var top = car.Position + Vector3.UnitY * 1.5f;
            highest = MathF.Max(highest, Above(view.Transform.Position, top));
            // The pivot less its height is the bottom of the wheels, the lowest point that must
            // stay in view.
            lowest = MathF.Min(lowest, Above(view.Transform.Position, car.Position - Vector3.UnitY * VehicleLayout.PivotHeight));
            // The same angle from where the camera would be if it only rode with the rig, as a
            // control for the rise.
            highestUnlifted = MathF.Max(highestUnlifted, Above(rig.TransformPoint(CameraRigBuilder.CameraOffset), top));
            // The rig itself still stands on the track at the player's distance.
            Assert.Equal(Track(race.Game).GetPointAtDistance(race.Follower.distance, EndOfPathMode.Stop), rig.Position);
        }

        Assert.True(highestUnlifted > halfView, $"the fixture's flight must leave a camera that does not rise (it reached {highestUnlifted:0.0} degrees)");
        Assert.True(highest < halfView - 3f, $"the car's top rose to {highest:0.0} degrees above the middle of a view {halfView} degrees high");
        Assert.True(lowest > -halfView + 3f, $"the car's wheels sank to {-lowest:0.0} degrees below the middle of the view");

        race.Step(60);
        // Measured in the rig's own space, so the rig's travel along the track does not count as
        // distance.
        float away = Vector3.Distance(CameraRigBuilder.CameraOffset, rig.InverseTransformPoint(view.Transform.Position));
        Assert.True(away < 0.05f, $"a second after the landing the camera is still {away:0.00} from its place under the rig");
    }

    /// <summary>
    /// With the target 10 units further on, speed 0 must not move the rig, 1 moves it 0.1 in a
    /// frame, and 1000 closes the gap without passing it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.1f)]
    [InlineData(1000f, 10f)]
    public void The_plain_follower_keeps_its_offset_closing_in_at_a_capped_speed(float speed, float expectedStep)
    {
        var game = TestGame.Start();
        game.Step(3);
        var target = new GameObject(game.Engine, "Target");
        target.Transform.Position = new Vector3(1f, 0f, 0f);
        var rigObject = new GameObject(game.Engine, "Follower Rig");
        rigObject.Transform.Position = new Vector3(1f, 3f, -4f);
        var mover = rigObject.AddComponent<CameraMover>();
        mover.player = target;
        mover.speed = speed;
        game.Step();
        // The first step takes the offset as rig minus target: (1,3,-4) - (1,0,0) = (0,3,-4). Both
        // must be in place before it.
        Assert.Equal(new Vector3(0f, 3f, -4f), mover.start);

        target.Transform.Position = new Vector3(11f, 0f, 0f);
        game.Step();

        // The rig began at X = 1, so this is the distance covered in the single step.
        float moved = rigObject.Transform.Position.X - 1f;
        Assert.Equal(Math.Min(expectedStep, 10f), moved, 3);
        Assert.Equal(3f, rigObject.Transform.Position.Y, 5);
    }
}
