using Raylib_cs;
using TinkerRally.Desktop.Diagnostics;
using TinkerRally.Desktop.Logging;
using TinkerRally.Desktop.Rendering;
using TinkerRally.Desktop.Rendering.Ui;

namespace TinkerRally.Desktop.Window;

/// <summary>
/// Raylib's window with what the drawing loads into it (the shaders, the font's atlas), opened
/// before the game is there: the game is made on another thread meanwhile, so nothing here needs
/// it. What the opening logs waits in <see cref="Log"/> until the game's log takes it. Disposing
/// unloads what was loaded and closes the window.
/// </summary>
public sealed class OpenedWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Tinker Rally";

    private OpenedWindow()
    {
    }

    /// <summary>What the window wrote before the game's log was there, and what raylib writes later.</summary>
    public HeldLog Log { get; } = new();

    public DrawCallCounter DrawCalls { get; } = new();

    public SceneRenderer Renderer { get; private set; } = null!;

    public UiFont Font { get; private set; } = null!;

    /// <summary>
    /// Opens the window on the calling thread (the one that draws), unseen until <see cref="Show"/>:
    /// a start refused meanwhile (a bad level file) closes it
    /// without it ever showing. <paramref name="whenUp"/> runs as soon as raylib's window is up,
    /// before the shaders load. Throws <see cref="WindowUnavailableException"/> when there can be none.
    /// </summary>
    public static OpenedWindow Open(Action? whenUp = null)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        // Raylib crashes rather than fail on a display it cannot use, so look first (Program looks
        // before anything is written, and a display that passed then is not looked at again).
        if (DisplayCheck.Problem() is { } problem) throw new WindowUnavailableException(problem);
        string assets = Path.Combine(AppContext.BaseDirectory, "Assets");
        // The font's glyphs are rasterised on another thread while the window opens and the shaders load.
        var glyphs = Task.Run(() => UiFont.Rasterise(Path.Combine(assets, "Fonts", "DejaVuSans-Bold.ttf")));
        var window = new OpenedWindow();
        WindowOpening.InitWindow(DefaultWidth, DefaultHeight, Title, TraceLogLevel.Warning, window.Log);
        StartupTimeline.Mark("window");
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException($"cannot open the window on display '{Environment.GetEnvironmentVariable("DISPLAY")}'; --headless runs without one");
        try
        {
            whenUp?.Invoke();
            WindowIcon.Set(window.Log);
            window.FitAndCentre();
            Raylib.SetExitKey(KeyboardKey.Null);
            // The pacer waits instead of raylib, so the frame's work can be timed apart from the wait.
            Raylib.SetTargetFPS(0);
            window.Renderer = new SceneRenderer(Path.Combine(assets, "Shaders"), window.DrawCalls);
            StartupTimeline.Mark("shaders");
            window.Font = new UiFont(glyphs.GetAwaiter().GetResult());
            StartupTimeline.Mark("font");
            return window;
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    /// <summary>Shows the window, where <see cref="Open"/> put it.</summary>
    public void Show() => Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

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
        Log.Write($"Window {width}x{height} at {x},{y} on a {screenWidth}x{screenHeight} screen");
    }

    private bool _closed;

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Renderer?.Dispose();
        Font?.Dispose();
        Raylib.CloseWindow();
        WindowOpening.StopForwarding();
    }
}
