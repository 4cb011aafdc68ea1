using TinkerRally.Platform;

/// <summary>
/// Writes the save's texts to the store on a pool thread, one at a time and in the order they
/// came, so a frame never waits for the disk. The first write that fails stops the rest (they
/// are older than the record the retry will write) and is kept for the game thread to take up.
/// </summary>
internal sealed class SaveWriter(IKeyValueStore store, string key) : IThreadPoolWorkItem
{
    private readonly object gate = new();
    private readonly Queue<string> texts = new();
    private bool draining;
    private Exception? failure;

    /// <summary>A write failed and nobody has taken up the failure yet (read without waiting, once a frame).</summary>
    public bool HasFailed => Volatile.Read(ref failure) != null;

    /// <summary>Queues <paramref name="text"/> after those already waiting.</summary>
    public void Write(string text)
    {
        lock (gate)
        {
            texts.Enqueue(text);
            if (draining) return;
            draining = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Waits until every queued text is on disk or a write has failed.</summary>
    public void WaitUntilIdle()
    {
        lock (gate)
        {
            while (draining) Monitor.Wait(gate);
        }
    }

    /// <summary>The failure of a write, once; null when none failed since the last call.</summary>
    public Exception? TakeFailure() => Interlocked.Exchange(ref failure, null);

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            string text;
            lock (gate)
            {
                if (texts.Count == 0 || failure != null)
                {
                    texts.Clear();
                    draining = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                text = texts.Dequeue();
            }
            try
            {
                store.SetString(key, text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Volatile.Write(ref failure, e);
            }
        }
    }
}
