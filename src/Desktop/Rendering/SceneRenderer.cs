using System.Numerics;
using Raylib_cs;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Rendering.FrameDumps;
using TinkerRally.Desktop.Rendering.Gpu;
using TinkerRally.Platform;
using EngineColor = TinkerRally.Platform.Color;

namespace TinkerRally.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of the loaded scenes with the highest-priority active camera: every enabled
/// mesh on an active object, then blob shadows and particles, then translucent meshes. All
/// meshes of one shape (and level of detail) go in one instanced call, colour travelling per
/// instance. Shadows (soft dark discs on the ground under meshes that cast one) and particles
/// (unlit soft discs facing the camera, coloured and sized as their system says) share one
/// sprite batch and one draw call. Nothing after the opaque meshes writes depth. The renderer
/// only reads the scene.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const float ShadowLift = 0.02f;
    private const float ShadowFadeHeight = 10f;
    private const float ShadowProbeLength = 50f;

    private readonly LitShader _shader;
    private readonly ShapeMeshSet _meshes = new();
    private readonly InstanceList[] _opaque = new InstanceList[ShapeMeshSet.BatchCount];
    private readonly InstanceList[] _translucent = new InstanceList[ShapeMeshSet.BatchCount];
    private const float ShadowSoftFrom = 0.3f;
    private const float ParticleSoftFrom = 0.55f;

    private readonly SoftSpriteBatch _sprites;
    private Camera? _camera;
    private DirectionalLight? _light;
    private readonly DrawCallCounter _drawCalls;

    public SceneRenderer(string shaderDirectory, DrawCallCounter drawCalls)
    {
        _drawCalls = drawCalls;
        _shader = new LitShader(shaderDirectory);
        _sprites = new SoftSpriteBatch(shaderDirectory);
        for (int i = 0; i < ShapeMeshSet.BatchCount; i++)
        {
            _opaque[i] = new InstanceList(256);
            _translucent[i] = new InstanceList(16);
        }
    }

    /// <summary>The camera drawn in the last frame, or none.</summary>
    public Camera? LastCamera => _camera;

    /// <summary>Mesh instances and sprite quads drawn in the last frame.</summary>
    public int InstancesDrawn { get; private set; }

    public int SpritesDrawn { get; private set; }

    /// <summary>When set, the next <see cref="Draw"/> also writes what it submits here (--dump-frame).</summary>
    public FrameDump? Dump { get; set; }

    /// <summary>Clears the screen and draws the 3D view; returns false when no camera is active.</summary>
    public bool Draw(Engine engine)
    {
        _camera = engine.Renderables.ActiveCamera;
        _light = engine.Renderables.ActiveLight;
        var camera = _camera;
        InstancesDrawn = SpritesDrawn = 0;
        if (Dump is { } dump)
        {
            dump.Width = Raylib.GetRenderWidth();
            dump.Height = Raylib.GetRenderHeight();
        }
        if (camera is null)
        {
            Raylib.ClearBackground(NoCameraBackground);
            if (Dump is not null) Dump.Clear = NoCameraBackground;
            return false;
        }
        Raylib.ClearBackground(ToRaylib(camera.Background));

        var transform = camera.Transform;
        Vector3 eyeWorld = transform.Position;
        Vector3 eye = RenderSpace.FromWorld(eyeWorld);
        float fieldOfView = CanvasFieldOfView.ForWindow(camera.FieldOfView, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), CanvasMapping.DefaultReference);
        float pixelsPerUnit = Raylib.GetRenderHeight() / (2f * MathF.Tan(fieldOfView * 0.5f * Rotations.DegToRad));
        CollectMeshes(engine, camera, eyeWorld, pixelsPerUnit);

        var view = new Camera3D(
            eye,
            RenderSpace.FromWorld(eyeWorld + transform.Forward),
            RenderSpace.FromWorld(transform.Up),
            fieldOfView,
            CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        Matrix4x4 viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        // Particles are gathered before drawing, so the sprite batch is complete for the counts and the dump.
        AddParticles(engine, camera, RenderSpace.FromWorld(transform.Right), RenderSpace.FromWorld(transform.Up));
        if (Dump is not null) Record(Dump, camera, view);

        _shader.Begin(viewProjection, eye, Lighting(camera, _light));
        for (int i = 0; i < ShapeMeshSet.BatchCount; i++) DrawBatch(i, _opaque[i]);
        _shader.End();

        // Shadows were added while collecting the meshes, particles after them, so they lie on top.
        _drawCalls.Add(_sprites.Draw(viewProjection));
        SpritesDrawn = _sprites.Count;

        if (HasTranslucent())
        {
            _shader.Begin(viewProjection, eye, Lighting(camera, _light));
            Rlgl.DisableDepthMask();
            for (int i = 0; i < ShapeMeshSet.BatchCount; i++) DrawBatch(i, _translucent[i]);
            Rlgl.EnableDepthMask();
            _shader.End();
        }
        Raylib.EndMode3D();
        return true;
    }

    private static readonly Raylib_cs.Color NoCameraBackground = new(30, 32, 36, 255);

    private void Record(FrameDump dump, Camera camera, Camera3D view)
    {
        dump.Clear = ToRaylib(camera.Background);
        dump.HasCamera = true;
        dump.Eye = view.Position;
        dump.Target = view.Target;
        dump.Up = view.Up;
        dump.FieldOfView = view.FovY;
        dump.Near = camera.NearClip;
        dump.Far = camera.FarClip;
        dump.Lighting = Lighting(camera, _light);
        for (int i = 0; i < ShapeMeshSet.BatchCount; i++)
        {
            foreach (var instance in _opaque[i].Items) dump.Opaque[i].Add(instance);
            foreach (var instance in _translucent[i].Items) dump.Translucent[i].Add(instance);
        }
        foreach (var corner in _sprites.Vertices) dump.Sprites.Add(corner);
    }

    public void Dispose()
    {
        _sprites.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }

    private void DrawBatch(int batch, InstanceList instances)
    {
        if (instances.Count == 0) return;
        _meshes[batch]!.Draw(instances.Items);
        _drawCalls.Add();
        InstancesDrawn += instances.Count;
    }

    private bool HasTranslucent()
    {
        foreach (var list in _translucent)
            if (list.Count > 0) return true;
        return false;
    }

    private void CollectMeshes(Engine engine, Camera camera, Vector3 eye, float pixelsPerUnit)
    {
        for (int i = 0; i < ShapeMeshSet.BatchCount; i++)
        {
            _opaque[i].Clear();
            _translucent[i].Clear();
        }
        _sprites.Clear();
        var meshes = engine.Renderables.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (!mesh.Enabled || mesh.IsDestroyed) continue;
            var owner = mesh.GameObject;
            if (!owner.ActiveInHierarchy || !camera.Draws(owner)) continue;
            var transform = owner.Transform;
            Matrix4x4 world = transform.LocalToWorld;
            Vector3 position = world.Translation;
            // The longest axis of the transformed unit cube bounds the object's size.
            float size = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            int batch = ShapeMeshSet.BatchFor((int)mesh.Shape, size, Vector3.Distance(eye, position), pixelsPerUnit);
            var instance = new InstanceData(
                RenderSpace.FromWorld(world),
                ToVector(mesh.Color),
                new Vector4(mesh.Emissive.R, mesh.Emissive.G, mesh.Emissive.B, mesh.Unlit ? 1f : 0f));
            (mesh.Color.A < 0.999f ? _translucent : _opaque)[batch].Add(instance);
            if (mesh.CastsShadow) AddShadow(engine, camera, eye, position, transform.LossyScale);
        }
    }

    private void AddShadow(Engine engine, Camera camera, Vector3 eye, Vector3 position, Vector3 scale)
    {
        float ground = GroundUnder(engine, position);
        float height = position.Y - ground;
        if (height < -0.5f) return;
        float radius = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * 0.9f;
        float strength = 0.55f * Math.Clamp(1f - height / ShadowFadeHeight, 0.25f, 1f);
        // Shadows fade into the fog like the ground they lie on.
        float distance = Vector3.Distance(eye, position);
        float fog = SmoothStep(camera.FogStart, MathF.Max(camera.FogEnd, camera.FogStart + 0.01f), distance);
        _sprites.AddGroundDisc(RenderSpace.FromWorld(new Vector3(position.X, ground + ShadowLift, position.Z)), radius,
            new Vector4(0f, 0f, 0f, strength * (1f - fog)), ShadowSoftFrom);
    }

    private void AddParticles(Engine engine, Camera camera, Vector3 cameraRight, Vector3 cameraUp)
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
                _sprites.AddBillboard(RenderSpace.FromWorld(p.Position), p.Size, cameraRight, cameraUp, ToVector(p.Color), ParticleSoftFrom);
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

    private static SceneLighting Lighting(Camera camera, DirectionalLight? light)
    {
        var lighting = SceneLighting.Default;
        lighting.FogColor = new Vector3(camera.Background.R, camera.Background.G, camera.Background.B);
        lighting.FogStart = camera.FogStart;
        lighting.FogEnd = MathF.Max(camera.FogEnd, camera.FogStart + 0.01f);
        if (light is not null)
        {
            lighting.LightDirection = RenderSpace.FromWorld(light.Direction);
            lighting.LightColor = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            lighting.AmbientColor = new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
        }
        return lighting;
    }

    internal static Vector4 ToVector(EngineColor c) => new(c.R, c.G, c.B, c.A);

    internal static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}
