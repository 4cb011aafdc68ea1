using System.Reflection;
using System.Runtime.CompilerServices;
using TinkerRally.Desktop.Autoplay;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Startup;

/// <summary>
/// Runs the code of the window's first frames once ahead of them, on background threads, while the
/// display is looked at and the window opens; so the first board, the first race and the first
/// level change do not wait for the compiler. One thread plays the game unseen in an engine of its
/// own: the first level's board and race as autoplay plays them, the win and the splash up to the
/// next level's build, then every other level built and stepped a few frames. Another compiles
/// the drawing code (it cannot run it: drawing belongs to the window's thread). The rehearsal's
/// engine shares nothing with the game's (its own scenes, random numbers, save in memory, log and
/// silent sound), so the game plays exactly as it would without it.
/// </summary>
public static class StartupRehearsal
{
    /// <summary>Frames the first level's rehearsal goes on after its win: the win card, "Next" and the splash up to the next level's build and a little past it.</summary>
    public const int FramesAfterWin = 200;

    /// <summary>The most frames the first level's rehearsal runs, should its race not be won.</summary>
    public const int MaxFirstLevelFrames = 60 * 60;

    /// <summary>Frames each other level is stepped once built: its objects wake and run their first updates.</summary>
    public const int OtherLevelFrames = 10;

    /// <summary>
    /// True when the machine has cores to spare for the rehearsal's two threads: the load average
    /// of the last minute (<paramref name="loadAverage"/>, /proc/loadavg's first figure) at least
    /// two below the number of cores. On a busy machine the rehearsal would take time from the
    /// window's own thread instead of saving it. Where there is no load figure, it runs.
    /// </summary>
    public static bool HasSpareCores(string? loadAverage, int cores)
    {
        if (loadAverage is null) return true;
        string first = loadAverage.Split(' ', 2)[0];
        if (!double.TryParse(first, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double load)) return true;
        return load <= cores - 2;
    }

    /// <summary><see cref="HasSpareCores(string?, int)"/> for this machine now.</summary>
    public static bool HasSpareCores()
    {
        string? loadAverage = null;
        try
        {
            if (OperatingSystem.IsLinux()) loadAverage = File.ReadAllText("/proc/loadavg");
        }
        catch (IOException)
        {
        }
        return HasSpareCores(loadAverage, Environment.ProcessorCount);
    }

    /// <summary>
    /// Starts the rehearsal of <paramref name="levels"/>, played from <paramref name="firstLevel"/>
    /// (the level the run starts at, when it is told; level 1 stands in for a stored one); the task
    /// ends when both threads are done.
    /// </summary>
    public static Task Start(IReadOnlyList<LevelData> levels, int firstLevel = 1)
    {
        // The rehearsal's flow starts with no current engine: it makes its own.
        using (ExecutionContext.SuppressFlow())
        {
            var play = Task.Factory.StartNew(() => Play(levels, firstLevel), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            var drawing = Task.Factory.StartNew(CompileDrawing, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            return Task.WhenAll(play, drawing);
        }
    }

    /// <summary>
    /// The game played unseen, on the calling thread: <paramref name="firstLevel"/> by autoplay
    /// until its win and the next level's build, then every other level built; returns the level
    /// scene each of its engines ended on.
    /// </summary>
    public static IReadOnlyList<string> Play(IReadOnlyList<LevelData> levels, int firstLevel = 1)
    {
        var endedOn = new List<string>(levels.Count);
        if (levels.Count == 0) return endedOn;
        int first = LevelManager.WrapLevel(Math.Max(1, firstLevel), levels.Count);
        endedOn.Add(PlayThroughTheWin(levels, first));
        for (int level = 1; level <= levels.Count; level++)
        {
            if (level != first) endedOn.Add(Build(levels, level));
        }
        return endedOn;
    }

    /// <summary>Compiles every method of the window's drawing code, on the calling thread; none of it runs.</summary>
    public static void CompileDrawing()
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        string drawing = typeof(Rendering.SceneRenderer).Namespace!;
        foreach (var type in typeof(Rendering.SceneRenderer).Assembly.GetTypes())
        {
            if (type.Namespace?.StartsWith(drawing, StringComparison.Ordinal) != true || type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(declared).Concat<MethodBase>(type.GetConstructors(declared)))
            {
                // A delegate's own methods are the runtime's, with no code to compile.
                if (method.IsAbstract || method.IsStatic && method.IsConstructor || method.ContainsGenericParameters
                    || (method.MethodImplementationFlags & MethodImplAttributes.CodeTypeMask) != MethodImplAttributes.IL) continue;
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
    }

    private static string PlayThroughTheWin(IReadOnlyList<LevelData> levels, int level)
    {
        var engine = NewEngine(levels, level);
        var driver = new AutoplayInputSource(engine, report: _ => { });
        int wonAt = -1;
        driver.LevelWon = _ => wonAt = engine.Time.FrameCount;
        // In steps of a hundred frames, each run going on from the last one's frame count.
        for (int frames = 100; frames <= MaxFirstLevelFrames; frames += 100)
        {
            new HeadlessRunner(engine, new RunSettings { Input = driver, Frames = frames }).Run();
            if (wonAt >= 0 && engine.Time.FrameCount >= wonAt + FramesAfterWin) break;
        }
        return engine.Scenes.ActiveScene?.Name ?? "";
    }

    private static string Build(IReadOnlyList<LevelData> levels, int level)
    {
        var engine = NewEngine(levels, level);
        new HeadlessRunner(engine, new RunSettings { Input = new ReplayInputSource(Array.Empty<InputEvent>()), Frames = OtherLevelFrames }).Run();
        return engine.Scenes.ActiveScene?.Name ?? "";
    }

    private static Engine NewEngine(IReadOnlyList<LevelData> levels, int startLevel)
    {
        var engine = new Engine(new EngineOptions
        {
            Log = new MemoryLog(),
            Store = new MemoryKeyValueStore(),
            RandomSeed = RandomSource.FixedSeed,
        });
        engine.Ui.ReferenceSize = CanvasMapping.DefaultReference;
        engine.Ui.ScreenSize = CanvasMapping.DefaultReference;
        TinkerRallyGame.Start(engine, new GameLaunchOptions { Levels = levels, StartLevel = startLevel });
        return engine;
    }
}
