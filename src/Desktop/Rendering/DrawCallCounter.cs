namespace TinkerRally.Desktop.Rendering;

/// <summary>
/// Counts the draw submissions of a frame: each instanced mesh batch, each particle batch and each
/// UI shape or text run handed to raylib. Raylib may merge the UI ones into fewer GL calls.
/// </summary>
public sealed class DrawCallCounter
{
    public int Count { get; private set; }

    public void Reset() => Count = 0;

    public void Add(int calls = 1) => Count += calls;
}
