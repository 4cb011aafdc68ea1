namespace TinkerRally.Platform;

/// <summary>
/// Writes handed to a pool thread, one at a time in the order they came, so a frame never waits
/// for the disk. A write that fails (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>)
/// is kept for the game thread to take up (<see cref="TakeFailure"/>). The owner chooses whether
/// the writes still waiting after a failure are dropped (<paramref name="stopAtFailure"/>: they
/// are older than what its retry will write) or written, and whether a write queued again before
/// its turn takes the waiting one's place (<paramref name="replaces"/>: waiting, new).
/// </summary>
public sealed class WritesBehind<T>(Action<T> write, Func<T, T, bool>? replaces = null, bool stopAtFailure = false)
    : IThreadPoolWorkItem
{
    private readonly object gate = new();
    private readonly List<T> queued = new();
    private bool draining;
    private Exception? failure;

    /// <summary>A write failed and nobody has taken the failure up yet (read without waiting, once a frame).</summary>
    public bool HasFailed => Volatile.Read(ref failure) != null;

    /// <summary>Queues <paramref name="item"/> after those already waiting (or in the place of the one it replaces).</summary>
    public void Queue(T item)
    {
        lock (gate)
        {
            int waiting = IndexReplacedBy(item);
            if (waiting >= 0) queued[waiting] = item;
            else queued.Add(item);
            if (draining) return;
            draining = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Writes <paramref name="item"/> on this thread once what was queued before is written; a failure is kept as a queued one's is.</summary>
    public void WriteNow(T item)
    {
        WaitUntilIdle();
        TryWrite(item);
    }

    /// <summary>Waits until every queued write is done (or, when the owner stops at a failure, one has failed).</summary>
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
            T next;
            lock (gate)
            {
                if (queued.Count == 0 || (stopAtFailure && failure != null))
                {
                    queued.Clear();
                    draining = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                next = queued[0];
                queued.RemoveAt(0);
            }
            TryWrite(next);
        }
    }

    private int IndexReplacedBy(T item)
    {
        if (replaces is null) return -1;
        for (int i = 0; i < queued.Count; i++)
        {
            if (replaces(queued[i], item)) return i;
        }
        return -1;
    }

    private void TryWrite(T item)
    {
        try
        {
            write(item);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Volatile.Write(ref failure, e);
        }
    }
}
