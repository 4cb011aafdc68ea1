using TinkerRally.Desktop.Input;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Support;

/// <summary>
/// An input source that plays through another (the autoplay driver) and throws bursts of random
/// events at the game between its calm stretches: the pointer anywhere (far off the window too)
/// going down, moving and up, the wheel by small and huge amounts, every key down and up, the
/// pad's stick past its ends, window sizes from 0 by 0 to very large and thin, and the focus
/// coming and going. After each burst it lets go of whatever it held, gives the focus back and
/// takes the game out of the pause if a key left it there, so the driver can go on playing. A
/// click may well hit "Quit" in the pause overlay; the caller then starts the game again on the
/// same data folder and hands the new game here (<see cref="Continue"/>), as a player would.
/// </summary>
public sealed class HostileInput : IInputSource
{
    private IInputSource _calm;
    private Func<bool> _paused;
    private readonly Random _random;
    private readonly int _burstFrames;
    private readonly int _calmFrames;
    private readonly int _eventsPerFrame;
    private readonly long _eventLimit;
    private readonly Key[] _keys = Enum.GetValues<Key>();
    private int _phaseFrame;
    private bool _inBurst;
    private int _tidyFrames;

    public HostileInput(IInputSource calm, int seed, long eventLimit, Func<bool> paused, int burstFrames = 20, int calmFrames = 900, int eventsPerFrame = 50)
    {
        _calm = calm;
        _paused = paused;
        _random = new Random(seed);
        _eventLimit = eventLimit;
        _burstFrames = burstFrames;
        _calmFrames = calmFrames;
        _eventsPerFrame = eventsPerFrame;
    }

    /// <summary>Goes on over another game (the last one was quit): its driver and its pause.</summary>
    public void Continue(IInputSource calm, Func<bool> paused)
    {
        _calm = calm;
        _paused = paused;
        _inBurst = false;
        _phaseFrame = 0;
        _tidyFrames = 0;
    }

    /// <summary>Random events sent so far.</summary>
    public long EventsSent { get; private set; }

    public bool IsFinished => EventsSent >= _eventLimit && !_inBurst && _tidyFrames == 0;

    /// <summary>Called once every event has been sent and the last burst tidied away.</summary>
    public Action? Finished { get; set; }

    public void Poll(int frame, List<InputEvent> events)
    {
        PollFrame(frame, events);
        if (IsFinished) Finished?.Invoke();
    }

    private void PollFrame(int frame, List<InputEvent> events)
    {
        _calm.Poll(frame, events);
        if (_tidyFrames > 0)
        {
            Tidy(frame, events);
            return;
        }
        _phaseFrame++;
        if (!_inBurst)
        {
            if (_phaseFrame < _calmFrames || EventsSent >= _eventLimit) return;
            _inBurst = true;
            _phaseFrame = 0;
        }
        if (_phaseFrame >= _burstFrames)
        {
            _inBurst = false;
            _phaseFrame = 0;
            _tidyFrames = 3;
            Tidy(frame, events);
            return;
        }
        int count = (int)Math.Min(_random.Next(1, 2 * _eventsPerFrame), _eventLimit - EventsSent);
        for (int i = 0; i < count; i++) events.Add(RandomEvent(frame));
        EventsSent += count;
    }

    private void Tidy(int frame, List<InputEvent> events)
    {
        _tidyFrames--;
        if (_tidyFrames == 2)
        {
            // Let go of everything and come back to the usual window.
            events.Add(new InputEvent(frame, InputEventKind.PointerUp, 640f, 360f));
            foreach (var key in _keys) events.Add(new InputEvent(frame, InputEventKind.KeyUp, Key: key));
            events.Add(new InputEvent(frame, InputEventKind.PadStick, 0f));
            events.Add(new InputEvent(frame, InputEventKind.Size, 1280f, 720f));
            events.Add(new InputEvent(frame, InputEventKind.Focus, 1f));
        }
        else if (_tidyFrames == 1 && _paused())
        {
            events.Add(new InputEvent(frame, InputEventKind.KeyDown, Key: Key.Escape));
        }
        else if (_tidyFrames == 0)
        {
            events.Add(new InputEvent(frame, InputEventKind.KeyUp, Key: Key.Escape));
        }
    }

    private InputEvent RandomEvent(int frame)
    {
        int kind = _random.Next(100);
        return kind switch
        {
            < 20 => new InputEvent(frame, InputEventKind.PointerMove, Coordinate(1280f), Coordinate(720f)),
            < 32 => new InputEvent(frame, InputEventKind.PointerDown, Coordinate(1280f), Coordinate(720f)),
            < 44 => new InputEvent(frame, InputEventKind.PointerUp, Coordinate(1280f), Coordinate(720f)),
            < 52 => new InputEvent(frame, InputEventKind.Wheel, 0f, _random.Next(10) == 0 ? (float)(_random.NextDouble() - 0.5) * 2e6f : _random.Next(-5, 6)),
            < 72 => new InputEvent(frame, InputEventKind.KeyDown, Key: _keys[_random.Next(_keys.Length)]),
            < 88 => new InputEvent(frame, InputEventKind.KeyUp, Key: _keys[_random.Next(_keys.Length)]),
            < 92 => new InputEvent(frame, InputEventKind.PadStick, (float)(_random.NextDouble() - 0.5) * 6f),
            < 96 => new InputEvent(frame, InputEventKind.Size, Size(), Size()),
            _ => new InputEvent(frame, InputEventKind.Focus, _random.Next(2)),
        };
    }

    /// <summary>Mostly on the window, sometimes on its very edge, sometimes far off it.</summary>
    private float Coordinate(float extent) => _random.Next(10) switch
    {
        0 => (float)(_random.NextDouble() - 0.5) * 2e5f,
        1 => _random.Next(2) == 0 ? 0f : extent,
        _ => (float)_random.NextDouble() * extent,
    };

    private float Size() => _random.Next(8) switch
    {
        0 => 0f,
        1 => 1f,
        2 => _random.Next(8000, 20000),
        _ => _random.Next(100, 2000),
    };
}
