using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TinkerRally.Desktop.Diagnostics;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Rendering;
using TinkerRally.Desktop.Rendering.FrameDumps;
using TinkerRally.Desktop.Rendering.Ui;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Window;

/// <summary>
/// The window around the shared frame sequence (<see cref="FrameDriver"/>): the real frame time
/// (capped at 0.1 s; replays, autoplay and recorded runs step a fixed 1/60 s), drawing (3D view, particles, UI, the F3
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
    private readonly RecordingTitle? _recordingTitle;

    public WindowRunner(Engine engine, RunSettings settings)
    {
        _engine = engine;
        _settings = settings;
        _driver = new FrameDriver(engine, settings.Input, settings.Recorder) { Trace = settings.Trace };
        if (settings.Recorder is not null) _recordingTitle = new RecordingTitle();
    }

    public FrameDriver Driver => _driver;

    public int? LastFrame => _settings.Frames;

    public bool IsClosing => Raylib.WindowShouldClose();

    /// <summary>Opens the window, runs until it closes or the frames run out; false if the screenshot could not be written.</summary>
    public bool Run()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // Raylib crashes rather than fail on a display it cannot use, so look first (Program looks
        // before anything is written; this covers any other caller).
        if (DisplayCheck.Problem() is { } problem) throw new WindowUnavailableException(problem);
        WindowOpening.InitWindow(DefaultWidth, DefaultHeight, Title, TraceLogLevel.Warning, _engine.Log);
        StartupTimeline.Mark("window");
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException($"cannot open the window on display '{Environment.GetEnvironmentVariable("DISPLAY")}'; --headless runs without one");
        FitAndCentre();
        Raylib.SetExitKey(KeyboardKey.Null);
        // The pacer waits instead of raylib, so the frame's work can be timed apart from the wait.
        Raylib.SetTargetFPS(0);
        _screenshotWritten = _settings.ScreenshotFile is null;
        try
        {
            string assets = Path.Combine(AppContext.BaseDirectory, "Assets");
            // The font's glyphs are rasterised on another thread while the sound opens and the shaders load.
            var glyphs = Task.Run(() => UiFont.Rasterise(Path.Combine(assets, "Fonts", "DejaVuSans-Bold.ttf")));
            _settings.Audio?.Open(_engine.Log);
            StartupTimeline.Mark("sound");
            using var renderer = new SceneRenderer(Path.Combine(assets, "Shaders"), _drawCalls);
            StartupTimeline.Mark("shaders");
            using var font = new UiFont(glyphs.GetAwaiter().GetResult());
            StartupTimeline.Mark("font");
            _renderer = renderer;
            _font = font;
            UiDraw.KeepsPaintings = _settings.DumpFrameFile is not null;
            _ui = new UiRenderer(font, _drawCalls);

            _driver.Run(this);
            _pendingDump?.Write(_settings.DumpFrameFile!);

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
            PaintedTextures.ForgetAll();
            UiDraw.KeepsPaintings = true;
            Raylib.CloseWindow();
            WindowOpening.StopForwarding();
        }
        return _screenshotWritten;
    }

    /// <summary>
    /// Centres the window on its monitor, first shrinking it (same shape) when the monitor is
    /// smaller than the window, and writes where it went in the log.
    /// </summary>
    private void FitAndCentre()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        if (screenWidth <= 0 || screenHeight <= 0) return;
        int width = DefaultWidth, height = DefaultHeight;
        if (width > screenWidth || height > screenHeight)
        {
            float scale = Math.Min((float)screenWidth / width, (float)screenHeight / height);
            width = Math.Max(1, (int)(width * scale));
            height = Math.Max(1, (int)(height * scale));
            Raylib.SetWindowSize(width, height);
        }
        var origin = Raylib.GetMonitorPosition(monitor);
        int x = (int)origin.X + (screenWidth - width) / 2, y = (int)origin.Y + (screenHeight - height) / 2;
        Raylib.SetWindowPosition(x, y);
        _engine.Log.Write($"Window {width}x{height} at {x},{y} on a {screenWidth}x{screenHeight} screen");
    }

    public float FrameTime(int frame, long startTimestamp)
    {
        float measured = (float)Math.Min(Stopwatch.GetElapsedTime(_previousStart, startTimestamp).TotalSeconds, 0.1);
        _previousStart = startTimestamp;
        return _settings.StepsFixedFrame || frame == 1 ? GameTime.FixedFrameTime : measured;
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
        _recordingTitle?.Show(frame);
        var dump = last && _settings.DumpFrameFile is not null ? StartDump() : null;
        DrawFrame();
        if (dump is not null) EndDump(dump);
        var statistics = _driver.Statistics;
        statistics.Instances = _renderer!.InstancesDrawn;
        statistics.Sprites = _renderer.SpritesDrawn;
        statistics.UiElements = _ui!.ElementsDrawn;
        if (last && _settings.ScreenshotFile is not null) _screenshotWritten = Capture(_settings.ScreenshotFile);
        Raylib.EndDrawing();
        _smoothedFrameMs += (Stopwatch.GetElapsedTime(_previousStart).TotalMilliseconds - _smoothedFrameMs) * 0.1;
        return _drawCalls.Count;
    }

    public void WaitForNextFrame() => _pacer.WaitForNextFrame(_engine.Time.TargetFrameRate);

    private FrameDump StartDump()
    {
        var dump = new FrameDump();
        _renderer!.Dump = dump;
        UiDraw.Recording = dump.Ui;
        return dump;
    }

    private void EndDump(FrameDump dump)
    {
        _renderer!.Dump = null;
        UiDraw.Recording = null;
        dump.UiElements = _ui!.ElementsDrawn;
        foreach (var icon in _ui.Icons.Entries) dump.Textures.Add(new FrameDump.TexturePainting(icon.Id, icon.Width, icon.Height, icon.Painting.ToList()));
        foreach (var text in _ui.Texts.Entries) dump.Textures.Add(new FrameDump.TexturePainting(text.Id, text.Width, text.Height, text.Painting.ToList()));
        // Written once the run is over, so the file's writing is not part of the frame's time.
        _pendingDump = dump;
    }

    private FrameDump? _pendingDump;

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
        float size = 16f;
        var measured = font.Measure(text, size);
        // The window's top left corner: the level caption holds the top centre, and every screen
        // keeps that corner clear (the board's title starts well to its right).
        const int left = 4, top = 4;
        // Drawn as the UI is (the font's atlas is premultiplied).
        UiDraw.Begin(font);
        UiDraw.Rect(new Raylib_cs.Rectangle(left, top, (int)measured.X + 12, (int)measured.Y + 6), new Raylib_cs.Color(0, 0, 0, 150));
        font.Draw(text, new Vector2(left + 6, top + 3), size, new Raylib_cs.Color(255, 255, 255, 255));
        UiDraw.End();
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
