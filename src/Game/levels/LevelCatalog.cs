using System.Globalization;
using System.Text.RegularExpressions;

/// <summary>Finds and reads every level file of a folder: Level_1.json, Level_2.json, ... with no gaps.</summary>
public static partial class LevelCatalog
{
    [GeneratedRegex(@"^Level_(?<number>[0-9]+)\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelFileName();

    /// <summary>Reads all level files, in number order; any mistake throws <see cref="LevelFileException"/>.</summary>
    public static IReadOnlyList<LevelData> LoadAll(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        if (!Directory.Exists(directory))
            throw new LevelFileException(directory, "(folder)", "the levels folder does not exist");

        var numbered = new SortedDictionary<int, string>();
        // Every entry of the name, not only files: a folder, a FIFO or a link named Level_2.json is refused as what it is, not taken for a gap.
        foreach (string path in Directory.EnumerateFileSystemEntries(directory, "Level_*.json"))
        {
            string name = Path.GetFileName(path);
            Match match = LevelFileName().Match(name);
            string digits = match.Success ? match.Groups["number"].Value : "";
            if (!match.Success || digits.StartsWith('0') || !int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
                throw new LevelFileException(name, "(file name)", "level files are named Level_N.json with N a whole number from 1, without leading zeros");
            numbered.Add(number, path);
        }
        if (numbered.Count == 0)
            throw new LevelFileException(directory, "(folder)", "holds no level files; expected Level_1.json and on");

        var levels = new List<LevelData>(numbered.Count);
        int expected = 1;
        foreach (var (number, path) in numbered)
        {
            if (number != expected)
                throw new LevelFileException(Path.GetFileName(path), "(file name)", $"levels are numbered from 1 without gaps, but Level_{expected}.json is missing");
            levels.Add(LevelFileReader.ReadFile(path, number));
            expected++;
        }
        return levels;
    }
}
