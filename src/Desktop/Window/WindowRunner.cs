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
/// engine's target rate, in a window opened before (<see cref="OpenedWindow"/>). Esc does not
/// close the window (the game uses it); closing the window ends the run.
/// </summary>
public sealed class WindowRunner : IFrameHost
{
    private readonly Engine _engine;
    private readonly RunSettings _settings;
    private readonly FrameDriver _driver;
    private readonly OpenedWindow _window;
    private readonly DrawCallCounter _drawCalls;
    private readonly FramePacer _pacer = new();
    private readonly SceneRenderer _renderer;
    private readonly UiFont _font;
    private UiRenderer? _ui;
    private long _previousStart = Stopwatch.GetTimestamp();
    private bool _showFrameRate;
    private double _smoothedFrameMs = 16.7;
    private bool _screenshotWritten;
    private readonly RecordingTitle? _recordingTitle;

    /// <summary>Runs <paramref name="engine"/> in <paramref name="window"/>, whose held log lines go to the engine's log now.</summary>
    public WindowRunner(Engine engine, RunSettings settings, OpenedWindow window)
    {
        _engine = engine;
        _settings = settings;
        _window = window;
        _renderer = window.Renderer;
        _font = window.Font;
        _drawCalls = window.DrawCalls;
        _driver = new FrameDriver(engine, settings.Input, settings.Recorder) { Trace = settings.Trace };
        if (settings.Recorder is not null) _recordingTitle = new RecordingTitle();
        window.Log.PassTo(engine.Log);
    }

    public FrameDriver Driver => _driver;

    public int? LastFrame => _settings.Frames;

    public bool IsClosing => Raylib.WindowShouldClose();

    /// <summary>Runs until the window closes or the frames run out, then closes the window; false if the screenshot could not be written.</summary>
    public bool Run()
    {
        _screenshotWritten = _settings.ScreenshotFile is null;
        try
        {
            _settings.Audio?.Open(_engine.Log);
            StartupTimeline.Mark("sound");
            _ui = new UiRenderer(_font, _drawCalls);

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
            _ui = null;
            _settings.Audio?.Dispose();
            _window.Dispose();
        }
        return _screenshotWritten;
    }

    public float FrameTime(int frame, long startTimestamp)
    {
        float measured = (float)Math.Min(Stopwatch.GetElapsedTime(_previousStart, startTimestamp).TotalSeconds, 0.1);
        _previousStart = startTimestamp;
        return _settings.StepsFixedFrame || frame == 1 ? GameTime.FixedFrameTime : measured;
    }

    /// <summary>
    /// Only a windowed replay resizes the window; a played run's size events come from the window
    /// itself. The window never grows past its screen (X refuses a window past its limits, and
    /// the drawing would need buffers the machine may not have): a larger size takes the screen's.
    /// </summary>
    public void SizeRequested(int width, int height)
    {
        if (!_settings.IsReplay) return;
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        int fitWidth = Math.Clamp(width, 1, screenWidth > 0 ? screenWidth : DisplayLimit);
        int fitHeight = Math.Clamp(height, 1, screenHeight > 0 ? screenHeight : DisplayLimit);
        if ((fitWidth, fitHeight) != (width, height) && !_toldSizeFitted)
        {
            _toldSizeFitted = true;
            _engine.Log.Write($"The replay asks for a {width}x{height} window, larger than the {screenWidth}x{screenHeight} screen; the window takes {fitWidth}x{fitHeight}.");
        }
        Raylib.SetWindowSize(fitWidth, fitHeight);
    }

    /// <summary>The largest side when the screen's size is unknown.</summary>
    private const int DisplayLimit = 4096;

    private bool _toldSizeFitted;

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
        statistics.Instances = _renderer.InstancesDrawn;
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
        _renderer.Dump = dump;
        UiDraw.Recording = dump.Ui;
        return dump;
    }

    private void EndDump(FrameDump dump)
    {
        _renderer.Dump = null;
        UiDraw.Recording = null;
        dump.UiElements = _ui!.ElementsDrawn;
        // Written once the run is over, so the file's writing is not part of the frame's time.
        _pendingDump = dump;
    }

    private FrameDump? _pendingDump;

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        _drawCalls.Reset();
        _renderer.Draw(_engine);
        _ui!.Draw(_engine);
        if (_showFrameRate) DrawFrameRate(_font);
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
