namespace TinkerRally.Platform;

/// <summary>
/// A stored value that is there but cannot be taken in as text: larger than the store reads, or
/// not valid UTF-8. The bytes are left untouched, so the caller can set them aside whole
/// (<see cref="IKeyValueStore.SetAside"/>).
/// </summary>
public sealed class UnreadableValueException : IOException
{
    public UnreadableValueException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
