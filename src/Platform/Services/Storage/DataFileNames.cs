using System.Globalization;

namespace TinkerRally.Platform;

/// <summary>
/// The rules for the names of <see cref="IDataFiles"/>: one or two parts joined by '/' (a file, or a
/// file in one folder), each made of ASCII letters, digits, '_', '-' and inner dots, never starting
/// with a dot. So no name can climb out of the data folder, be absolute, or look like a side file
/// (".tmp", ".bak") of the store.
/// </summary>
public static class DataFileNames
{
    public static void Validate(string name, string paramName)
    {
        ArgumentNullException.ThrowIfNull(name, paramName);
        string[] parts = name.Split('/');
        if (parts.Length > 2) throw new ArgumentException($"Data file name \"{name}\" has more than one folder.", paramName);
        foreach (string part in parts)
        {
            if (part.Length == 0 || part[0] == '.' || part[^1] == '.')
                throw new ArgumentException($"Data file name \"{name}\" has an empty part or one that starts or ends with '.'.", paramName);
            foreach (char c in part)
            {
                if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-' && c != '.')
                    throw new ArgumentException($"Data file name \"{name}\" holds '{c}'; a name may hold only ASCII letters, digits, '_', '-', '.' and one '/'.", paramName);
            }
            if (part.Contains("..", StringComparison.Ordinal))
                throw new ArgumentException($"Data file name \"{name}\" holds \"..\".", paramName);
        }
    }

    /// <summary>"records.damaged-20270104T213000Z.json" for attempt 1 of "records.json", then "...Z-2.json".</summary>
    public static string DamagedCopyName(string name, DateTime foundAtUtc, int attempt)
    {
        DateTime utc = foundAtUtc.Kind == DateTimeKind.Local ? foundAtUtc.ToUniversalTime() : foundAtUtc;
        string stamp = utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        int slash = name.LastIndexOf('/');
        int dot = name.LastIndexOf('.');
        string stem = dot > slash ? name[..dot] : name;
        string extension = dot > slash ? name[dot..] : "";
        string suffix = attempt == 1 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture);
        return $"{stem}.damaged-{stamp}{suffix}{extension}";
    }
}
