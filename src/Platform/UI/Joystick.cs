using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// An on-screen stick. Pressing its area grabs the knob, which follows the pointer within
/// <see cref="Radius"/> of the centre and springs back when the pointer is released. While the
/// knob is not held, the keyboard's and the game pad's steering (<see cref="InputState.Steer"/>) pushes it
/// fully left or right, so keyboard players steer exactly as pointer players do. The knob follows
/// the pointer positions of the stick's own events: it takes the drag from the first move, so
/// no threshold holds it still and no view behind it scrolls.
/// </summary>
public sealed class Joystick : UiWidget, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float radius;
    private bool held;
    private Vector2 pointer;

    /// <summary>How far the knob travels, in canvas units; 0 means half the area's smaller side.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(Radius), value, "Joystick radius must be 0 or more.");
            radius = value;
        }
    }

    /// <summary>Radius of the drawn knob, as a fraction of <see cref="EffectiveRadius"/>.</summary>
    public float KnobScale { get; set; } = 0.5f;

    /// <summary>Whether the steering keys move the knob when no pointer holds it.</summary>
    public bool UseKeyboard { get; set; } = true;

    /// <summary>The pointer is holding the knob.</summary>
    public bool IsHeld => held && IsActiveAndEnabled;

    public Vector2 Center => UiRect.Rect.Center;

    public float EffectiveRadius
    {
        get
        {
            if (radius > 0f) return radius;
            var size = UiRect.Rect.Size;
            return MathF.Min(size.X, size.Y) * 0.5f;
        }
    }

    /// <summary>The knob's offset from the centre, in canvas units, never longer than the radius.</summary>
    public Vector2 KnobOffset
    {
        get
        {
            float r = EffectiveRadius;
            if (IsHeld)
            {
                var offset = pointer - Center;
                float length = Exact.Length(offset);
                return length > r && length > 0f ? offset * (r / length) : offset;
            }
            return new Vector2(KeyboardSteer * r, 0f);
        }
    }

    /// <summary>The knob's centre on the canvas.</summary>
    public Vector2 KnobPosition => Center + KnobOffset;

    /// <summary>Left -1 to right 1.</summary>
    public float Horizontal
    {
        get
        {
            if (!IsHeld) return KeyboardSteer;
            float r = EffectiveRadius;
            return r > 0f ? Math.Clamp(KnobOffset.X / r, -1f, 1f) : 0f;
        }
    }

    /// <summary>Down -1 to up 1; the keyboard does not drive it.</summary>
    public float Vertical
    {
        get
        {
            float r = EffectiveRadius;
            return IsHeld && r > 0f ? Math.Clamp(KnobOffset.Y / r, -1f, 1f) : 0f;
        }
    }

    private float KeyboardSteer => UseKeyboard && IsActiveAndEnabled ? Math.Clamp(Engine.Input.Steer, -1f, 1f) : 0f;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        held = true;
        pointer = eventData.Position;
        eventData.UseDragThreshold = false;
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        held = false;
        pointer = eventData.Position;
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) => pointer = eventData.Position;

    void IDragHandler.OnDrag(PointerEventData eventData) => pointer = eventData.Position;

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) { }

    protected override void OnDisable() => held = false;
}
