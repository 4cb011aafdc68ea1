/// <summary>A stored text that cannot be read as the save record; the message says what is wrong where.</summary>
public sealed class SaveTextException : Exception
{
    public SaveTextException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
