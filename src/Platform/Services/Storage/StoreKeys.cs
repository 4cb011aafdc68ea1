namespace TinkerRally.Platform;

/// <summary>The rules both stores share for keys and for the names of damaged copies.</summary>
internal static class StoreKeys
{
    public const string AllowedCharacters = "ASCII letters, digits, '_' and '-'";

    /// <summary>
    /// Keys become file names, so only a safe alphabet gets through: this is what stops a key like
    /// "../x" from reaching outside the data folder, and keeps keys clear of the '.' that the store's
    /// own side files (".tmp", ".bak", ".damaged-...") use.
    /// </summary>
    public static void Validate(string key, string paramName)
    {
        ArgumentNullException.ThrowIfNull(key, paramName);
        if (key.Length == 0)
        {
            throw new ArgumentException($"Store key \"\" is empty; a key needs at least one of {AllowedCharacters}.", paramName);
        }
        foreach (char c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
            {
                throw new ArgumentException(
                    $"Store key \"{key}\" holds '{c}'; a key may hold only {AllowedCharacters}.", paramName);
            }
        }
    }

    /// <summary>"Data.damaged-20261223T021500Z.txt" for attempt 1, then "...Z-2.txt", "...Z-3.txt": a data file's damaged copy of the key's file.</summary>
    public static string DamagedCopyName(string key, DateTime foundAtUtc, int attempt) =>
        DataFileNames.DamagedCopyName(key + ".txt", foundAtUtc, attempt);
}
