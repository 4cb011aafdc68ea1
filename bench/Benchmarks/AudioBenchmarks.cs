using BenchmarkDotNet.Attributes;
using TinkerRally.Platform;

namespace TinkerRally.Benchmarks;

/// <summary>
/// What the game asks of the sound output every frame of a race, on the engine's own side (the
/// device behind it is the desktop's): the engine hum's loop set to a new pitch each frame, and
/// a one-shot cue played. Both must cost nothing on the heap.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AudioBenchmarks
{
    private readonly SilentAudio _audio = new();
    private float _pitch = 1f;

    [GlobalSetup]
    public void Setup() => _audio.SetLoop(SoundCues.EngineHum, 1f, 0.35f);

    [Benchmark]
    public void EngineHumPitchChange()
    {
        _pitch = _pitch > 1.9f ? 0.6f : _pitch + 0.01f;
        _audio.SetLoop(SoundCues.EngineHum, _pitch, 0.35f);
    }

    [Benchmark]
    public void OneShotCue() => _audio.Play(SoundCues.Coin);
}
