/// <summary>
/// A level file that cannot be used. The message names the file, the field and the reason, as
/// "Level_2.json: surfaces[1].to: 400 is past the track's end (length 231.5)".
/// </summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, string field, string reason, Exception? inner = null)
        : base($"{file}: {field}: {reason}", inner)
    {
        File = file;
        Field = field;
        Reason = reason;
    }

    public string File { get; }

    public string Field { get; }

    public string Reason { get; }
}
