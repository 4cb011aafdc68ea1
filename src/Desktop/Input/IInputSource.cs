namespace TinkerRally.Desktop.Input;

/// <summary>Where a frame's input events come from: the window, or a recording.</summary>
public interface IInputSource
{
    /// <summary>Adds the events of <paramref name="frame"/> to <paramref name="events"/>.</summary>
    void Poll(int frame, List<InputEvent> events);

    /// <summary>True once a recording has given its last event; the window never finishes.</summary>
    bool IsFinished { get; }
}
