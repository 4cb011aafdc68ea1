using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TinkerRally.Desktop.Diagnostics;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Rendering;
using TinkerRally.Desktop.Rendering.Ui;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Window;

/// <summary>
/// The windowed frame loop: input, one engine step, drawing (3D view, particles, UI, the F3
/// frame-rate label), then the wait for the next frame at the engine's target rate. Esc does not
/// close the window (the game uses it); closing the window ends the loop.
/// </summary>
public sealed class WindowRunner
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Tinker Rally";
    private const int SteadyFrom = 60;

    private readonly Engine _engine;
    private readonly RunSettings _settings;
    private readonly List<InputEvent> _events = new(32);
    private readonly InputApplier _applier = new();
    private readonly DrawCallCounter _drawCalls = new();
    private readonly FramePacer _pacer = new();
    private bool _showFrameRate;
    private double _smoothedFrameMs = 16.7;

    public WindowRunner(Engine engine, RunSettings settings)
    {
        _engine = engine;
        _settings = settings;
    }

    public FrameStatistics Statistics { get; } = new();

    /// <summary>Milliseconds from process start to the end of the first drawn frame.</summary>
    public double StartToFirstFrameMs { get; private set; }

    /// <summary>Bytes allocated on the frame loop's thread per frame, from frame 60 on (warm-up excluded); -1 for shorter runs.</summary>
    public double SteadyBytesPerFrame { get; private set; } = -1;

    /// <summary>Opens the window, runs until it closes or the frames run out; false if the screenshot could not be written.</summary>
    public bool Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // Raylib crashes rather than fail when it finds no display, so look first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("cannot open the window: no display (DISPLAY is unset); --headless runs without one");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && !X11DisplayProbe.DisplayAnswers())
            throw new WindowUnavailableException($"cannot open the window: display '{Environment.GetEnvironmentVariable("DISPLAY")}' does not answer; --headless runs without one");
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException($"cannot open the window on display '{Environment.GetEnvironmentVariable("DISPLAY")}'; --headless runs without one");
        Raylib.SetExitKey(KeyboardKey.Null);
        // The pacer waits instead of raylib, so the frame's work can be timed apart from the wait.
        Raylib.SetTargetFPS(0);
        bool screenshotWritten = _settings.ScreenshotFile is null;
        try
        {
            _settings.Audio?.Open(_engine.Log);
            string assets = Path.Combine(AppContext.BaseDirectory, "Assets");
            using var renderer = new SceneRenderer(Path.Combine(assets, "Shaders"), _drawCalls);
            using var font = new UiFont(Path.Combine(assets, "Fonts", "DejaVuSans-Bold.ttf"));
            var ui = new UiRenderer(font, _drawCalls);
            if (_settings.IsReplay) _applier.SizeRequested = (w, h) => Raylib.SetWindowSize(w, h);

            long previous = Stopwatch.GetTimestamp();
            long steadyBytes = 0;
            bool closed = false;
            while (true)
            {
                if (Raylib.WindowShouldClose()) { closed = true; break; }
                long start = Stopwatch.GetTimestamp();
                float delta = _settings.IsReplay
                    ? GameTime.FixedFrameTime
                    : (float)Math.Min(Stopwatch.GetElapsedTime(previous, start).TotalSeconds, 0.1);
                if (_engine.Time.FrameCount == 0) delta = GameTime.FixedFrameTime;
                previous = start;

                int frame = _engine.Time.FrameCount + 1;
                _events.Clear();
                _settings.Input.Poll(frame, _events);
                _settings.Recorder?.Record(_events);
                _applier.Apply(_events, _engine.Input);
                if (_engine.Input.IsKeyPressed(Key.F3)) _showFrameRate = !_showFrameRate;
                _engine.Step(delta);
                _settings.Audio?.Update();

                bool last = _settings.Frames is int frames && frame >= frames;
                DrawFrame(renderer, ui, font);
                if (last && _settings.ScreenshotFile is not null) screenshotWritten = Capture(_settings.ScreenshotFile);
                Raylib.EndDrawing();

                double workMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                Statistics.Record(workMs, _drawCalls.Count);
                _smoothedFrameMs += (workMs - _smoothedFrameMs) * 0.1;
                if (frame == 1) StartToFirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                if (frame == SteadyFrom) steadyBytes = GC.GetAllocatedBytesForCurrentThread();
                if (frame > SteadyFrom) SteadyBytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - steadyBytes) / (double)(frame - SteadyFrom);
                if (last || _engine.QuitRequested) break;
                _pacer.WaitForNextFrame(_engine.Time.TargetFrameRate);
            }

            if (closed && _settings.ScreenshotFile is not null && !screenshotWritten)
            {
                // The back buffer of the last frame is gone once the window is asked to close: draw it once more.
                DrawFrame(renderer, ui, font);
                screenshotWritten = Capture(_settings.ScreenshotFile);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            _settings.Audio?.Dispose();
            Raylib.CloseWindow();
        }
        return screenshotWritten;
    }

    private void DrawFrame(SceneRenderer renderer, UiRenderer ui, UiFont font)
    {
        Raylib.BeginDrawing();
        _drawCalls.Reset();
        renderer.Draw(_engine);
        ui.Draw(_engine);
        if (_showFrameRate) DrawFrameRate(font);
    }

    private void DrawFrameRate(UiFont font)
    {
        // Rounded to whole numbers, so the text only changes (and allocates) a few times a second.
        int fps = Raylib.GetFPS();
        string text = FrameRateText.For(fps, _smoothedFrameMs);
        float size = 22f;
        var measured = font.Measure(text, size);
        // Top centre, clear of the corners where game screens keep their buttons and counters.
        int left = (int)((Raylib.GetScreenWidth() - measured.X) / 2f) - 8;
        Raylib.DrawRectangle(left, 6, (int)measured.X + 16, (int)measured.Y + 8, new Raylib_cs.Color(0, 0, 0, 150));
        font.Draw(text, new Vector2(left + 8, 10), size, new Raylib_cs.Color(255, 255, 255, 255));
        _drawCalls.Add(2);
    }

    private static bool Capture(string file)
    {
        string path = Path.GetFullPath(file);
        // Raylib keeps 2D drawing in a batch until the end of the frame: flush it into the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (folder is not null && !Directory.Exists(folder))
            {
                Console.Error.WriteLine($"tinker-rally: cannot write the screenshot {path}: the folder {folder} does not exist");
                return false;
            }
            if (!Raylib.ExportImage(image, path))
            {
                Console.Error.WriteLine($"tinker-rally: cannot write the screenshot {path}");
                return false;
            }
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
