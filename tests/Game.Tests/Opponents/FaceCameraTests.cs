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

        foreach (var eye in new[] { new Vector3(0f, 2f, 0f), new Vector3(20f, 12f, 10f) })
        {
            cameraObject.Transform.Position = eye;
            engine.Step();
            var towardsEye = Vector3.Normalize(eye - face.Transform.Position);
            Assert.True(Vector3.Dot(face.Transform.Forward, towardsEye) > 0.999f, $"the face looks along {face.Transform.Forward}");
        }
    }
}
