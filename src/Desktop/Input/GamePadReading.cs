namespace TinkerRally.Desktop.Input;

/// <summary>How a game pad's raw axes become the game's input: the stick's dead zone and steps, the trigger's half-way point.</summary>
public static class GamePadReading
{
    /// <summary>Stick positions nearer the centre than this read as 0: a resting stick drifts a little.</summary>
    public const float DeadZone = 0.2f;

    /// <summary>
    /// The stick across, from its raw -1..1: 0 inside the dead zone, then rising from 0 at its edge
    /// to 1 at full tilt, in steps of 0.01 so a resting hand does not send an event every frame.
    /// </summary>
    public static float StickAcross(float raw)
    {
        if (!float.IsFinite(raw)) return 0f;
        float size = MathF.Abs(raw);
        if (size <= DeadZone) return 0f;
        float scaled = MathF.Min(1f, (size - DeadZone) / (1f - DeadZone));
        return MathF.Round(MathF.CopySign(scaled, raw), 2);
    }

    /// <summary>The trigger's axis runs from -1 (released) to 1 (pulled): past half way is a press.</summary>
    public static bool TriggerHeld(float axis) => axis > 0f;
}
