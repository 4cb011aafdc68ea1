using TinkerRally.Platform;

namespace TinkerRally.Desktop.Logging;

/// <summary>
/// A log for what is written before the game's own log exists (the window opens while the game is
/// made on another thread): its lines wait here until <see cref="PassTo"/>, which writes them to
/// the game's log in their order; from then on every line goes straight there.
/// </summary>
public sealed class HeldLog : ILog
{
    private readonly object _lock = new();
    private readonly List<string> _held = new();
    private ILog? _target;

    public void Write(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        lock (_lock)
        {
            if (_target is null) _held.Add(line);
            else _target.Write(line);
        }
    }

    /// <summary>Writes the held lines to <paramref name="target"/>, and every later one; once only.</summary>
    public void PassTo(ILog target)
    {
        ArgumentNullException.ThrowIfNull(target);
        lock (_lock)
        {
            if (_target is not null) throw new InvalidOperationException("the held lines were passed on already");
            foreach (string line in _held) target.Write(line);
            _held.Clear();
            _target = target;
        }
    }
}
