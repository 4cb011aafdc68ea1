using TinkerRally.Platform;

/// <summary>
/// Writes the game's own files (records, ghosts, settings) through <see cref="IDataFiles"/>, on a
/// pool thread one at a time in the order they came when <see cref="WritesBehind"/> is set (as in
/// the shipped game, so a frame never waits for the disk), else at once. A file queued again
/// before its turn is written once, with its latest bytes. A failed write is kept for the game
/// thread (<see cref="TakeFailure"/>); the files after it are still written.
/// </summary>
/// <remarks>
/// <see cref="IDataFiles"/> serves one thread at a time: every read of these files goes through
/// <see cref="Read"/>, which first waits until the writes queued before it are on disk.
/// </remarks>
public sealed class DataFileWriter(IDataFiles files)
{
    private readonly WritesBehind<(string Name, byte[] Bytes)> writes =
        new(file => files.Write(file.Name, file.Bytes), replaces: static (waiting, file) => waiting.Name == file.Name);

    public bool WritesBehind { get; set; }

    /// <summary>A write failed and nobody has taken the failure up yet.</summary>
    public bool HasFailed => writes.HasFailed;

    /// <summary>Writes <paramref name="bytes"/> as <paramref name="name"/>, now or behind the frame.</summary>
    public void Write(string name, byte[] bytes)
    {
        if (WritesBehind) writes.Queue((name, bytes));
        else writes.WriteNow((name, bytes));
    }

    /// <summary>The file's bytes, once what was queued before is on disk; null when there is none.</summary>
    public byte[]? Read(string name, int maxBytes)
    {
        WaitUntilIdle();
        return files.Read(name, maxBytes);
    }

    /// <summary>Waits until every queued file is on disk (or its write failed).</summary>
    public void WaitUntilIdle() => writes.WaitUntilIdle();

    /// <summary>The failure of a write, once; null when none failed since the last call.</summary>
    public Exception? TakeFailure() => writes.TakeFailure();
}
