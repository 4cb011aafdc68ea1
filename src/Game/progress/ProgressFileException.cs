/// <summary>
/// A file of the game's own (records.json, a ghost, settings.json) that cannot be used as it
/// stands: damaged, cut short, of another version or written by hand wrongly. The message names
/// the file, the field and what is wrong with it.
/// </summary>
public sealed class ProgressFileException(string file, string field, string problem)
    : Exception($"{file}: {field} {problem}")
{
    public string File { get; } = file;

    public string Field { get; } = field;
}
