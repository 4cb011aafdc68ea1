using System.Collections;
using TinkerRally.Platform;

/// <summary>
/// The swipe reader on the main scene: <see cref="Horizontal"/> is twice the sideways distance
/// the pointer has moved since it went down, in parts of the screen's width, and 0 once it is
/// released. It is published for readers; the vehicle steers by the joystick.
/// </summary>
public sealed class InputManager : Behaviour, IUpdate
{
    public float Horizontal;

    /// <summary>Never written; kept for readers that expect both axes.</summary>
    public float Vertical;

    /// <summary><see cref="Horizontal"/> per part of the screen's width swiped.</summary>
    public const float SwipeScale = 2f;

    /// <summary><see cref="Aligned"/>: how fast it eases back, a second, and how near 0 it stops.</summary>
    public const float AlignRate = 2f;
    public const float AlignedWithin = 0.03f;

    private float startSwipeX;
    private float startSwipeY;

    void IUpdate.Update()
    {
        var input = Engine.Input;
        if (input.PointerStarted)
        {
            var start = Engine.Ui.ScreenToViewport(input.PointerPosition);
            startSwipeX = start.X;
            startSwipeY = start.Y;
        }
        if (input.PointerHeld) Horizontal = (Engine.Ui.ScreenToViewport(input.PointerPosition).X - startSwipeX) * SwipeScale;
        if (input.PointerEnded) Horizontal = 0f;
    }

    /// <summary>An angle above 180 degrees as the same turn the other way round (less 360).</summary>
    public static float FixAngle(float angle) => angle > 180f ? angle - 360f : angle;

    /// <summary>Eases <see cref="Horizontal"/> back to 0. Nothing in the game starts it.</summary>
    public IEnumerator Aligned()
    {
        while (Horizontal < -AlignedWithin || Horizontal > AlignedWithin)
        {
            float step = AlignRate * Engine.Time.DeltaTime;
            Horizontal += Horizontal > 0.01f ? -step : step;
            yield return null;
        }
    }
}
