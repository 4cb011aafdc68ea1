using System.Globalization;
using TinkerRally.Desktop.Diagnostics;
using TinkerRally.Desktop.Audio;
using TinkerRally.Desktop.CommandLine;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Startup;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;

namespace TinkerRally.Desktop;

internal static class Program
{
    private const int ExitOk = 0;
    private const int ExitFailed = 1;
    private const int ExitUsage = 2;

    private static int Main(string[] args)
    {
        StartupTimeline.Begin();
        var parsed = CommandLineParser.Parse(args, Environment.GetEnvironmentVariable);
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"tinker-rally: {parsed.Error}");
            Console.Error.WriteLine(CommandLineParser.Usage);
            return ExitUsage;
        }
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return ExitOk;
        }
        if (LaunchChecks.PathProblem(options) is { } pathProblem)
        {
            Console.Error.WriteLine($"tinker-rally: {pathProblem}");
            return ExitUsage;
        }

        // The display is looked at on a thread of its own from here, while the level files are
        // read on another; its answer is awaited before anything is written or a window opens.
        var displayCheck = options.Headless ? null : Task.Factory.StartNew(() => DisplayCheck.Problem(), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        try
        {
            return Run(options, displayCheck);
        }
        catch (Exception e) when (e is InputRecordingException or WindowUnavailableException or LevelFileException or IOException or UnauthorizedAccessException)
        {
            // The check catches standard error while it talks to the X server: the message waits for it.
            WaitForTheEnd(displayCheck);
            Console.Error.WriteLine($"tinker-rally: {e.Message}");
            return ExitFailed;
        }
    }

    private static void WaitForTheEnd(Task? task)
    {
        try
        {
            task?.Wait();
        }
        catch (AggregateException)
        {
            // Its failure is not what this run stops for.
        }
    }

    private static int Run(LaunchOptions options, Task<string?>? displayCheck)
    {
        // Whatever can refuse the start is looked at before anything is written: a refused start
        // leaves no data folder, log or recording behind.
        List<InputEvent>? replayed = options.ReplayFile is null ? null : InputRecordingFormat.ReadFile(options.ReplayFile);
        if (options.Headless) return RunHeadless(options, replayed);

        // The game is made on a thread of its own while this one waits for the display check and
        // opens the window: neither needs the other until the first frame. It writes nothing until
        // the window is up, and the window shows only once the game is made: a start refused by
        // the display or a bad level file writes or shows nothing.
        var windowUp = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var making = Task.Factory.StartNew(() =>
        {
            StartupTimeline.BeginBeside();
            return GameSetup.Make(options, replayed, () => windowUp.Task.GetAwaiter().GetResult());
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        GameSetup? setup = null;
        try
        {
            string? displayProblem = displayCheck!.GetAwaiter().GetResult();
            StartupTimeline.Mark("display check");
            if (displayProblem is not null)
            {
                windowUp.SetResult(false);
                // A bad level file is told first.
                making.GetAwaiter().GetResult();
                throw new WindowUnavailableException(displayProblem);
            }
            // Once raylib's window is up the game may write, and the sound device starts opening
            // while the shaders load (while the window opens, its steps are told apart by raylib's
            // log, which nothing else may change).
            var window = OpenedWindow.Open(whenUp: () =>
            {
                windowUp.SetResult(true);
                DeviceAudio.StartOpeningDevice();
            });
            try
            {
                setup = making.GetAwaiter().GetResult()!;
                window.Show();
                setup.StartLog();
            }
            catch
            {
                window.Dispose();
                throw;
            }
            StartupTimeline.Mark("waiting for the game");
            // The game was made on the other thread: its engine is this thread's from here on.
            setup.Engine.MakeCurrent();
            // The runner closes the window at the end of its run.
            return RunInWindow(options, setup, window);
        }
        finally
        {
            windowUp.TrySetResult(false);
            // Whatever stopped this thread, the other one's files are closed before the process ends.
            setup ??= WaitQuietly(making);
            setup?.Dispose();
        }
    }

    private static GameSetup? WaitQuietly(Task<GameSetup?> making)
    {
        try
        {
            return making.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // This thread's own exception is the one to tell.
            return null;
        }
    }

    private static int RunHeadless(LaunchOptions options, List<InputEvent>? replayed)
    {
        using var setup = GameSetup.Make(options, replayed, mayWrite: () => true)!;
        setup.StartLog();
        var (engine, startup, settings) = (setup.Engine, setup.Startup, setup.Settings);
        var runner = new HeadlessRunner(engine, settings);
        try { runner.Run(); }
        finally { startup.Shutdown(engine); }
        if (options.Stats)
        {
            var statistics = runner.Driver.Statistics;
            Console.WriteLine(statistics.SummaryLine());
            Console.WriteLine(statistics.SlowestLine());
        }
        settings.Trace?.WriteFile(options.TraceFramesFile!);
        return ExitOk;
    }

    private static int RunInWindow(LaunchOptions options, GameSetup setup, OpenedWindow window)
    {
        var (engine, startup, settings) = (setup.Engine, setup.Startup, setup.Settings);
        bool ok;
        var runner = new WindowRunner(engine, settings, window);
        try { ok = runner.Run(); }
        finally { startup.Shutdown(engine); }
        if (options.Stats)
        {
            var driver = runner.Driver;
            Console.WriteLine($"start to first frame ms {driver.StartToFirstFrameMs:0}");
            Console.WriteLine(StartupTimeline.Line());
            if (driver.SteadyBytesPerFrame >= 0)
            {
                var (allocating, counted) = driver.FramesThatAllocated;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated bytes per frame after warm-up {driver.SteadyBytesPerFrame:0.0} ({allocating} of {counted} frames allocated)"));
            }
            Console.WriteLine(driver.Statistics.SummaryLine());
            foreach (int frames in new[] { 60, 240 })
            {
                var (median, p99) = driver.Statistics.LastFrames(frames);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"last {frames} frames: frame ms median {median:0.00} p99 {p99:0.00} max {driver.Statistics.LastFramesMax(frames):0.00}"));
            }
            Console.WriteLine(driver.Statistics.SlowestLine());
            var busiest = driver.Statistics.Busiest;
            Console.WriteLine($"busiest frame {driver.Statistics.BusiestFrame}: instances {busiest.Instances}, sprites {busiest.Sprites}, ui elements {busiest.UiElements}");
        }
        settings.Trace?.WriteFile(options.TraceFramesFile!);
        return ok ? ExitOk : ExitFailed;
    }
}
