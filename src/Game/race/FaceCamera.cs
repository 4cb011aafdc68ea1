using TinkerRally.Platform;

/// <summary>Turns its object's +Z towards the camera being drawn, after everything has moved, so a flat face is always seen from the front.</summary>
public sealed class FaceCamera : Behaviour, ILateUpdate
{
    void ILateUpdate.LateUpdate()
    {
        var camera = Engine.Renderables.ActiveCamera;
        if (camera == null) return;
        var toCamera = camera.Transform.Position - Transform.Position;
        if (Exact.LengthSquared(toCamera) < 1e-8f) return;
        Transform.Rotation = Rotations.LookRotation(toCamera, Rotations.Up);
    }
}
