using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Save;

/// <summary>
/// The shipped game's saves: the writes of play go to disk on a pool thread, in order, and the
/// moments that promise a save on disk (the pause, the loss of the focus, the quit) wait for them.
/// </summary>
public sealed class SaveWritesBehindTests
{
    [Fact]
    public void Writes_behind_leave_the_same_files_as_writes_at_once_and_run_off_the_game_thread()
    {
        using var behindFolder = new TempFolder();
        using var atOnceFolder = new TempFolder();
        var behind = new GatedStore(new FileKeyValueStore(behindFolder.Path));
        var atOnce = new GatedStore(new FileKeyValueStore(atOnceFolder.Path));
        var behindEngine = Start(behind, writesBehind: true);
        var atOnceEngine = Start(atOnce, writesBehind: false);

        // The pool thread is held back, so three cool-downs' writes queue up behind each other.
        behind.Gate.Reset();
        Play(behindEngine);
        Play(atOnceEngine);
        // A loaded machine may take a while to give the pool thread its turn; wait for it to reach the gate.
        Assert.True(SpinWait.SpinUntil(() => behind.Waiting > 0, TimeSpan.FromSeconds(10)), "no write reached the held-back pool thread");
        behind.Gate.Set();
        TinkerRallyGame.Shutdown(behindEngine);
        TinkerRallyGame.Shutdown(atOnceEngine);

        Assert.Equal(atOnce.Writes, behind.Writes);
        Assert.Equal(File.ReadAllBytes(atOnceFolder.DataFile), File.ReadAllBytes(behindFolder.DataFile));
        Assert.Equal(File.ReadAllBytes(atOnceFolder.DataFile + ".bak"), File.ReadAllBytes(behindFolder.DataFile + ".bak"));
        Assert.Contains("\"Coins\":{\"Value\":7}", File.ReadAllText(behindFolder.DataFile));
        Assert.Contains(behind.Threads, id => id != Environment.CurrentManagedThreadId);
        Assert.All(atOnce.Threads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
    }

    /// <summary>Direct saves, coins taken at once, inside a cool-down and after it, then one more left waiting for the quit.</summary>
    private static void Play(Engine engine)
    {
        engine.MakeCurrent();
        for (int level = 2; level <= 4; level++)
        {
            SLS.Data.Game.Level.Value = level;
            SLS.Save();
        }
        var coins = SLS.Data.Game.Coins;
        for (int coin = 1; coin <= 6; coin++)
        {
            coins.Value = coin;
            Steps(engine, 25);
        }
        Steps(engine, 70);
        coins.Value = 7;
        coins.Value = 8;
        coins.Value = 7;
    }

    public static TheoryData<string> MomentsThatPromiseTheDisk => ["pause", "focus lost", "quit", "direct save while paused"];

    [Theory]
    [MemberData(nameof(MomentsThatPromiseTheDisk))]
    public void A_queued_write_is_on_disk_when_the_game_pauses_loses_the_focus_quits_or_saves_while_paused(string moment)
    {
        var store = new GatedStore(new MemoryKeyValueStore());
        var engine = Start(store, writesBehind: true);
        int settled = store.Writes.Count;
        store.Gate.Reset();
        SLS.Data.Game.Coins.Value = 3;
        Steps(engine, 1);
        Assert.Equal(settled, store.Writes.Count);

        // The disk answers a little later, while the game thread is already at that moment.
        using var release = new Timer(_ => store.Gate.Set(), null, 100, Timeout.Infinite);
        switch (moment)
        {
            case "pause":
                engine.Services.Get<GameC>()!.PauseGame();
                engine.Step();
                break;
            case "focus lost":
                engine.Input.SetFocus(false);
                break;
            case "direct save while paused":
                engine.Time.TimeScale = 0f;
                SLS.Data.Game.Coins.Value = 4;
                SLS.Save();
                break;
            default:
                TinkerRallyGame.Shutdown(engine);
                break;
        }

        Assert.Contains("\"Coins\":{\"Value\":3}", store.Writes[settled]);
        Assert.Equal(moment == "direct save while paused" ? settled + 2 : settled + 1, store.Writes.Count);
    }

    [Fact]
    public void A_write_that_fails_on_the_pool_thread_is_said_once_and_the_latest_record_is_written_once_it_can_be()
    {
        var store = new GatedStore(new MemoryKeyValueStore());
        var log = new MemoryLog();
        var engine = Start(store, writesBehind: true, log);
        var save = engine.Services.Get<SaveLoadSystem>()!;
        int settled = store.Writes.Count;
        int failures = 0;
        save.SaveFailed += _ => failures++;

        store.Fail = true;
        SLS.Data.Game.Coins.Value = 1;
        StepUntil(engine, () => save.CannotSave);
        for (int coin = 2; coin <= 4; coin++)
        {
            SLS.Data.Game.Coins.Value = coin;
            Steps(engine, 90);
        }

        Assert.Equal(1, failures);
        Assert.Single(log.Lines, l => l.StartsWith("Cannot save the game:"));
        Assert.Equal(settled, store.Writes.Count);
        Assert.True(save.HasPendingSave);

        store.Fail = false;
        Steps(engine, (int)(SaveLoadSystem.RetrySeconds * 60f) + 1);

        Assert.Equal(settled + 1, store.Writes.Count);
        Assert.Contains("\"Coins\":{\"Value\":4}", store.Writes[^1]);
        Assert.False(save.CannotSave);
        Assert.Contains("The game saves again.", log.Lines);

        // Back to the usual rhythm, behind the frame again.
        Steps(engine, 61);
        SLS.Data.Game.Coins.Value = 5;
        save.FinishWrites();
        Assert.Equal(settled + 2, store.Writes.Count);
        Assert.NotEqual(Environment.CurrentManagedThreadId, store.Threads[^1]);
    }

    private static Engine Start(IKeyValueStore store, bool writesBehind, MemoryLog? log = null)
    {
        var engine = new Engine(new EngineOptions { Store = store, Log = log ?? new MemoryLog() });
        TinkerRallyGame.Start(engine, new GameLaunchOptions { LevelsDirectory = TestGame.LevelsDirectory, SaveWritesBehind = writesBehind });
        Steps(engine, 150);
        engine.Services.Get<SaveLoadSystem>()!.FinishWrites();
        return engine;
    }

    private static void Steps(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++) engine.Step();
    }

    /// <summary>Steps until <paramref name="condition"/> holds, giving the pool thread real time between frames.</summary>
    private static void StepUntil(Engine engine, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition did not hold within 10 s");
            engine.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// A store whose writes can be held at a gate or made to fail, and which notes each write's
    /// text and thread.
    /// </summary>
    private sealed class GatedStore(IKeyValueStore inner) : IKeyValueStore
    {
        private int waiting;

        public ManualResetEventSlim Gate { get; } = new(initialState: true);

        public volatile bool Fail;

        /// <summary>Writes that reached the gate while it was closed.</summary>
        public int Waiting => Volatile.Read(ref waiting);

        public List<string> Writes { get; } = [];

        public List<int> Threads { get; } = [];

        public void SetString(string key, string value)
        {
            if (!Gate.IsSet) Interlocked.Increment(ref waiting);
            Gate.Wait();
            if (Fail) throw new IOException("The disk said no.");
            inner.SetString(key, value);
            lock (Writes)
            {
                Writes.Add(value);
                Threads.Add(Environment.CurrentManagedThreadId);
            }
        }

        public string GetString(string key) => inner.GetString(key);

        public bool HasKey(string key) => inner.HasKey(key);

        public string? GetBackup(string key) => inner.GetBackup(key);

        public string SetAside(string key, DateTime foundAtUtc) => inner.SetAside(key, foundAtUtc);
    }
}
