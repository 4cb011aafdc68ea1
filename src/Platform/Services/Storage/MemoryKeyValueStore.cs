namespace TinkerRally.Platform;

/// <summary>
/// A store that lives only in memory, for tests and headless runs without a data folder. It keeps
/// the same rules as <see cref="FileKeyValueStore"/> (keys, backups) and shows what was written, so
/// tests can check how often the game writes.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _backups = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, string>> _writes = [];
    private readonly List<KeyValuePair<string, string>> _damagedCopies = [];

    public MemoryKeyValueStore()
    {
    }

    /// <summary>A store that already holds <paramref name="initial"/>, as if from an earlier run; these do not count as writes.</summary>
    public MemoryKeyValueStore(IEnumerable<KeyValuePair<string, string>> initial)
    {
        ArgumentNullException.ThrowIfNull(initial);
        foreach (var (key, value) in initial)
        {
            StoreKeys.Validate(key, nameof(initial));
            ArgumentNullException.ThrowIfNull(value, nameof(initial));
            _values[key] = value;
        }
    }

    /// <summary>The number of <see cref="SetString"/> calls so far.</summary>
    public int WriteCount => _writes.Count;

    /// <summary>Every write in order, as key and value.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Writes => _writes;

    /// <summary>Every damaged copy kept, as its name and text.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> DamagedCopies => _damagedCopies;

    /// <summary>When set, reads throw an <see cref="IOException"/>, as an unreadable file would.</summary>
    public bool FailReads { get; set; }

    public string GetString(string key)
    {
        StoreKeys.Validate(key, nameof(key));
        ThrowIfReadsFail(key);
        return _values.GetValueOrDefault(key, "");
    }

    public bool HasKey(string key)
    {
        StoreKeys.Validate(key, nameof(key));
        return _values.ContainsKey(key);
    }

    public string? GetBackup(string key)
    {
        StoreKeys.Validate(key, nameof(key));
        ThrowIfReadsFail(key);
        return _backups.GetValueOrDefault(key);
    }

    /// <summary>When set, writes throw an <see cref="IOException"/>, as a full disk would, and change nothing.</summary>
    public bool FailWrites { get; set; }

    public void SetString(string key, string value)
    {
        StoreKeys.Validate(key, nameof(key));
        ArgumentNullException.ThrowIfNull(value);
        if (FailWrites) throw new IOException($"Could not write key \"{key}\" to the memory store: writes are set to fail.");
        // As on disk: a value that held nothing never pushes the backup out.
        if (_values.TryGetValue(key, out string? old) && old.Length > 0)
        {
            _backups[key] = old;
        }
        _values[key] = value;
        _writes.Add(new(key, value));
    }

    /// <summary>Moves the value to the damaged copies under "memory:" and the name the file store would have used.</summary>
    public string SetAside(string key, DateTime foundAtUtc)
    {
        StoreKeys.Validate(key, nameof(key));
        if (!_values.Remove(key, out string? value)) throw new IOException($"Key \"{key}\" has no value to set aside.");
        int attempt = 1;
        string name;
        do
        {
            name = "memory:" + StoreKeys.DamagedCopyName(key, foundAtUtc, attempt++);
        }
        while (_damagedCopies.Exists(copy => copy.Key == name));
        _damagedCopies.Add(new(name, value));
        return name;
    }

    private void ThrowIfReadsFail(string key)
    {
        if (FailReads)
        {
            throw new IOException($"Could not read key \"{key}\" from the memory store: reads are set to fail.");
        }
    }
}
