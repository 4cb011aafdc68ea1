using BenchmarkDotNet.Running;
using TinkerRally.Benchmarks;

// "--autoplay-loop N": the level-1 autoplay game of AutoplayBenchmarks N times in this process,
// each run's wall time printed, without BenchmarkDotNet: a steady process to profile.
if (args.Length == 2 && args[0] == "--autoplay-loop" && int.TryParse(args[1], out int runs))
{
    AutoplayBenchmarks.Loop(runs, Console.Out);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
