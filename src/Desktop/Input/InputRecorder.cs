namespace TinkerRally.Desktop.Input;

/// <summary>Writes every applied input event to a recording file as it happens.</summary>
public sealed class InputRecorder : IDisposable
{
    private readonly StreamWriter _writer;

    public InputRecorder(string path)
    {
        try
        {
            _writer = new StreamWriter(path, append: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DirectoryNotFoundException)
        {
            throw new InputRecordingException($"{path}: cannot write the input recording: {e.Message}");
        }
        _writer.WriteLine(InputRecordingFormat.Header);
        _writer.WriteLine("# frame event arguments; positions in canvas units, origin bottom left, Y up");
    }

    public void Record(List<InputEvent> events)
    {
        if (events.Count == 0) return;
        foreach (var e in events) InputRecordingFormat.Write(_writer, e);
        // Flushed every frame that has events, so a crash keeps what led to it.
        _writer.Flush();
    }

    /// <summary>Notes where the run ended and its scene digest, which a faithful replay logs too.</summary>
    public void Finish(int frame, uint digest)
    {
        _writer.WriteLine($"# ended after frame {frame}, scene digest {digest:x8}");
        _writer.Flush();
    }

    public void Dispose() => _writer.Dispose();
}
