/*
 * Checks what the build camera shows. The first test builds several cars, works out with Project
 * where points of the vehicle fall on the canvas, and requires them to stay in the free area as
 * the camera circles. The second runs the full game and checks that opponents and the leader ring
 * are left out of the build view but drawn by the other cameras. VehiclePoints reads live
 * positions, so it is called afresh for each sample.
 */
using System.Numerics;
using TinkerRally.Platform;

/// <summary>The build camera keeps the vehicle in the free canvas area beside the board, whatever the vehicle holds.</summary>
public sealed class BuildCameraFramingTests
{
    private static readonly Vector2 Canvas = new(1280f, 720f);

    /// <summary>
    /// Each row gives a name for the failure messages, the tray buttons to offer besides the
    /// starters, and the drops in order.
    /// </summary>
    public static TheoryData<string, int[], (int Button, int Cell)[]> Cars() => new()
    {
        { "nothing yet", [], [] },
        { "the starter car", [], [(0, 13), (1, 19), (2, 20), (3, 8)] },
        { "a long car with wings", [5, 8, 9, 11, 13, 16], [(5, 13), (8, 19), (9, 20), (13, 21), (11, 8), (16, 9)] },
    };

    [Theory]
    [MemberData(nameof(Cars))]
    public void Every_cell_of_the_vehicle_and_the_arrow_stay_inside_the_free_area_as_the_camera_circles(string car, int[] flags, (int Button, int Cell)[] drops)
    {
        var f = new BoardFixture(BoardFixture.WithFlags(flags));
        foreach (var (button, cell) in drops) f.Drop(button, cell);
        // A refused part would leave its cells empty, and VehiclePoints would skip them without a
        // word.
        Assert.True(drops.All(d => f.Part(d.Button).inPlace), $"{car}: a part was refused");
        var camera = f.Built.Camera;
        for (int i = 0; i < 120; i++) f.Engine.Step();

        var area = BoardLayout.VehicleArea;
        var totals = UiRectOf(f, "Air");
        var start = f.Board.StartButton!.UiRect.Rect;
        // Eight samples 90 frames apart spread the checks over 720 frames of the camera's
        // circling.
        for (int sample = 0; sample < 8; sample++)
        {
            for (int i = 0; i < 90; i++) f.Engine.Step();
            foreach (var point in VehiclePoints(f))
            {
                var at = Project(camera, point);
                Assert.True(area.Contains(at), $"{car}, camera at {camera.angle:0} degrees: {point} shows at {at}, outside {area}");
                Assert.False(start.Contains(at), $"{car}: {point} shows at {at} on the start button {start}");
                // The point must lie to the right of the totals' right edge, whatever its height.
                Assert.True(at.X > totals.Max.X, $"{car}: {point} shows over the totals");
            }
        }
    }

    [Fact]
    public void The_build_view_leaves_out_the_opponents_and_the_leader_ring_and_the_race_view_shows_them()
    {
        var game = TinkerRally.Game.Tests.Support.TestGame.Start();
        game.StepUntil(() => GameC.Instance?.Game?.Constructor?.GetComponent<Constructor>() != null);
        game.Step(2);
        var buildCamera = game.Engine.Scenes.ActiveScene!.FindRoot("BuildCamera")!.GetComponent<Camera>()!;
        int enemy = game.Engine.Physics.NameToLayer(GameLayers.Enemy);
        var meshes = game.Engine.Renderables.Meshes;
        var opponentMeshes = meshes.Where(m => m.GameObject.Layer == enemy).ToArray();
        // The checks on whole collections below pass on an empty one, so each list is first shown
        // to hold something.
        Assert.NotEmpty(opponentMeshes);
        var car = (CarModel)GameC.Instance!.Game!.carModel!;

        Assert.Same(buildCamera, game.Engine.Renderables.ActiveCamera);
        Assert.DoesNotContain(opponentMeshes, m => buildCamera.Draws(m.GameObject));
        // The leader ring stays on the car, as the race keeps it there, but the build view does not draw it.
        var ring = GameC.Instance.Game.circle!;
        Assert.Same(car.Transform, ring.Transform.Parent);
        var ringMeshes = ring.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(ringMeshes);
        Assert.All(ringMeshes, m => Assert.False(buildCamera.Draws(m.GameObject)));
        // The ring hangs under the car, so its meshes turn up among the car's and must be taken
        // out before asking that the rest are drawn.
        var carMeshes = car.GameObject.GetComponentsInChildren<MeshRenderer>().Except(ringMeshes).ToArray();
        Assert.NotEmpty(carMeshes);
        Assert.All(carMeshes, m => Assert.True(buildCamera.Draws(m.GameObject)));

        // Every other camera (the race's, the main scene's) shows them.
        var others = game.Engine.Renderables.Cameras.Where(c => c != buildCamera).ToArray();
        Assert.NotEmpty(others);
        Assert.All(others, camera => Assert.All(opponentMeshes, m => Assert.True(camera.Draws(m.GameObject))));
        Assert.All(others, camera => Assert.True(camera.Draws(ring), "the race view shows the leader ring"));
    }

    /// <summary>The corners of every covered cell's slot and the arrow's tip and base.</summary>
    private static IEnumerable<Vector3> VehiclePoints(BoardFixture f)
    {
        for (int i = 0; i < f.Board.data.Count; i++)
        {
            // Board cells and vehicle slots share their index, so a full cell i means slot i is
            // covered.
            if (!f.Board.data[i].Full) continue;
            var c = f.Car.data[i].Transform.Position;
            // The three bits of k choose the sign on X, Y and Z: k = 5 gives (0.5, -0.5, 0.5).
            for (int k = 0; k < 8; k++)
                yield return c + new Vector3((k & 1) == 0 ? -0.5f : 0.5f, (k & 2) == 0 ? -0.5f : 0.5f, (k & 4) == 0 ? -0.5f : 0.5f);
        }
        var arrow = f.Car.arrow!.Transform.Position;
        yield return arrow + new Vector3(0f, 0.4f, 0f);
        yield return arrow - new Vector3(0f, 0.4f, 0f);
    }

    /// <summary>Where a world point shows on the 1280 x 720 canvas through the camera.</summary>
    private static Vector2 Project(BuildViewCamera camera, Vector3 world)
    {
        var t = camera.Transform;
        // Undoing the camera's position and rotation leaves a point whose Z is the distance ahead
        // of it.
        var local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        // Dividing by 360 halves the angle and turns it to radians: a 60 degree view gives tan 30,
        // about 0.577, and about 1.026 across at 1280 by 720.
        float tanV = MathF.Tan(camera.view!.FieldOfView * MathF.PI / 360f);
        float tanH = tanV * Canvas.X / Canvas.Y;
        // Comes before the division, since a point behind the camera would be mirrored to a
        // believable place on the canvas.
        Assert.True(local.Z > 0f, $"{world} is behind the camera");
        var ndc = new Vector2(local.X / (local.Z * tanH), local.Y / (local.Z * tanV));
        // Maps -1..1 to the canvas: a point on the view's axis lands at (640, 360), and Y grows
        // upwards.
        return (ndc + Vector2.One) * 0.5f * Canvas;
    }

    private static CanvasRect UiRectOf(BoardFixture f, string name) => f.Board.Transform.Find(name)!.GameObject.GetComponent<UiRect>()!.Rect;
}
