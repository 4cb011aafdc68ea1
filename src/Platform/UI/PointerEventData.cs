using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// What a pointer event says. The UI system keeps one instance and refills it for every event,
/// so a handler must copy what it wants to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's position now, in canvas units.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>How far the pointer moved since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel notches this frame: positive away from the player (up), negative towards.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The element the current press went down on, or null.</summary>
    public GameObject? PressedObject { get; internal set; }

    /// <summary>The topmost element under the pointer now, or null.</summary>
    public GameObject? HoveredObject { get; internal set; }

    /// <summary>The current press has become a drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>
    /// Whether the press must travel the UI's drag threshold before it becomes a drag. True at
    /// every press; a down handler that follows the pointer from the first move (a stick) clears it.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;
}
