using System.Runtime.InteropServices;
using Raylib_cs;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Audio;

/// <summary>
/// The game's sound through raylib's audio device. It is silent until <see cref="Open"/> finds a
/// device; a machine without one (or one that does not answer within the time allowed) stays
/// silent, with one log line, and the game runs on. One-shots have a few voices each, so a run
/// of coins overlaps; loops are music streams fed each frame by <see cref="Update"/>.
/// </summary>
public sealed unsafe class DeviceAudio : AudioOutput, IDisposable
{
    /// <summary>How long the device may take to open before the game gives up on sound.</summary>
    public static readonly TimeSpan OpenTimeout = TimeSpan.FromSeconds(3);

    private const int VoicesPerCue = 3;

    private readonly Dictionary<string, OneShot> oneShots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LoopVoice> loopVoices = new(StringComparer.Ordinal);
    private readonly List<LoopVoice> loopList = new();
    private bool open;

    public bool IsOpen => open;

    /// <summary>
    /// Opens the device and makes every cue's sound; false (with one log line) when there is no
    /// device. The device is opened on a worker thread, so a sound system that never answers
    /// cannot hang the game's start.
    /// </summary>
    public bool Open(ILog log) => Open(log, OpenTimeout, TakeDeviceOpening);

    /// <summary>
    /// Starts opening the device on a worker thread now, for the next <see cref="Open(ILog)"/> to
    /// take: the window starts it once it is up, so the device opens while the shaders load.
    /// </summary>
    public static void StartOpeningDevice()
    {
        lock (DeviceOpeningLock) s_deviceOpening ??= Task.Run(OpenRaylibDevice);
    }

    private static readonly object DeviceOpeningLock = new();
    private static Task<bool>? s_deviceOpening;

    private static Task<bool> TakeDeviceOpening()
    {
        lock (DeviceOpeningLock)
        {
            var opening = s_deviceOpening ?? Task.Run(OpenRaylibDevice);
            s_deviceOpening = null;
            return opening;
        }
    }

    /// <summary>Opens through <paramref name="openDevice"/> (true when a device is ready), waiting at most <paramref name="timeout"/>.</summary>
    internal bool Open(ILog log, TimeSpan timeout, Func<bool> openDevice) => Open(log, timeout, () => Task.Run(openDevice));

    private bool Open(ILog log, TimeSpan timeout, Func<Task<bool>> startOpening)
    {
        if (open) return true;
        var opening = startOpening();
        bool answered = opening.Wait(timeout);
        if (!answered || !opening.Result)
        {
            log.Write(answered
                ? "sound: no audio device, the game runs silent"
                : $"sound: the audio device did not answer within {timeout.TotalSeconds:0.#} s, the game runs silent");
            return false;
        }
        foreach (var sound in CueSounds.MakeAll())
        {
            if (sound.Loops) AddLoop(sound);
            else oneShots.Add(sound.Cue, OneShot.Load(sound.Samples));
        }
        open = true;
        // Loops the game set before the device was there start now.
        if (!Muted)
        {
            foreach (var voice in loopList)
            {
                var setting = LoopOf(voice.Cue);
                if (setting.Volume > 0f) SetLoopVoice(voice.Cue, setting.Pitch, setting.Volume);
            }
        }
        return true;
    }

    private static bool OpenRaylibDevice()
    {
        AlsaMessages.Quieten();
        // Raylib's own warning would say the same as the game's line.
        return Window.WindowOpening.WithoutThisThreadsLines(() =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
    }

    /// <summary>Feeds the playing loops; call once a frame.</summary>
    public void Update()
    {
        if (!open) return;
        for (int i = 0; i < loopList.Count; i++)
        {
            if (loopList[i].Playing) Raylib.UpdateMusicStream(loopList[i].Music);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        foreach (var shot in oneShots.Values) shot.Unload();
        foreach (var voice in loopList) voice.Unload();
        oneShots.Clear();
        loopVoices.Clear();
        loopList.Clear();
        Raylib.CloseAudioDevice();
    }

    protected override void PlayCue(string cue)
    {
        if (!open) return;
        if (!oneShots.TryGetValue(cue, out var shot))
            throw new ArgumentException($"No sound is made for the cue '{cue}'.", nameof(cue));
        shot.Play();
    }

    protected override void SetLoopVoice(string cue, float pitch, float volume)
    {
        if (!open) return;
        if (!loopVoices.TryGetValue(cue, out var voice))
            throw new ArgumentException($"No looping sound is made for the cue '{cue}'.", nameof(cue));
        voice.Set(pitch, volume);
    }

    private void AddLoop(CueSound sound)
    {
        var voice = LoopVoice.Load(sound.Cue, sound.Samples);
        loopVoices.Add(sound.Cue, voice);
        loopList.Add(voice);
    }

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    /// <summary>A one-shot cue with a few voices, taken in turn.</summary>
    private sealed class OneShot
    {
        private readonly Sound[] voices = new Sound[VoicesPerCue];
        private int next;

        public static OneShot Load(float[] samples)
        {
            var pcm = ToPcm(samples);
            var shot = new OneShot();
            fixed (short* data = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = Synth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                shot.voices[0] = Raylib.LoadSoundFromWave(wave);
            }
            for (int i = 1; i < VoicesPerCue; i++) shot.voices[i] = Raylib.LoadSoundAlias(shot.voices[0]);
            return shot;
        }

        public void Play()
        {
            // A free voice if there is one, else the one that started longest ago.
            for (int i = 0; i < voices.Length; i++)
            {
                int k = (next + i) % voices.Length;
                if (Raylib.IsSoundPlaying(voices[k])) continue;
                next = k;
                break;
            }
            Raylib.PlaySound(voices[next]);
            next = (next + 1) % voices.Length;
        }

        public void Unload()
        {
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
    }

    /// <summary>A looping cue: a music stream over a WAV image in native memory, which it reads as it plays.</summary>
    private sealed class LoopVoice
    {
        private byte* file;
        private bool started;

        private LoopVoice(string cue) => Cue = cue;

        public string Cue { get; }

        public Music Music { get; private set; }

        public bool Playing { get; private set; }

        public static LoopVoice Load(string cue, float[] samples)
        {
            var voice = new LoopVoice(cue);
            var image = WaveFile.Encode(ToPcm(samples), Synth.SampleRate);
            voice.file = (byte*)NativeMemory.Alloc((nuint)image.Length);
            image.CopyTo(new Span<byte>(voice.file, image.Length));
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            var music = Raylib.LoadMusicStreamFromMemory(type, voice.file, image.Length);
            music.Looping = true;
            voice.Music = music;
            return voice;
        }

        public void Set(float pitch, float volume)
        {
            Raylib.SetMusicPitch(Music, pitch);
            Raylib.SetMusicVolume(Music, volume);
            if (volume > 0f && !Playing)
            {
                if (started) Raylib.ResumeMusicStream(Music);
                else Raylib.PlayMusicStream(Music);
                started = true;
                Playing = true;
            }
            else if (volume <= 0f && Playing)
            {
                Raylib.PauseMusicStream(Music);
                Playing = false;
            }
        }

        public void Unload()
        {
            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free(file);
            file = null;
        }
    }
}
