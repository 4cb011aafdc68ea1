using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// A short shake of the race camera on a bomb, a glove hit, a hard landing and a bump with another car, while the saved
/// Shake switch (<c>VibrationEnabled</c>) is on: the desktop's form of a phone's vibration. It
/// moves the camera about its place under the rig and dies away; the rig and the race are not
/// touched. The wobble is a sum of fixed waves, not random numbers, so a run shakes the same
/// whether or not the switch is on, and replays stay alike.
/// </summary>
public sealed class CameraShake : Behaviour, ILateUpdate
{
    /// <summary>How hard, in world units of camera movement, and how long, in seconds of game time.</summary>
    public readonly record struct Strength(float Amplitude, float Seconds);

    public static readonly Strength Bomb = new(0.6f, 0.45f);
    public static readonly Strength Glove = new(0.4f, 0.3f);
    public static readonly Strength Landing = new(0.3f, 0.25f);
    public static readonly Strength Bump = new(0.25f, 0.2f);

    private Vector3 home;
    private float amplitude;
    private float seconds;
    private float left;
    private float time;

    public bool IsShaking => left > 0f;

    /// <summary>Shakes every race camera that is up now (there is one while a level is loaded).</summary>
    public static void Shake(Engine engine, Strength strength)
    {
        var shown = engine.Services.GetOrAdd<ShakingCameras>().Shown;
        for (int i = 0; i < shown.Count; i++) shown[i].Begin(strength);
    }

    /// <summary>Starts a shake, unless the Shake switch is off; a stronger one takes over a weaker one under way.</summary>
    public void Begin(Strength strength)
    {
        if (!SLS.Data.Settings.VibrationEnabled.Value) return;
        if (IsShaking && strength.Amplitude * strength.Seconds < amplitude * left) return;
        amplitude = strength.Amplitude;
        seconds = strength.Seconds;
        left = strength.Seconds;
        time = 0f;
    }

    protected override void Awake() => home = Transform.LocalPosition;

    protected override void OnEnable() => Engine.Services.GetOrAdd<ShakingCameras>().Shown.Add(this);

    protected override void OnDisable()
    {
        Engine.Services.GetOrAdd<ShakingCameras>().Shown.Remove(this);
        left = 0f;
        Transform.LocalPosition = home;
    }

    void ILateUpdate.LateUpdate()
    {
        if (!IsShaking) return;
        float dt = Engine.Time.DeltaTime;
        time += dt;
        left -= dt;
        if (left <= 0f)
        {
            left = 0f;
            Transform.LocalPosition = home;
            return;
        }
        float fade = left / seconds;
        float size = amplitude * fade * fade;
        var wobble = new Vector3(
            MathF.Sin(time * 53f) + 0.5f * MathF.Sin(time * 97f + 1.3f),
            MathF.Sin(time * 61f + 0.7f) + 0.5f * MathF.Sin(time * 89f + 2.1f),
            0f) * (size / 1.5f);
        Transform.LocalPosition = home + wobble;
    }

    /// <summary>The race cameras up now, per engine.</summary>
    private sealed class ShakingCameras
    {
        public readonly List<CameraShake> Shown = new(2);
    }
}
