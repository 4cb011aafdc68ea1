using TinkerRally.Platform;

/// <summary>
/// Reads one of the game's own files at start (records.json, settings.json): a file that is not
/// there reads as none; one the game cannot use is moved aside byte for byte and said so in one
/// log line; one that cannot be read at all is left as it is, and the caller is told to leave it
/// alone rather than write over what it could not read.
/// </summary>
public static class OwnFileLoad
{
    /// <summary>The file decoded, or null when there is none or it cannot be used; <paramref name="leaveAlone"/> is set when it could not be read or moved aside.</summary>
    public static T? Load<T>(Engine engine, DataFileWriter writer, string name, int maxBytes, Func<byte[], T> decode, string what, string goingOn, out bool leaveAlone)
        where T : class
    {
        leaveAlone = false;
        byte[]? bytes;
        try
        {
            bytes = writer.Read(name, maxBytes);
        }
        catch (UnreadableValueException unreadable)
        {
            SetAside(engine, name, unreadable.Message, what, goingOn, ref leaveAlone);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            leaveAlone = true;
            engine.Log.Write($"Cannot read {what}: {e.Message} The game {goingOn} and leaves {name} as it is.");
            return null;
        }
        if (bytes is null) return null;
        try
        {
            return decode(bytes);
        }
        catch (ProgressFileException damage)
        {
            SetAside(engine, name, damage.Message, what, goingOn, ref leaveAlone);
            return null;
        }
    }

    private static void SetAside(Engine engine, string name, string problem, string what, string goingOn, ref bool leaveAlone)
    {
        string outcome;
        try
        {
            outcome = "kept it as " + engine.Files.SetAside(name, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            leaveAlone = true;
            outcome = "could not move it aside (" + e.Message + "), so it is left as it is";
        }
        engine.Log.Write($"{char.ToUpperInvariant(what[0])}{what[1..]} cannot be used: {problem.TrimEnd('.')}. The game {outcome} and {goingOn}.");
    }
}
