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
/// opaque mesh on an active object that may be in view (fogged at its vertices, placed on the CPU
/// with the faces turned away from the eye left out, in one plain call), the opaque ones
/// too large for that (fogged per pixel, the ground among them, drawn last of the opaque so the
/// track in front of it hides its pixels before they are shaded), then blob shadows and
/// particles, then translucent meshes, fogged per pixel, and last the meshes a camera fade makes
/// see-through, each pixel showing only the nearest of them (<see cref="SeeThroughPass"/>); all of
/// it gathered by <see cref="SceneCollection"/>. The large, translucent and see-through meshes of
/// one shape (and level of detail) go in one instanced call, colour travelling per instance. Shadows (soft dark discs on the ground under meshes that cast one) and particles
/// (unlit soft discs facing the camera, coloured and sized as their system says) share one
/// sprite batch and one draw call. After the opaque meshes only the see-through pass's first half
/// writes depth. The renderer only reads the scene.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly LitShader _worldShader;
    private readonly LitShader _fogPerPixel;
    private readonly ShapeMeshSet _meshes = new();
    private readonly WorldMeshBuffer _placed = new();
    private readonly WorldMeshBatch _placedBatch = new();
    private readonly SceneCollection _scene = new();
    private readonly SoftSpriteBatch _sprites;
    private Camera? _camera;
    private DirectionalLight? _light;
    private readonly DrawCallCounter _drawCalls;

    public SceneRenderer(string shaderDirectory, DrawCallCounter drawCalls)
    {
        _drawCalls = drawCalls;
        _worldShader = new LitShader(shaderDirectory, worldVertices: true);
        _fogPerPixel = new LitShader(shaderDirectory, fogPerPixel: true);
        _sprites = new SoftSpriteBatch(shaderDirectory);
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

        _scene.Collect(engine, camera, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        var transform = camera.Transform;
        Vector3 eyeWorld = transform.Position;
        Vector3 eye = RenderSpace.FromWorld(eyeWorld);
        var view = new Camera3D(
            eye,
            RenderSpace.FromWorld(eyeWorld + transform.Forward),
            RenderSpace.FromWorld(transform.Up),
            _scene.FieldOfView,
            CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        Matrix4x4 viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        if (Dump is not null) Record(Dump, camera, view);

        var lighting = Lighting(camera, _light);
        _worldShader.Begin(viewProjection, eye, lighting);
        // Opaque pixels replace what is under them: without blending the rasteriser need not read the colour buffer.
        Rlgl.DisableColorBlend();
        _placed.Clear();
        for (int i = 0; i < ShapeMeshSet.BatchCount; i++)
        {
            var opaque = _scene.Opaque[i].Items;
            if (opaque.IsEmpty) continue;
            _placed.Add(_meshes.Data(i)!, opaque, eye);
            InstancesDrawn += opaque.Length;
        }
        _drawCalls.Add(_placedBatch.Draw(_placed));
        _worldShader.End();
        if (_scene.HasWide)
        {
            _fogPerPixel.Begin(viewProjection, eye, lighting);
            for (int i = 0; i < ShapeMeshSet.BatchCount; i++) DrawBatch(i, _scene.Wide[i]);
            _fogPerPixel.End();
        }
        Rlgl.EnableColorBlend();

        // Shadows were gathered with the meshes, particles after them, so they lie on top.
        _drawCalls.Add(_sprites.Draw(viewProjection, _scene.Sprites.Vertices));
        SpritesDrawn = _scene.Sprites.Count;

        if (_scene.HasTranslucent || _scene.HasFaded)
        {
            _fogPerPixel.Begin(viewProjection, eye, lighting);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < ShapeMeshSet.BatchCount; i++) DrawBatch(i, _scene.Translucent[i]);
            Rlgl.EnableDepthMask();
            if (_scene.HasFaded)
            {
                SeeThroughPass.DepthOnly();
                for (int i = 0; i < ShapeMeshSet.BatchCount; i++) DrawBatch(i, _scene.Faded[i], counted: false);
                SeeThroughPass.ColourOnNearest();
                for (int i = 0; i < ShapeMeshSet.BatchCount; i++) DrawBatch(i, _scene.Faded[i]);
                SeeThroughPass.End();
            }
            _fogPerPixel.End();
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
            foreach (var instance in _scene.Opaque[i].Items) dump.Opaque[i].Add(instance);
            foreach (var instance in _scene.Wide[i].Items) dump.Wide[i].Add(instance);
            foreach (var instance in _scene.Translucent[i].Items) dump.Translucent[i].Add(instance);
            foreach (var instance in _scene.Faded[i].Items) dump.Faded[i].Add(instance);
        }
        foreach (var corner in _scene.Sprites.Vertices) dump.Sprites.Add(corner);
    }

    public void Dispose()
    {
        _sprites.Dispose();
        _placedBatch.Dispose();
        _meshes.Dispose();
        _fogPerPixel.Dispose();
        _worldShader.Dispose();
    }

    /// <summary>Draws one batch in one call; <paramref name="counted"/> false for a second pass over instances already counted.</summary>
    private void DrawBatch(int batch, InstanceList instances, bool counted = true)
    {
        if (instances.Count == 0) return;
        _meshes[batch]!.Draw(instances.Items);
        _drawCalls.Add();
        if (counted) InstancesDrawn += instances.Count;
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

    internal static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}
