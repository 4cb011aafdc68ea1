/*
 * Covers the level file's camera field and the follow camera it can select. The two theories feed
 * LevelFileReader small level texts built by Level, and check either the parsed choice or the
 * error message. The last test drives the "follow-camera" fixture level and checks on every frame
 * that the rig keeps the offset its mover took at the start and never turns.
 */
using System.Numerics;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>A level that picks the fixed-offset camera: its file field, and the rig keeping its offset to the vehicle through the race.</summary>
public sealed class FollowCameraTests
{
    /// <summary>
    /// The fragment goes in just before the closing brace, so it must be empty or begin with its
    /// own comma.
    /// </summary>
    private static string Level(string camera) =>
        "{\"track\":{\"points\":[[0,0,0],[0,0,50]],\"width\":8},\"surfaces\":[{\"kind\":\"ground\",\"from\":0,\"to\":50}]," +
        "\"player\":{\"startDistance\":2,\"speed\":10},\"finish\":{\"distance\":45}" + camera + "}";

    /// <summary>
    /// A missing field and an explicit track give the same choice, with speed 0; follow without a
    /// speed takes the default.
    /// </summary>
    [Theory]
    [InlineData("", CameraKind.Track, 0f)]
    [InlineData(",\"camera\":{\"kind\":\"track\"}", CameraKind.Track, 0f)]
    [InlineData(",\"camera\":{\"kind\":\"follow\"}", CameraKind.Follow, CameraChoice.DefaultFollowSpeed)]
    [InlineData(",\"camera\":{\"kind\":\"follow\",\"speed\":2.5}", CameraKind.Follow, 2.5f)]
    public void The_camera_field_picks_the_rig_and_the_followers_speed(string camera, CameraKind kind, float speed)
    {
        var level = LevelFileReader.Read(Level(camera), "Level_1.json", 1);

        Assert.Equal(new CameraChoice(kind, speed), level.Camera);
    }

    /// <summary>
    /// Each row holds only the field's value, the path of the field to be blamed and a piece of the
    /// reason.
    /// </summary>
    [Theory]
    [InlineData("\"follow\"", "camera", "must be an object, found the text \"follow\"")]
    [InlineData("{}", "camera.kind", "is missing")]
    [InlineData("{\"kind\":\"orbit\"}", "camera.kind", "\"orbit\" is not a camera; use track or follow")]
    [InlineData("{\"kind\":3}", "camera.kind", "must be a text in double quotes")]
    [InlineData("{\"kind\":\"follow\",\"speed\":0}", "camera.speed", "must be more than 0, found 0")]
    [InlineData("{\"kind\":\"follow\",\"speed\":\"fast\"}", "camera.speed", "must be a number")]
    [InlineData("{\"kind\":\"track\",\"speed\":3}", "camera.speed", "is read only by the follow camera")]
    [InlineData("{\"kind\":\"follow\",\"offset\":3}", "camera.offset", "is not a field of this object")]
    public void A_bad_camera_names_the_file_the_field_and_the_reason(string camera, string field, string reason)
    {
        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Read(Level(",\"camera\":" + camera), "Level_1.json", 1));
        // The colon after the field pins the whole path, so an error on camera cannot pass for one
        // on camera.kind.
        Assert.StartsWith($"Level_1.json: {field}: ", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void The_follow_camera_keeps_its_starting_offset_to_the_vehicle_and_its_heading_through_a_bend_and_a_steer()
    {
        var race = RaceFixture.Start("follow-camera");
        var rig = race.Engine.Scenes.GetSceneByName("Level_1")!.FindRoot("Camera Rig")!;
        Assert.Null(rig.GetComponent<CameraMove>());
        var mover = rig.GetComponent<CameraMover>()!;
        Assert.Equal(4f, mover.speed);
        Assert.Same(race.Car.GameObject, mover.player);
        Assert.Same(rig.Transform, race.Engine.Renderables.ActiveCamera!.Transform.Root);

        // The offset it was built with: the rig on the track at the player's start, the vehicle riding its follower there.
        var level = LevelCatalog.LoadAll(RaceFixture.LevelFolder("follow-camera"))[0];
        var startTurn = level.Path.GetRotationAtDistance(10f, EndOfPathMode.Loop);
        // The rig stands on the track and the vehicle's pivot is PivotHeight above it, so rig
        // minus vehicle points straight down by that height.
        var builtOffset = new Vector3(0f, -VehicleLayout.PivotHeight, 0f);
        Assert.True(Vector3.Distance(builtOffset, mover.start) < 0.02f, $"the offset was taken as {mover.start}");
        Assert.True(Rotations.Angle(startTurn, rig.Transform.Rotation) < 0.01f);

        var carStart = race.Car.Transform.Position;
        float trackTurn = 0f;
        for (int frame = 0; frame < 13 * 60; frame++)
        {
            // The stick is held from frame 120 and let go at frame 180, one second of steering at
            // 60 frames a second.
            if (frame == 2 * 60) race.HoldStick(-1f);
            if (frame == 3 * 60) race.ReleaseStick();
            race.Step();
            var offset = rig.Transform.Position - race.Car.Transform.Position;
            // Checked after each step against a thousandth of a unit, so a rig that trailed the
            // moving vehicle by a frame would fail.
            Assert.True(Vector3.Distance(mover.start, offset) < 1e-3f, $"frame {frame}: offset {offset}, started as {mover.start}");
            Assert.True(Rotations.Angle(startTurn, rig.Transform.Rotation) < 0.01f, $"frame {frame}: the rig turned");
            // Keeps the largest turn seen, because the follower may have straightened out again by
            // the last frame.
            trackTurn = MathF.Max(trackTurn, Rotations.Angle(startTurn, race.Follower.Transform.Rotation));
        }

        // The vehicle drove round the bend, climbed and steered off the middle line, and the rig went with it.
        var carEnd = race.Car.Transform.Position;
        // This and the checks below prove the drive had distance, climb, steer and bend in it;
        // without them a fixed offset and heading would show little.
        Assert.True(race.Follower.distance > 120f, $"the player reached only {race.Follower.distance}");
        Assert.True(carEnd.X > carStart.X + 20f && carEnd.Y > carStart.Y + 3f, $"the vehicle went from {carStart} to {carEnd}");
        // The local position is relative to the follower, so this isolates the steer from the
        // track's own bend.
        Assert.True(race.Car.Transform.LocalPosition.X < -1f, "the steer moved the vehicle off its follower's line");
        Assert.True(trackTurn > 20f, $"the track turned only {trackTurn} degrees away from the camera's heading");
    }
}
