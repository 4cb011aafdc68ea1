namespace TinkerRally.Platform;

/// <summary>The UI canvas: elements, pointer events, clicks and drags.</summary>
public sealed class UiSystem
{
    private readonly Engine engine;

    internal UiSystem(Engine engine) => this.engine = engine;

    internal Engine Engine => engine;

    internal void DispatchInput()
    {
    }
}
