using BenchmarkDotNet.Attributes;
using TinkerRally.Desktop.Autoplay;
using TinkerRally.Desktop.Rendering;
using TinkerRally.Desktop.Startup;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;

namespace TinkerRally.Benchmarks;

/// <summary>
/// The renderer's own CPU work for one frame, without GL: gathering what the race camera sees
/// (every mesh's world matrix, its view test and level of detail, the blob shadows' downward
/// raycasts, the particles) as <see cref="SceneCollection"/> does before a frame is drawn at
/// 1280 x 720. The scene is the game played by the autoplay driver, headless, up to a chosen
/// frame and then held still: level 1 at "GO" (frame 325) and level 10 at its busiest moment
/// (frame 646, 641 meshes and 471 sprites before anything out of view is left out).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneCollectionBenchmarks
{
    private readonly SceneCollection _scene = new();
    private Engine _engine = null!;
    private Camera _camera = null!;

    [Params("level 1 at GO", "level 10 busiest")]
    public string Moment { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        (int level, int frames) = Moment == "level 1 at GO" ? (1, 325) : (10, 646);
        _engine = new Engine(new EngineOptions { Log = new RaceBenchmarks.DiscardLog(), RandomSeed = RandomSource.FixedSeed });
        _engine.Ui.ReferenceSize = Desktop.Input.CanvasMapping.DefaultReference;
        _engine.Ui.ScreenSize = Desktop.Input.CanvasMapping.DefaultReference;
        new TinkerRallyStartup(level, Path.Combine(AppContext.BaseDirectory, "levels")).Start(_engine);
        new HeadlessRunner(_engine, new RunSettings { Input = new AutoplayInputSource(_engine), IsAutoplay = true, Frames = frames }).Run();
        _camera = _engine.Renderables.ActiveCamera ?? throw new InvalidOperationException("the race has no active camera");
        Collect();
        Console.WriteLine($"// {Moment}: {_scene.Opaque.Sum(b => b.Count) + _scene.Translucent.Sum(b => b.Count) + _scene.Faded.Sum(b => b.Count)} instances, {_scene.Sprites.Count} sprites in view");
    }

    [Benchmark]
    public void Collect() => _scene.Collect(_engine, _camera, 1280, 720);
}
