namespace TinkerRally.Desktop.Input;

/// <summary>Plays back a recording: each event at the start of its frame.</summary>
public sealed class ReplayInputSource : IInputSource
{
    private readonly IReadOnlyList<InputEvent> _events;
    private int _next;

    public ReplayInputSource(IReadOnlyList<InputEvent> events) => _events = events;

    public bool IsFinished => _next >= _events.Count;

    /// <summary>The frame of the last event, 0 for an empty recording.</summary>
    public int LastFrame => _events.Count == 0 ? 0 : _events[^1].Frame;

    public void Poll(int frame, List<InputEvent> events)
    {
        // Events stamped with a frame already gone (a recording that starts at 0) land now.
        while (_next < _events.Count && _events[_next].Frame <= frame) events.Add(_events[_next++]);
    }
}
