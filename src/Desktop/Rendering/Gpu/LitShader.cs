using System.Numerics;
using Raylib_cs;

namespace TinkerRally.Desktop.Rendering.Gpu;

/// <summary>The lighting of one frame, in render space.</summary>
public struct SceneLighting
{
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 AmbientColor;
    public Vector3 FogColor;
    public float FogStart;
    public float FogEnd;

    public static SceneLighting Default => new()
    {
        LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)),
        LightColor = new Vector3(0.85f, 0.82f, 0.75f),
        AmbientColor = new Vector3(0.38f, 0.40f, 0.45f),
        FogColor = new Vector3(0.62f, 0.78f, 0.92f),
        FogStart = 60f,
        FogEnd = 180f,
    };
}

/// <summary>
/// The instanced lit-mesh shader (Assets/Shaders/lit_instanced.vs and lit.fs) and its uniforms,
/// with the fog worked out at the vertices, or a pixel at a time when <c>fogPerPixel</c> is set
/// (for objects too large to fog at their corners, see <see cref="VertexFog"/>). With
/// <c>worldVertices</c> set it reads meshes already placed in render space (<see cref="WorldMeshBuffer"/>)
/// instead of instances.
/// </summary>
public sealed class LitShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _cameraPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public LitShader(string shaderDirectory, bool fogPerPixel = false, bool worldVertices = false)
    {
        string vertex = Path.Combine(shaderDirectory, "lit_instanced.vs");
        string fragment = Path.Combine(shaderDirectory, "lit.fs");
        foreach (string file in new[] { vertex, fragment })
            if (!File.Exists(file)) throw new FileNotFoundException($"shader file missing: {file}", file);
        string defines = (fogPerPixel ? "#define FOG_PER_PIXEL\n" : "") + (worldVertices ? "#define WORLD_VERTICES\n" : "");
        _shader = Raylib.LoadShaderFromMemory(Source(vertex, defines), Source(fragment, defines));
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException(
                $"the lit shader{(fogPerPixel ? " (fog per pixel)" : "")}{(worldVertices ? " (world vertices)" : "")} did not compile: {vertex}, {fragment} (see the log above)");
        _viewProjection = Raylib.GetShaderLocation(_shader, "viewProjection");
        _lightDirection = Raylib.GetShaderLocation(_shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(_shader, "ambientColor");
        _cameraPosition = Raylib.GetShaderLocation(_shader, "cameraPosition");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
    }

    /// <summary>
    /// Flushes raylib's pending immediate-mode drawing, enables the shader and sets the frame's
    /// uniforms. <paramref name="viewProjection"/> is in raylib's column-vector convention (as
    /// <see cref="Rlgl.GetMatrixProjection"/> times <see cref="Rlgl.GetMatrixModelview"/>).
    /// </summary>
    public void Begin(Matrix4x4 viewProjection, Vector3 cameraPosition, in SceneLighting lighting)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        Raylib.SetShaderValueMatrix(_shader, _viewProjection, viewProjection);
        Raylib.SetShaderValue(_shader, _lightDirection, Vector3.Normalize(lighting.LightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, lighting.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientColor, lighting.AmbientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _cameraPosition, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColor, lighting.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRange, new Vector2(lighting.FogStart, lighting.FogEnd), ShaderUniformDataType.Vec2);
    }

    public void End() => Rlgl.DisableShader();

    /// <summary>A shader file's text, with <paramref name="defines"/> put after its #version line.</summary>
    private static string Source(string file, string defines)
    {
        string text = File.ReadAllText(file);
        if (defines.Length == 0) return text;
        int endOfVersion = text.IndexOf('\n');
        if (!text.StartsWith("#version", StringComparison.Ordinal) || endOfVersion < 0)
            throw new InvalidDataException($"{file}: a shader must start with its #version line");
        return text.Insert(endOfVersion + 1, defines);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
