using System.Numerics;
using TinkerRally.Platform;

public sealed class FaceCameraTests
{
    [Fact]
    public void A_face_turns_its_front_to_the_camera_being_drawn_after_everything_has_moved()
    {
        var engine = new Engine();
        var cameraObject = new GameObject(engine, "Camera");
        cameraObject.AddComponent<Camera>();
        var face = ReactionModels.Sad().Instantiate(new Vector3(0f, 2f, 10f), Quaternion.Identity);

        // The second eye is to the side and higher, so a face that was right only by its initial
        // rotation, or that turned about one axis, fails.
        foreach (var eye in new[] { new Vector3(0f, 2f, 0f), new Vector3(20f, 12f, 10f) })
        {
            cameraObject.Transform.Position = eye;
            engine.Step();
            var towardsEye = Vector3.Normalize(eye - face.Transform.Position);
            // A dot product above 0.999 allows an error of about 2.6 degrees.
            Assert.True(Vector3.Dot(face.Transform.Forward, towardsEye) > 0.999f, $"the face looks along {face.Transform.Forward}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_face_lets_the_car_behind_it_show_and_keeps_its_eyes_and_mouth_on_the_disc(bool happy)
    {
        var engine = new Engine();
        var face = (happy ? ReactionModels.Happy() : ReactionModels.Sad()).Instantiate(Vector3.Zero, Quaternion.Identity);
        var disc = face.Transform.Find("Face")!.GetComponent<MeshRenderer>()!;
        Assert.InRange(disc.Color.A, 0.4f, 0.8f);
        float radius = disc.Transform.LocalScale.X / 2f;
        // Small enough not to blot out the car, big enough to read at race distance.
        Assert.InRange(radius, 0.5f, 0.7f);

        var features = face.GetComponentsInChildren<MeshRenderer>().Where(m => m.GameObject.Name is not ("Face" or "Rim")).ToArray();
        // Without this, a model with no eyes or mouth would pass the loop below unchecked.
        Assert.NotEmpty(features);
        foreach (var m in features)
        {
            var at = m.Transform.LocalPosition;
            // Distance from the middle plus half the larger side: a feature at (0.2, 0.15) with
            // scale 0.1 reaches 0.25 + 0.05 = 0.30.
            float reach = new Vector2(at.X, at.Y).Length() + MathF.Max(m.Transform.LocalScale.X, m.Transform.LocalScale.Y) / 2f;
            Assert.True(reach <= radius, $"{m.GameObject.Name} reaches {reach:0.00}, past the disc's edge at {radius:0.00}");
        }
    }
}

public sealed class FaceOverCarTests
{
    /// <summary>How high a world point shows on the screen of the camera: its height over its depth in the camera's frame.</summary>
    private static float ScreenHeight(Transform camera, Vector3 point)
    {
        var to = point - camera.Position;
        return Vector3.Dot(to, camera.Up) / Vector3.Dot(to, camera.Forward);
    }

    /// <summary>The highest any of the car's meshes shows on the screen.</summary>
    private static float CarTop(Transform camera, CarModel car) => Top(camera, car.ModelView!.GameObject);

    /// <summary>The highest any mesh under <paramref name="root"/> shows on the screen.</summary>
    private static float Top(Transform camera, GameObject root)
    {
        float top = float.NegativeInfinity;
        foreach (var mesh in root.GetComponentsInChildren<MeshRenderer>())
        {
            var world = mesh.Transform.LocalToWorld;
            for (int corner = 0; corner < 8; corner++)
            {
                var unit = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                top = MathF.Max(top, ScreenHeight(camera, Vector3.Transform(unit, world)));
            }
        }
        return top;
    }

    /// <summary>
    /// Before the race the player leads and the leader ring rides the car: with the ring put out
    /// of the way the face keeps close over the helmet; with it over the car the face shows wholly
    /// above the ring too, so the ring never cuts across it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(6f, 0f, false)]   // high in a flight
    [InlineData(0f, -2f, false)]  // steered left
    [InlineData(0f, 0f, true)]
    [InlineData(6f, 0f, true)]
    public void A_face_floats_over_the_drivers_head_and_never_covers_the_car(float lift, float aside, bool ringOverCar)
    {
        var race = TinkerRally.Game.Tests.Support.RaceFixture.Start("bumps");
        race.Step();
        var car = race.Car;
        var ring = race.Race.circle!;
        Assert.Same(car.Transform, ring.Transform.Parent);
        ring.SetActive(ringOverCar);
        car.Transform.LocalPosition = new Vector3(aside, lift, 0f);
        var emoji = GameC.Instance!.emojiManager!;
        foreach (var kind in new[] { TypeSmile.SAD, TypeSmile.HAPPY })
        {
            emoji.StartRoutine(emoji.show(car.Transform.Position, kind, car.Transform));
            race.Step();
            var camera = race.Engine.Renderables.ActiveCamera!.Transform;
            var face = car.Transform.Find(kind == TypeSmile.SAD ? "SadSmile" : "HappySmile")!;
            var disc = face.Find("Face")!;

            // Its lowest point on the screen shows above the car's highest.
            float faceBottom = ScreenHeight(camera, face.Position - camera.Up * HoverOverCar.FaceRadius);
            Assert.True(faceBottom > CarTop(camera, car), $"the face's bottom at {faceBottom}, the car's top at {CarTop(camera, car)}");
            var driver = car.ModelView!.GameObject.GetComponentsInChildren<Transform>().First(t => t.Name == PartModels.DriverName && t.GameObject.ActiveInHierarchy);
            var helmet = driver.Position + driver.Up * HoverOverCar.HelmetTop;
            float overHelmet = Vector3.Dot(disc.Position - helmet, car.Transform.Up);
            if (ringOverCar)
            {
                float ringTop = Top(camera, ring);
                Assert.True(faceBottom > ringTop, $"the face's bottom at {faceBottom}, the ring's top at {ringTop}");
                Assert.InRange(overHelmet, HoverOverCar.FaceRadius, HoverOverCar.MaxLift);
            }
            else
            {
                // Over the driver's head, not somewhere in the sky: within a unit and a half of the helmet's top.
                Assert.InRange(overHelmet, HoverOverCar.FaceRadius, HoverOverCar.FaceRadius + 1.5f);
            }
            race.Step(70);
        }
    }
}
