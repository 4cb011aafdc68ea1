/*
 * Loads one dumped frame, copies its contents into arrays, and redraws it in a loop while timing
 * each pass. Run does all the setup, then draws the 3D part in a fixed order: opaque, wide,
 * sprites, translucent, faded, and last the 2D commands over the top. DrawBatches submits the
 * instanced groups for three of those steps. Blend and depth-write state carries over from one
 * step to the next, so moving a step means moving its state changes too.
 */
using System.Diagnostics;
using Raylib_cs;
using TinkerRally.Desktop.Diagnostics;
using TinkerRally.Desktop.Rendering;
using TinkerRally.Desktop.Rendering.FrameDumps;
using TinkerRally.Desktop.Rendering.Gpu;
using TinkerRally.Desktop.Rendering.Ui;
using TinkerRally.Desktop.Window;

namespace TinkerRally.BareRaylib;

/// <summary>
/// Draws a frame written by tinker-rally --dump-frame again and again, with raylib and the
/// game's shaders and GPU buffers only: the same opaque meshes placed on the CPU, the same
/// instanced batches, the same sprite quads, the same 2D calls in the same order, at the dumped
/// window size. No engine, scene or UI layout
/// runs, so the frame time is what drawing that frame costs on this GL.
/// </summary>
internal static class FrameReplay
{
    /// <summary>
    /// Returns 1 if the dump can't be read, before any window exists, and 0 otherwise. Closing the
    /// window ends the loop before the frame count is reached, and the summary is still printed.
    /// </summary>
    public static int Run(string file, int frames)
    {
        FrameDump dump;
        try
        {
            dump = FrameDump.Read(file);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"bare-raylib: {e.Message}");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window comes before the shaders, font and meshes because it creates the GL context
        // they need. Sizes below 1 are raised to 1.
        Raylib.InitWindow(Math.Max(1, dump.Width), Math.Max(1, dump.Height), "bare raylib: frame replay");
        // Zero turns off raylib's own frame limiter, which would otherwise sleep inside EndDrawing
        // and be counted in the measured time.
        Raylib.SetTargetFPS(0);
        string assets = Path.Combine(AppContext.BaseDirectory, "Assets");
        var shader = new LitShader(Path.Combine(assets, "Shaders"), worldVertices: true);
        var fogPerPixel = new LitShader(Path.Combine(assets, "Shaders"), fogPerPixel: true);
        var sprites = new SoftSpriteBatch(Path.Combine(assets, "Shaders"));
        var font = new UiFont(Path.Combine(assets, "Fonts", "DejaVuSans-Bold.ttf"));
        var meshes = new ShapeMeshSet();
        var placed = new WorldMeshBuffer();
        var placedBatch = new WorldMeshBatch();
        // The outer index is the shape's index in the mesh set, so empty batches must keep their
        // place. Copying here keeps the work out of the timed loop.
        var opaque = dump.Opaque.Select(b => b.ToArray()).ToArray();
        var wide = dump.Wide.Select(b => b.ToArray()).ToArray();
        bool hasWide = wide.Any(b => b.Length > 0);
        var translucent = dump.Translucent.Select(b => b.ToArray()).ToArray();
        bool hasTranslucent = translucent.Any(b => b.Length > 0);
        var faded = dump.Faded.Select(b => b.ToArray()).ToArray();
        bool hasFaded = faded.Any(b => b.Length > 0);
        var corners = dump.Sprites.ToArray();
        var ui = dump.Ui.ToArray();
        var camera = new Camera3D(dump.Eye, dump.Target, dump.Up, dump.FieldOfView, CameraProjection.Perspective);

        var stats = new FrameStatistics(frames)
        {
            Instances = dump.Instances,
            Sprites = dump.SpriteQuads,
            UiElements = dump.UiElements,
        };
        var pacer = new FramePacer();
        for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            long start = Stopwatch.GetTimestamp();
            int drawCalls = 0;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(dump.Clear);
            if (dump.HasCamera)
            {
                // BeginMode3D builds its projection from these planes, so they must be set first.
                Rlgl.SetClipPlanes(dump.Near, dump.Far);
                Raylib.BeginMode3D(camera);
                // Read only after BeginMode3D, which loads both matrices.
                var viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
                shader.Begin(viewProjection, dump.Eye, dump.Lighting);
                Rlgl.DisableColorBlend();
                // Placed on the CPU every frame, as the game does.
                placed.Clear();
                for (int b = 0; b < opaque.Length; b++)
                    if (opaque[b].Length > 0) placed.Add(meshes.Data(b)!, opaque[b], dump.Eye);
                drawCalls += placedBatch.Draw(placed);
                shader.End();
                if (hasWide)
                {
                    fogPerPixel.Begin(viewProjection, dump.Eye, dump.Lighting);
                    drawCalls += DrawBatches(meshes, wide);
                    fogPerPixel.End();
                }
                Rlgl.EnableColorBlend();
                sprites.Clear();
                sprites.AddVertices(corners);
                drawCalls += sprites.Draw(viewProjection);
                if (hasTranslucent || hasFaded)
                {
                    fogPerPixel.Begin(viewProjection, dump.Eye, dump.Lighting);
                    // Translucent shapes are still depth-tested but write no depth, so they don't
                    // hide one another. Writing is restored before the faded shapes, whose first
                    // pass needs it.
                    Rlgl.DisableDepthMask();
                    drawCalls += DrawBatches(meshes, translucent);
                    Rlgl.EnableDepthMask();
                    if (hasFaded)
                    {
                        SeeThroughPass.DepthOnly();
                        // Faded batches are submitted twice, so three non-empty ones add six draw
                        // calls.
                        drawCalls += DrawBatches(meshes, faded);
                        SeeThroughPass.ColourOnNearest();
                        drawCalls += DrawBatches(meshes, faded);
                        SeeThroughPass.End();
                    }
                    fogPerPixel.End();
                }
                Raylib.EndMode3D();
            }
            for (int i = 0; i < ui.Length; i++)
            {
                ui[i].Execute(font.Font, font.SolidPatch);
                // Commands that draw nothing still run, but are left out of the count.
                if (ui[i].IsDrawing) drawCalls++;
            }
            Raylib.EndDrawing();
            // Recorded after EndDrawing, so the buffer swap is included, and before the pacer's
            // wait, which is not.
            stats.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds, drawCalls);
            pacer.WaitForNextFrame(60);
        }
        Console.WriteLine(stats.SummaryLine());

        // GPU resources are released while the context still exists; CloseWindow destroys it.
        placedBatch.Dispose();
        meshes.Dispose();
        font.Dispose();
        sprites.Dispose();
        fogPerPixel.Dispose();
        shader.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Pairs batch b with mesh b and returns the draws made: batch lengths 3, 0, 5 draw meshes 0
    /// and 2 and return 2.
    /// </summary>
    private static int DrawBatches(ShapeMeshSet meshes, InstanceData[][] batches)
    {
        int calls = 0;
        for (int b = 0; b < batches.Length; b++)
        {
            if (batches[b].Length == 0) continue;
            meshes[b]!.Draw(batches[b]);
            calls++;
        }
        return calls;
    }
}
