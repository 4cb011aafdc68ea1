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
/// The window around the shared frame sequence (<see cref="FrameDriver"/>): the real frame time
/// (capped at 0.1 s; replays step a fixed 1/60 s), drawing (3D view, particles, UI, the F3
/// frame-rate label), the screenshot of the last frame, then the wait for the next frame at the
/// engine's target rate. Esc does not close the window (the game uses it); closing the window
/// ends the run.
/// </summary>
public sealed class WindowRunner : IFrameHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Tinker Rally";

    private readonly Engine _engine;
    private readonly RunSettings _settings;
    private readonly FrameDriver _driver;
    private readonly DrawCallCounter _drawCalls = new();
    private readonly FramePacer _pacer = new();
    private SceneRenderer? _renderer;
    private UiRenderer? _ui;
    private UiFont? _font;
    private long _previousStart = Stopwatch.GetTimestamp();
    private bool _showFrameRate;
    private double _smoothedFrameMs = 16.7;
    private bool _screenshotWritten;

    public WindowRunner(Engine engine, RunSettings settings)
    {
        _engine = engine;
        _settings = settings;
        _driver = new FrameDriver(engine, settings.Input, settings.Recorder);
    }

    public FrameDriver Driver => _driver;

    public int? LastFrame => _settings.Frames;

    public bool IsClosing => Raylib.WindowShouldClose();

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
        _screenshotWritten = _settings.ScreenshotFile is null;
        try
        {
            _settings.Audio?.Open(_engine.Log);
            string assets = Path.Combine(AppContext.BaseDirectory, "Assets");
            using var renderer = new SceneRenderer(Path.Combine(assets, "Shaders"), _drawCalls);
            using var font = new UiFont(Path.Combine(assets, "Fonts", "DejaVuSans-Bold.ttf"));
            _renderer = renderer;
            _font = font;
            _ui = new UiRenderer(font, _drawCalls);

            _driver.Run(this);

            if (IsClosing && !_screenshotWritten)
            {
                // The back buffer of the last frame is gone once the window is asked to close: draw it once more.
                DrawFrame();
                _screenshotWritten = Capture(_settings.ScreenshotFile!);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            _renderer = null;
            _font = null;
            _ui = null;
            _settings.Audio?.Dispose();
            Raylib.CloseWindow();
        }
        return _screenshotWritten;
    }

    public float FrameTime(int frame, long startTimestamp)
    {
        float measured = (float)Math.Min(Stopwatch.GetElapsedTime(_previousStart, startTimestamp).TotalSeconds, 0.1);
        _previousStart = startTimestamp;
        return _settings.IsReplay || frame == 1 ? GameTime.FixedFrameTime : measured;
    }

    /// <summary>Only a windowed replay resizes the window; a played run's size events come from the window itself.</summary>
    public void SizeRequested(int width, int height)
    {
        if (_settings.IsReplay) Raylib.SetWindowSize(width, height);
    }

    public void InputApplied(InputState input)
    {
        if (input.IsKeyPressed(Key.F3)) _showFrameRate = !_showFrameRate;
    }

    public int Present(int frame, bool last)
    {
        _settings.Audio?.Update();
        DrawFrame();
        if (last && _settings.ScreenshotFile is not null) _screenshotWritten = Capture(_settings.ScreenshotFile);
        Raylib.EndDrawing();
        _smoothedFrameMs += (Stopwatch.GetElapsedTime(_previousStart).TotalMilliseconds - _smoothedFrameMs) * 0.1;
        return _drawCalls.Count;
    }

    public void WaitForNextFrame() => _pacer.WaitForNextFrame(_engine.Time.TargetFrameRate);

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        _drawCalls.Reset();
        _renderer!.Draw(_engine);
        _ui!.Draw(_engine);
        if (_showFrameRate) DrawFrameRate(_font!);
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
