using System.Diagnostics;
using TinkerRally.Desktop.Audio;
using TinkerRally.Desktop.Diagnostics;
using TinkerRally.Desktop.Tests.Audio;

namespace TinkerRally.Desktop.Tests.Support;

/// <summary>
/// The PulseAudio server the tests' games play into: the one PULSE_SERVER names (.ci/run starts
/// one of its own with a null sink), else the user's own. A test that listens to the game loads a
/// null sink of its own on it (<see cref="NullSink"/>), so only that game's sound is in what it hears.
/// </summary>
public static class AudioServer
{
    private static readonly Lazy<string?> s_problem = new(FindProblem);

    /// <summary>Why no server can be listened to (null when one can).</summary>
    public static string? Problem => s_problem.Value;

    private static string? FindProblem()
    {
        foreach (string tool in new[] { "pactl", "parec" })
        {
            if (FindOnPath(tool) is null) return $"{tool} is not installed (Debian: pulseaudio-utils)";
        }
        var info = Run(TimeSpan.FromSeconds(10), "pactl", "info");
        return info.ExitCode == 0 ? null : $"no PulseAudio server answers (pactl info: {info.Error.Trim().ReplaceLineEndings(" ")})";
    }

    internal static (int ExitCode, string Output, string Error) Run(TimeSpan timeout, string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill();
            return (-1, "", $"{tool} did not finish within {timeout.TotalSeconds} s");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}

/// <summary>
/// A null sink of one test's own on the <see cref="AudioServer"/>, at the game's own rate and
/// in mono; a game started with PULSE_SINK set to <see cref="Name"/> plays into it. Disposing
/// removes it.
/// </summary>
public sealed class NullSink : IDisposable
{
    private readonly string _module;

    private NullSink(string name, string module)
    {
        Name = name;
        _module = module;
    }

    public string Name { get; }

    public static NullSink Load()
    {
        string name = $"tinker-rally-test-{Guid.NewGuid():N}"[..30];
        var loaded = AudioServer.Run(TimeSpan.FromSeconds(10), "pactl", "load-module", "module-null-sink",
            $"sink_name={name}", $"rate={Synth.SampleRate}", "channels=1");
        Assert.True(loaded.ExitCode == 0, $"pactl could not load a null sink: {loaded.Error}");
        return new NullSink(name, loaded.Output.Trim());
    }

    /// <summary>Starts recording what the sink plays (its monitor), until <see cref="SinkRecording.Stop"/>.</summary>
    public SinkRecording Record() => new(Name);

    public void Dispose() => AudioServer.Run(TimeSpan.FromSeconds(10), "pactl", "unload-module", _module);
}

/// <summary>
/// parec reading a sink's monitor as 32-bit floats. Each read is stamped on the monotonic clock
/// as it arrives, so the moment of the first sample is known to within the least delay any read
/// had: no sample reaches the test before it was played.
/// </summary>
public sealed class SinkRecording : IDisposable
{
    private const int BytesPerSample = sizeof(float);

    private readonly Process _parec;
    private readonly Task<(byte[] Bytes, double FirstSampleMs)> _reading;
    private readonly TaskCompletionSource _firstRead = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SinkRecording(string sink)
    {
        var start = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { $"--device={sink}.monitor", "--format=float32le", $"--rate={Synth.SampleRate}", "--channels=1", "--latency-msec=20" })
            start.ArgumentList.Add(a);
        _parec = Process.Start(start)!;
        _parec.ErrorDataReceived += (_, _) => { };
        _parec.BeginErrorReadLine();
        var stream = _parec.StandardOutput.BaseStream;
        _reading = Task.Factory.StartNew(() => ReadAll(stream), TaskCreationOptions.LongRunning);
        // parec can take a second to start: the recording has begun once its first samples are in.
        if (!_firstRead.Task.Wait(TimeSpan.FromSeconds(15)))
        {
            Dispose();
            Assert.Fail($"parec heard nothing from {sink}.monitor within 15 s");
        }
    }

    /// <summary>Waits <paramref name="tail"/> for the last sound to come through, stops parec and returns what it heard.</summary>
    internal HeardSound Stop(TimeSpan tail)
    {
        Thread.Sleep(tail);
        if (!_parec.HasExited) _parec.Kill();
        var (bytes, firstSampleMs) = _reading.Result;
        var samples = new float[bytes.Length / BytesPerSample];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * BytesPerSample);
        return new HeardSound(samples, firstSampleMs);
    }

    private (byte[], double) ReadAll(Stream stream)
    {
        var bytes = new MemoryStream();
        var buffer = new byte[16384];
        double firstSampleMs = double.MaxValue;
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            double arrivedMs = FrameTrace.ClockMs(Stopwatch.GetTimestamp());
            bytes.Write(buffer, 0, read);
            double samplesSoFar = bytes.Length / (double)BytesPerSample;
            firstSampleMs = Math.Min(firstSampleMs, arrivedMs - samplesSoFar * 1000.0 / Synth.SampleRate);
            _firstRead.TrySetResult();
        }
        _firstRead.TrySetResult();
        return (bytes.ToArray(), firstSampleMs);
    }

    public void Dispose()
    {
        if (!_parec.HasExited) _parec.Kill();
        _parec.Dispose();
    }
}

/// <summary>
/// A window test that listens to the game: skipped with the reason without an X display (unless
/// REQUIRE_DISPLAY=1) or without a PulseAudio server and its tools (unless REQUIRE_AUDIO=1, as
/// .ci/run sets once it has started one).
/// </summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        Skip = DisplayFactAttribute.MissingDisplay;
        if (Skip is null && Environment.GetEnvironmentVariable("REQUIRE_AUDIO") != "1" && AudioServer.Problem is { } problem)
            Skip = $"{problem}: start one with a null sink (as .ci/run does), or set REQUIRE_AUDIO=1 to make this a failure";
    }
}
