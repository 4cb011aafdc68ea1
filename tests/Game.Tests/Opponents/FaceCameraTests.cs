/*
 * Checks the reaction faces shown over cars: that a face turns to the camera within the frame in
 * which the camera moved, and that its disc is see-through and holds its features. The first test
 * steps an engine with a camera; the second only measures the instantiated model and needs no
 * frame.
 */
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
