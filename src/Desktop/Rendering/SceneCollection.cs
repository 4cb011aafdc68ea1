using System.Numerics;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Rendering.Gpu;
using TinkerRally.Platform;
using EngineColor = TinkerRally.Platform.Color;

namespace TinkerRally.Desktop.Rendering;

/// <summary>
/// What one camera's frame submits, gathered from the scene on the CPU with no GL: the mesh
/// instances by batch (shape and level of detail; opaque and translucent apart, the opaque ones
/// too large to fog at their vertices, such as the ground, apart again, and the meshes that a
/// camera fade makes see-through apart from those translucent by their own colour), then the sprite
/// quads, blob shadows first and particles after. Meshes, shadows and particles that lie wholly
/// outside the camera's view are left out, so are meshes wholly past the fog's end, and a
/// shadow that the fog hides completely is not looked for, so what is not seen costs neither the
/// GPU nor the shadow's downward raycasts.
/// Only reads the scene.
/// </summary>
public sealed class SceneCollection
{
    private const float ShadowLift = 0.02f;
    private const float ShadowFadeHeight = 10f;
    private const float ShadowProbeLength = 50f;
    private const float ShadowSoftFrom = 0.3f;
    private const float ParticleSoftFrom = 0.55f;
    /// <summary>Widens every bound a little, so rounding never drops what touches the edge of the view.</summary>
    private const float BoundSlack = 1.01f;
    /// <summary>Below this a mesh's alpha draws nothing worth its cost.</summary>
    private const float MinimumAlpha = 0.004f;

    public SceneCollection()
    {
        for (int i = 0; i < ShapeMeshSet.BatchCount; i++)
        {
            Opaque[i] = new InstanceList(256);
            Wide[i] = new InstanceList(4);
            Translucent[i] = new InstanceList(16);
            Faded[i] = new InstanceList(16);
        }
    }

    public InstanceList[] Opaque { get; } = new InstanceList[ShapeMeshSet.BatchCount];

    /// <summary>Opaque instances longer across than <see cref="VertexFog.LongestExtent"/>: they are drawn with the fog worked out per pixel.</summary>
    public InstanceList[] Wide { get; } = new InstanceList[ShapeMeshSet.BatchCount];

    /// <summary>Meshes translucent by their own colour (glass, a pickup's glow).</summary>
    public InstanceList[] Translucent { get; } = new InstanceList[ShapeMeshSet.BatchCount];

    /// <summary>
    /// Meshes a camera fade makes see-through (a car by the lens, the ghost): drawn as one sheet each,
    /// the nearest surface only, so a faded car never shows its wheels through its own body.
    /// </summary>
    public InstanceList[] Faded { get; } = new InstanceList[ShapeMeshSet.BatchCount];

    public SpriteQuads Sprites { get; } = new();

    /// <summary>The vertical field of view the frame is drawn with, in degrees (the camera's, widened for the window's shape).</summary>
    public float FieldOfView { get; private set; }

    public bool HasTranslucent => AnyIn(Translucent);

    public bool HasFaded => AnyIn(Faded);

    public bool HasWide => AnyIn(Wide);

    private static bool AnyIn(InstanceList[] batches)
    {
        foreach (var list in batches)
            if (list.Count > 0) return true;
        return false;
    }

    /// <summary>Gathers what <paramref name="camera"/> shows of the scene in a window of the given size.</summary>
    public void Collect(Engine engine, Camera camera, int width, int height)
    {
        for (int i = 0; i < ShapeMeshSet.BatchCount; i++)
        {
            Opaque[i].Clear();
            Wide[i].Clear();
            Translucent[i].Clear();
            Faded[i].Clear();
        }
        Sprites.Clear();

        var transform = camera.Transform;
        Vector3 eye = transform.Position;
        Vector3 forward = transform.Forward, right = transform.Right, up = transform.Up;
        FieldOfView = CanvasFieldOfView.ForWindow(camera.FieldOfView, width, height, CanvasMapping.DefaultReference);
        float pixelsPerUnit = height / (2f * MathF.Tan(FieldOfView * 0.5f * Rotations.DegToRad));
        var view = new ViewVolume(eye, forward, right, up, FieldOfView, height > 0 ? (float)width / height : 1f, camera.NearClip, camera.FarClip);
        CollectMeshes(engine, camera, view, eye, pixelsPerUnit);
        CollectParticles(engine, camera, view, RenderSpace.FromWorld(right), RenderSpace.FromWorld(up));
    }

    private void CollectMeshes(Engine engine, Camera camera, in ViewVolume view, Vector3 eye, float pixelsPerUnit)
    {
        float fogEnd = MathF.Max(camera.FogEnd, camera.FogStart + 0.01f);
        float longestFoggedAtVertices = VertexFog.LongestExtent(camera.FogStart, fogEnd);
        var meshes = engine.Renderables.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (!mesh.Enabled || mesh.IsDestroyed) continue;
            var owner = mesh.GameObject;
            if (!owner.ActiveInHierarchy || !camera.Draws(owner)) continue;
            // A camera fade over the mesh multiplies its alpha; one that has faded it out leaves it and its shadow out.
            float faded = engine.Renderables.FadeOf(mesh) is { Enabled: true } fade ? fade.Opacity : 1f;
            float alpha = mesh.Color.A * faded;
            if (faded < 1f && alpha < MinimumAlpha) continue;
            var transform = owner.Transform;
            Matrix4x4 world = transform.LocalToWorld;
            Vector3 position = world.Translation;
            float axisX = new Vector3(world.M11, world.M12, world.M13).Length();
            float axisY = new Vector3(world.M21, world.M22, world.M23).Length();
            float axisZ = new Vector3(world.M31, world.M32, world.M33).Length();
            // Every shape fits the unit cube, whose corners lie within half the sum of its transformed axes.
            float bound = 0.5f * (axisX + axisY + axisZ) * BoundSlack;
            float distance = Vector3.Distance(eye, position);
            // Wholly past the fog's end an object comes out in the fog's colour, the background the
            // frame is cleared to, and whatever it would hide lies further still, as fogged.
            if (distance - bound < fogEnd && view.MayShow(position, bound))
            {
                // The longest axis of the transformed unit cube gives the object's size.
                float size = MathF.Max(axisX, MathF.Max(axisY, axisZ));
                int batch = ShapeMeshSet.BatchFor((int)mesh.Shape, size, distance, pixelsPerUnit);
                var instance = new InstanceData(
                    RenderSpace.FromWorld(world),
                    new Vector4(mesh.Color.R, mesh.Color.G, mesh.Color.B, alpha),
                    new Vector4(mesh.Emissive.R, mesh.Emissive.G, mesh.Emissive.B, mesh.Unlit ? 1f : 0f));
                // The diagonal of the transformed unit cube is the longest stretch across any of its triangles.
                float diagonal = MathF.Sqrt(axisX * axisX + axisY * axisY + axisZ * axisZ);
                var list = alpha >= 0.999f ? (diagonal > longestFoggedAtVertices ? Wide : Opaque) : faded < 1f ? Faded : Translucent;
                list[batch].Add(instance);
            }
            // The shadow fades with the fog at the object's distance: at the fog's end it is gone.
            if (mesh.CastsShadow && distance < fogEnd)
                AddShadow(engine, camera, view, eye, position, transform.LossyScale, fogEnd, faded);
        }
    }

    private void AddShadow(Engine engine, Camera camera, in ViewVolume view, Vector3 eye, Vector3 position, Vector3 scale, float fogEnd, float fade)
    {
        float radius = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * 0.9f;
        // The disc lies somewhere in the column the ground probe searches (or at 0 when it finds nothing).
        float reach = radius * BoundSlack + 0.01f;
        var lowest = new Vector3(position.X - reach, MathF.Min(position.Y - ShadowProbeLength - 1f, 0f), position.Z - reach);
        var highest = new Vector3(position.X + reach, MathF.Max(position.Y + 1f, 1f), position.Z + reach);
        if (!view.MayShow(lowest, highest)) return;
        float ground = GroundUnder(engine, position);
        float height = position.Y - ground;
        if (height < -0.5f) return;
        float strength = 0.55f * Math.Clamp(1f - height / ShadowFadeHeight, 0.25f, 1f) * fade;
        float fog = SmoothStep(camera.FogStart, fogEnd, Vector3.Distance(eye, position));
        Sprites.AddGroundDisc(RenderSpace.FromWorld(new Vector3(position.X, ground + ShadowLift, position.Z)), radius,
            new Vector4(0f, 0f, 0f, strength * (1f - fog)), ShadowSoftFrom);
    }

    private void CollectParticles(Engine engine, Camera camera, in ViewVolume view, Vector3 cameraRight, Vector3 cameraUp)
    {
        var systems = engine.Renderables.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.IsDestroyed || !system.IsActiveAndEnabled || !camera.Draws(system.GameObject)) continue;
            var particles = system.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0f) continue;
                // The quad's corners are half a diagonal from its middle.
                if (!view.MayShow(p.Position, p.Size * 0.7072f * BoundSlack)) continue;
                Sprites.AddBillboard(RenderSpace.FromWorld(p.Position), p.Size, cameraRight, cameraUp, ToVector(p.Color), ParticleSoftFrom);
            }
        }
    }

    /// <summary>
    /// The height of the first solid collider below a point, or 0 when there is none. The ray
    /// starts at the object's centre, so its own collider (which holds the centre) is skipped;
    /// trigger volumes are looked through.
    /// </summary>
    private static float GroundUnder(Engine engine, Vector3 position)
    {
        Vector3 origin = position;
        float remaining = ShadowProbeLength;
        for (int attempt = 0; attempt < 4 && remaining > 0f; attempt++)
        {
            if (!engine.Physics.Raycast(origin, -Vector3.UnitY, out var hit, remaining)) break;
            if (!hit.Collider.IsTrigger) return hit.Point.Y;
            origin = hit.Point - new Vector3(0f, 0.01f, 0f);
            remaining -= hit.Distance + 0.01f;
        }
        return 0f;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    internal static Vector4 ToVector(EngineColor c) => new(c.R, c.G, c.B, c.A);
}
