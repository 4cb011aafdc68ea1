/*
 * Parses the command line, then either hands over to FrameReplay.Run or builds a fixed demo scene
 * and times drawing it. Add sorts each mesh by shape, size and distance into one of two sets of
 * instance lists, which are frozen into arrays before the loop. Each frame draws both sets, each
 * with its own shader, records the time and draw calls, then waits for the pacer. The window has
 * to open before the shaders and meshes are created and close after they are disposed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TinkerRally.Desktop.Demo;
using TinkerRally.Desktop.Diagnostics;
using TinkerRally.Desktop.Rendering;
using TinkerRally.Desktop.Rendering.Gpu;
using TinkerRally.Desktop.Window;

// bare-raylib [MESHES] [--frames N]: the demo's meshes (ground, the five test boxes and MESHES
// fillers) drawn with the desktop's lit shader and instancing, with no engine, UI, particles or
// shadows, at 60 frames per second. Prints the same line as tinker-rally --stats.
// bare-raylib --replay-frame FILE [--frames N]: a frame written by tinker-rally --dump-frame,
// drawn N times (see FrameReplay).

int meshes = 500;
int frames = 600;
string? replayFrame = null;
for (int i = 0; i < args.Length; i++)
{
    // NumberStyles.None accepts digits only, so signs and spaces fail. With "--frames 0" or
    // "--frames -5" this test fails, the later branches do not match either, and the usage text is
    // printed.
    if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f > 0)
    {
        frames = f;
        i++;
    }
    else if (args[i] == "--replay-frame" && i + 1 < args.Length && replayFrame is null)
    {
        // The increment also skips the file name. A second --replay-frame fails the null test
        // above and ends in the usage error.
        replayFrame = args[++i];
    }
    else if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out int m)) meshes = m;
    else
    {
        Console.Error.WriteLine("usage: bare-raylib [MESHES] [--frames N] | bare-raylib --replay-frame FILE [--frames N]");
        // Bad arguments give exit code 2, which keeps them apart from the 1 that a replay returns
        // for an unreadable dump.
        return 2;
    }
}
// A mesh count given along with a replay file is accepted but has no effect.
if (replayFrame is not null) return TinkerRally.BareRaylib.FrameReplay.Run(replayFrame, frames);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
// The height 720 is repeated in pixelsPerUnit below, so change both together. Resizing the window
// later does not choose the batches again.
Raylib.InitWindow(1280, 720, "bare raylib");
// Zero turns off raylib's own frame limit, so EndDrawing adds no wait to the measured time; the
// pacer does the waiting.
Raylib.SetTargetFPS(0);

var shader = new LitShader(Path.Combine(AppContext.BaseDirectory, "Assets", "Shaders"));
var fogPerPixel = new LitShader(Path.Combine(AppContext.BaseDirectory, "Assets", "Shaders"), fogPerPixel: true);
var gpuMeshes = new ShapeMeshSet();
var batches = Enumerable.Range(0, ShapeMeshSet.BatchCount).Select(_ => new List<InstanceData>()).ToArray();
var wideBatches = Enumerable.Range(0, ShapeMeshSet.BatchCount).Select(_ => new List<InstanceData>()).ToArray();
// Used both to sort meshes in Add and to light them, so the sorting matches the fog actually
// drawn.
const float FogStart = 60f, FogEnd = 220f;
// The same level-of-detail choice as the desktop renderer; the scene stands still, so it is made once.
float pixelsPerUnit = 720f / (2f * MathF.Tan(DemoLayout.FieldOfView * 0.5f * MathF.PI / 180f));

// Takes world coordinates, measures the camera distance in them, and converts only the finished
// matrix to render space. The ground's scale (600, 1, 400) passes 600 to BatchFor as its largest
// side, while the fog test uses the vector's length, about 721.
void Add(int shape, Vector3 position, Vector3 scale, Vector4 color)
{
    int batch = ShapeMeshSet.BatchFor(shape, MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), Vector3.Distance(DemoLayout.CameraPosition, position), pixelsPerUnit);
    // Too large to fog at its vertices (the ground), as the desktop renderer sorts it.
    bool wide = scale.Length() > VertexFog.LongestExtent(FogStart, FogEnd);
    (wide ? wideBatches : batches)[batch].Add(new InstanceData(RenderSpace.FromWorld(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position)), color, Vector4.Zero));
}

Add(4, new Vector3(0f, 0f, 150f), new Vector3(600f, 1f, 400f), new Vector4(0.42f, 0.5f, 0.36f, 1f));
Add(0, new Vector3(3f, 0.5f, 3f), Vector3.One, new Vector4(1f, 0f, 0f, 1f));
Add(0, new Vector3(-4.4f, 2.2f, 8f), new Vector3(2.6f), new Vector4(1f, 0f, 1f, 1f));
Add(0, new Vector3(-2.2f, 2.6f, 1f), Vector3.One, new Vector4(0f, 1f, 0f, 1f));
Add(0, new Vector3(2.2f, 2.6f, 1f), Vector3.One, new Vector4(1f, 1f, 0f, 1f));
Add(0, new Vector3(4.4f, 2.2f, 8f), new Vector3(2.6f), new Vector4(0f, 1f, 1f, 1f));
for (int i = 0; i < meshes; i++)
    Add(DemoLayout.FillerShape(i), DemoLayout.FillerPosition(i), new Vector3(DemoLayout.FillerSize), DemoLayout.FillerColor(i));
var instances = batches.Select(b => b.ToArray()).ToArray();
var wideInstances = wideBatches.Select(b => b.ToArray()).ToArray();
// Pairs each shader with its own instances. Both sets are opaque and depth tested, so their order
// does not decide which surface is visible.
var passes = new[] { (shader, instances), (fogPerPixel, wideInstances) };

// The eye and target need the same conversion as the instance matrices, or the camera would look
// at the scene from another space.
Vector3 eye = RenderSpace.FromWorld(DemoLayout.CameraPosition);
var camera = new Camera3D(eye, RenderSpace.FromWorld(DemoLayout.CameraTarget), Vector3.UnitY, DemoLayout.FieldOfView, CameraProjection.Perspective);
var lighting = SceneLighting.Default;
lighting.FogColor = new Vector3(0.55f, 0.75f, 0.95f);
lighting.FogStart = FogStart;
lighting.FogEnd = FogEnd;
// The fog colour in bytes: 0.55, 0.75 and 0.95 times 255 are about 140, 191 and 242, so fully
// fogged meshes blend into the background.
var sky = new Color(140, 191, 242, 255);

var stats = new FrameStatistics(frames);
var pacer = new FramePacer();
for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    long start = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(sky);
    // Has to precede BeginMode3D, which reads these planes. The far plane at 500 lies well beyond
    // the fog's end at 220.
    Rlgl.SetClipPlanes(0.1, 500.0);
    Raylib.BeginMode3D(camera);
    var viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
    int drawCalls = 0;
    foreach (var (program, set) in passes)
    {
        program.Begin(viewProjection, eye, lighting);
        Rlgl.DisableColorBlend();
        for (int s = 0; s < ShapeMeshSet.BatchCount; s++)
        {
            // Empty batches cost no draw call and are not counted, though the shader is begun and
            // ended even for a set with no instances.
            if (set[s].Length == 0) continue;
            gpuMeshes[s]!.Draw(set[s]);
            drawCalls++;
        }
        program.End();
    }
    Rlgl.EnableColorBlend();
    Raylib.EndMode3D();
    Raylib.EndDrawing();
    // The time runs from before BeginDrawing to after EndDrawing and leaves out the pacer's wait.
    stats.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds, drawCalls);
    pacer.WaitForNextFrame(60);
}
Console.WriteLine(stats.SummaryLine());

gpuMeshes.Dispose();
fogPerPixel.Dispose();
shader.Dispose();
Raylib.CloseWindow();
return 0;
