using BenchmarkDotNet.Attributes;
using TinkerRally.Desktop.Autoplay;

namespace TinkerRally.Benchmarks;

/// <summary>
/// The autoplay driver's choice of where across the road to steer (<see cref="RaceLine.Choose"/>),
/// once a frame in a race: <see cref="CasesPerInvoke"/> seeded cases on level 1's road (8 wide, so
/// 23 places a step apart) with none to six things ahead, reported per choice.
/// </summary>
[MemoryDiagnoser]
public class DriverBenchmarks
{
    private const int CasesPerInvoke = 512;

    private readonly RaceLine line = new() { TakeSpringboard = spot => spot.Offset > 0f };
    private readonly CarView[] cars = new CarView[CasesPerInvoke];
    private readonly List<TrackSpotView>[] spots = new List<TrackSpotView>[CasesPerInvoke];

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(86);
        float Between(float from, float to) => from + (to - from) * random.NextSingle();
        for (int n = 0; n < CasesPerInvoke; n++)
        {
            cars[n] = new CarView
            {
                Distance = Between(0f, 200f),
                Offset = MathF.Round(Between(-2.2f, 2.2f) / 0.2f) * 0.2f,
                Speed = Between(8f, 16f),
                ReachLeft = -1.55f,
                ReachRight = 1.55f,
                Limit = 2.25f,
            };
            var ahead = new List<TrackSpotView>();
            int count = random.Next(7);
            for (int i = 0; i < count; i++)
            {
                ahead.Add(new TrackSpotView
                {
                    Kind = (SpotKind)random.Next(6),
                    Distance = cars[n].Distance + Between(-2f, 30f),
                    Offset = Between(-3f, 3f),
                    HalfWidth = Between(0.4f, 1.2f),
                    HalfDepth = Between(0.3f, 1f),
                    Value = random.Next(10),
                    FromOffset = -3f,
                    ToOffset = 3f,
                    CrossingTime = 2f,
                    Along = Between(0f, 1f),
                });
            }
            spots[n] = ahead;
        }
    }

    [Benchmark(OperationsPerInvoke = CasesPerInvoke)]
    public float Choose()
    {
        float sum = 0f;
        for (int n = 0; n < CasesPerInvoke; n++) sum += line.Choose(cars[n], spots[n]);
        return sum;
    }
}
