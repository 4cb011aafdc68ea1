using System.Numerics;
using Raylib_cs;
using TinkerRally.Desktop.Rendering.Gpu;
using TinkerRally.Platform;
using EngineColor = TinkerRally.Platform.Color;

namespace TinkerRally.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of the loaded scenes: the highest-priority active camera, every enabled
/// mesh on an active object, blob shadows, then particles. All meshes of one shape go in one
/// instanced call (colour travels per instance); translucent ones come after the opaque ones
/// without writing depth. The renderer only reads the scene.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const float ShadowLift = 0.02f;
    private const float ShadowFadeHeight = 10f;

    private readonly LitShader _shader;
    private readonly InstancedMesh[] _meshes;
    private readonly InstancedMesh _shadowDisc;
    private readonly InstanceList[] _opaque;
    private readonly InstanceList[] _translucent;
    private readonly InstanceList _shadows = new(64);
    private readonly SceneQuery _query = new();
    private readonly DrawCallCounter _drawCalls;

    public SceneRenderer(string shaderDirectory, DrawCallCounter drawCalls)
    {
        _drawCalls = drawCalls;
        _shader = new LitShader(shaderDirectory);
        int shapes = Enum.GetValues<MeshShape>().Length;
        _meshes = new InstancedMesh[shapes];
        _opaque = new InstanceList[shapes];
        _translucent = new InstanceList[shapes];
        for (int i = 0; i < shapes; i++)
        {
            _meshes[i] = new InstancedMesh(BuildShape((MeshShape)i));
            _opaque[i] = new InstanceList(256);
            _translucent[i] = new InstanceList(16);
        }
        _shadowDisc = new InstancedMesh(PrimitiveMeshBuilder.Disc());
    }

    /// <summary>The camera drawn in the last frame, or none.</summary>
    public Camera? LastCamera => _query.ActiveCamera;

    /// <summary>
    /// Finds the height of the ground under a point (world space), or null when there is none.
    /// Without one, shadows fall on y = 0.
    /// </summary>
    public Func<Vector3, float?>? GroundProbe { get; set; }

    /// <summary>Clears the screen and draws the 3D view; returns false when no camera is active.</summary>
    public bool Draw(Engine engine)
    {
        _query.Refresh(engine);
        var camera = _query.ActiveCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(30, 32, 36, 255));
            return false;
        }
        Raylib.ClearBackground(ToRaylib(camera.Background));
        CollectMeshes(engine);

        var transform = camera.Transform;
        Vector3 eye = RenderSpace.FromWorld(transform.Position);
        var view = new Camera3D(
            eye,
            RenderSpace.FromWorld(transform.Position + transform.Forward),
            RenderSpace.FromWorld(transform.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        Matrix4x4 viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        var lighting = Lighting(camera, _query.ActiveLight);

        _shader.Begin(viewProjection, eye, lighting);
        for (int i = 0; i < _meshes.Length; i++) DrawBatch(_meshes[i], _opaque[i]);
        Rlgl.DisableDepthMask();
        if (_shadows.Count > 0)
        {
            _shader.SetMode(LitShader.BlobShadowMode);
            DrawBatch(_shadowDisc, _shadows);
            _shader.SetMode(LitShader.LitMode);
        }
        for (int i = 0; i < _meshes.Length; i++) DrawBatch(_meshes[i], _translucent[i]);
        Rlgl.EnableDepthMask();
        _shader.End();
        Raylib.EndMode3D();
        return true;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) mesh.Dispose();
        _shadowDisc.Dispose();
        _shader.Dispose();
    }

    private void DrawBatch(InstancedMesh mesh, InstanceList instances)
    {
        if (instances.Count == 0) return;
        mesh.Draw(instances.Items);
        _drawCalls.Add();
    }

    private void CollectMeshes(Engine engine)
    {
        for (int i = 0; i < _opaque.Length; i++)
        {
            _opaque[i].Clear();
            _translucent[i].Clear();
        }
        _shadows.Clear();
        var meshes = engine.Renderables.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (!mesh.Enabled || mesh.IsDestroyed) continue;
            var owner = mesh.GameObject;
            if (!owner.ActiveInHierarchy) continue;
            var transform = owner.Transform;
            var world = transform.LocalToWorld;
            var instance = new InstanceData(
                RenderSpace.FromWorld(world),
                ToVector(mesh.Color),
                new Vector4(mesh.Emissive.R, mesh.Emissive.G, mesh.Emissive.B, mesh.Unlit ? 1f : 0f));
            var list = mesh.Color.A < 0.999f ? _translucent : _opaque;
            list[(int)mesh.Shape].Add(instance);
            if (mesh.CastsShadow) AddShadow(transform.Position, transform.LossyScale);
        }
    }

    private void AddShadow(Vector3 position, Vector3 scale)
    {
        float ground = GroundProbe?.Invoke(position) ?? 0f;
        float height = position.Y - ground;
        if (height < -0.5f) return;
        float radius = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * 1.8f;
        float strength = 0.5f * Math.Clamp(1f - height / ShadowFadeHeight, 0.25f, 1f);
        var model = Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(position.X, ground + ShadowLift, position.Z);
        _shadows.Add(new InstanceData(RenderSpace.FromWorld(model), new Vector4(0f, 0f, 0f, strength), Vector4.Zero));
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

    private static MeshData BuildShape(MeshShape shape) => shape switch
    {
        MeshShape.Box => PrimitiveMeshBuilder.Box(),
        MeshShape.Cylinder => PrimitiveMeshBuilder.Cylinder(),
        MeshShape.Sphere => PrimitiveMeshBuilder.Sphere(),
        MeshShape.Cone => PrimitiveMeshBuilder.Cone(),
        MeshShape.Plane => PrimitiveMeshBuilder.Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no mesh for this shape"),
    };

    internal static Vector4 ToVector(EngineColor c) => new(c.R, c.G, c.B, c.A);

    internal static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}
