/*
 * Drives a real engine one frame at a time with Step and checks which hooks and coroutine steps
 * ran, in what order and in which frame. Behaviours append labelled entries to a list that the
 * test owns, so one list holds the order across several objects; routines mostly raise a captured
 * local counter or flag instead. Each test builds its own engine and shares no state with the
 * others. Expected values include what happens before the first Step, because adding a component
 * or starting a routine already runs code.
 */
using System.Collections;
using TinkerRally.Platform;

namespace TinkerRally.Platform.Tests.Core;

/// <summary>Records every hook it gets, with a label, into a shared journal.</summary>
internal sealed class Recorder : Behaviour, IUpdate, ILateUpdate
{
    /// <summary>
    /// Set it in the object initializer, which runs before AddComponent receives the instance; set
    /// later, the Awake and OnEnable entries would land in this default list and be lost to the
    /// test.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "r";
    /// <summary>
    /// Receives the recorder itself, so a routine written in a test can write to the same journal
    /// through Mark. Null starts no routine.
    /// </summary>
    public Func<Recorder, IEnumerator>? RoutineOnStart;

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start()
    {
        Note("Start");
        // Noted before the routine starts, because StartRoutine runs the first step before it
        // returns: the journal reads r.Start, then r.step1.
        if (RoutineOnStart is not null) StartRoutine(RoutineOnStart(this));
    }
    void IUpdate.Update() => Note("Update");
    void ILateUpdate.LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    public void Mark(string what) => Note(what);
}

public class FrameLoopTests
{
    [Fact]
    public void Hooks_run_awake_enable_start_then_update_and_routines_between_update_and_late_update()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var go = new GameObject(engine, "a");
        var r = go.AddComponent(new Recorder
        {
            Journal = journal,
            RoutineOnStart = self => Steps(self),
        });
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal); // awake at once outside a scene build

        // Frame one runs Start, which also runs step1, then Update and LateUpdate; the routine is
        // not resumed again in the frame that started it. Frame two resumes it after Update, so
        // step2 falls between r.Update and r.LateUpdate.
        engine.Step();
        engine.Step();
        Assert.Equal(new[]
        {
            "r.Awake", "r.OnEnable", "r.Start", "r.step1", "r.Update", "r.LateUpdate",
            "r.Update", "r.step2", "r.LateUpdate",
        }, journal);

        static IEnumerator Steps(Recorder self)
        {
            self.Mark("step1"); // inside StartRoutine
            yield return null;
            self.Mark("step2");
        }
    }

    [Fact]
    public void A_routine_first_step_runs_inside_the_call_that_starts_it()
    {
        var engine = new Engine();
        var r = new GameObject(engine, "a").AddComponent<Recorder>();
        int steps = 0;
        // Calling Count only creates the iterator. StartRoutine advances it to its first yield, so
        // steps is 1 before any frame has run.
        var handle = r.StartRoutine(Count());
        Assert.Equal(1, steps);
        Assert.True(handle.IsRunning);
        // This frame resumes the routine past its only yield and it runs off its end, so the
        // handle stops reporting it as running in that same frame.
        engine.Step();
        Assert.Equal(2, steps);
        Assert.False(handle.IsRunning);

        IEnumerator Count()
        {
            steps++;
            yield return null;
            steps++;
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_waits_and_scaled_time_and_the_wait_resumes_at_one()
    {
        var engine = new Engine();
        var r = new GameObject(engine, "a").AddComponent<Recorder>();
        bool done = false;
        r.StartRoutine(Wait());
        for (int i = 0; i < 30; i++) engine.Step(); // 0.5 s
        Assert.False(done);
        engine.Time.TimeScale = 0f;
        var frozenAt = engine.Time.Time;
        // At 60 frames a second this would be 10 s, ten times the wait, so a wait that counted
        // unscaled time would have finished here.
        for (int i = 0; i < 600; i++) engine.Step();
        Assert.Equal(0f, engine.Time.DeltaTime);
        Assert.Equal(frozenAt, engine.Time.Time);
        Assert.False(done);
        engine.Time.TimeScale = 1f;
        // 30 frames before the freeze and 29 after make 59, about 0.983 s of scaled time, just
        // short of the 1 s wait.
        for (int i = 0; i < 29; i++) engine.Step();
        Assert.False(done);
        // The 60th frame reaches 1 s only nominally, as a sum of rounded floats, so the test
        // accepts the wait ending on the 60th or the 61st.
        engine.Step();
        engine.Step();
        Assert.True(done);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            done = true;
        }
    }

    [Fact]
    public void Stopping_a_routine_by_its_handle_and_waiting_on_another_routine()
    {
        var engine = new Engine();
        var r = new GameObject(engine, "a").AddComponent<Recorder>();
        int ticks = 0;
        var forever = r.StartRoutine(Forever());
        engine.Step();
        r.StopRoutine(forever);
        engine.Step();
        engine.Step();
        // One tick came from StartRoutine and one from the first frame; the two frames after the
        // stop add none.
        Assert.Equal(2, ticks);

        var order = new List<string>();
        r.StartRoutine(Outer());
        // Five frames are more than the chain needs: the test fixes the order of the entries, not
        // the frame in which Outer resumes.
        for (int i = 0; i < 5; i++) engine.Step();
        Assert.Equal(new[] { "outer", "inner1", "inner2", "outer-after" }, order);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        IEnumerator Inner()
        {
            order.Add("inner1");
            yield return null;
            order.Add("inner2");
        }

        IEnumerator Outer()
        {
            order.Add("outer");
            // Inner runs to its first yield while this operand is evaluated, so inner1 is logged
            // before Outer is suspended. Outer then resumes only after Inner has ended.
            yield return r.StartRoutine(Inner());
            order.Add("outer-after");
        }
    }

    [Fact]
    public void Deactivating_calls_disable_and_stops_updates_but_not_routines()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var go = new GameObject(engine, "a");
        var r = go.AddComponent(new Recorder { Journal = journal });
        int ticks = 0;
        r.StartRoutine(Tick());
        engine.Step();
        journal.Clear();
        go.SetActive(false);
        engine.Step();
        engine.Step();
        Assert.Equal(new[] { "r.OnDisable" }, journal); // no Update or LateUpdate while inactive
        // One tick inside StartRoutine, one in the active frame and two in the inactive frames.
        Assert.Equal(4, ticks);
        go.SetActive(true);
        // No frame runs between SetActive and this check, so OnEnable must be called inside
        // SetActive itself, and Awake is not repeated.
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable" }, journal);

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_behaviour_on_an_inactive_child_wakes_when_the_parent_activates()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var parent = new GameObject(engine, "parent");
        // Must come before the child gets its recorder; under an active parent, AddComponent would
        // call Awake at once.
        parent.SetActive(false);
        var child = GameObject.Create("child", parent.Transform);
        child.AddComponent(new Recorder { Journal = journal });
        engine.Step();
        Assert.Empty(journal);
        parent.SetActive(true);
        engine.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, journal);
    }

    /// <summary>
    /// The frame calls Update and LateUpdate in the order the behaviours were made, whichever of
    /// them a class declares, itself or through a base class, and a destroyed one no more.
    /// </summary>
    [Fact]
    public void Updates_and_late_updates_keep_the_order_the_behaviours_were_made_in_whatever_hooks_their_classes_have()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var go = new GameObject(engine, "a");
        go.AddComponent(new InheritsUpdate { Journal = journal, Label = "inherits" });
        go.AddComponent(new LateOnly { Journal = journal, Label = "late" });
        go.AddComponent(new NoHooks());
        var recorder = go.AddComponent(new Recorder { Journal = journal, Label = "both" });
        go.AddComponent(new InheritsUpdate { Journal = journal, Label = "second" });
        engine.Step();
        // The suffix has no dot, so it keeps both .Update and .LateUpdate entries and drops Awake,
        // OnEnable and Start.
        journal.RemoveAll(entry => !entry.EndsWith("Update"));
        Assert.Equal(new[] { "inherits.Update", "both.Update", "second.Update", "late.LateUpdate", "both.LateUpdate" }, journal);

        EngineObject.Destroy(recorder);
        engine.Step(); // the destruction lands at the end of this frame
        // Discards the frame in which the destruction was still pending, so only a frame without
        // the recorder is compared.
        journal.Clear();
        engine.Step();
        Assert.Equal(new[] { "inherits.Update", "second.Update", "late.LateUpdate" }, journal);
    }

    /// <summary>
    /// The engine calls the per-frame hooks of the classes that declare them with IUpdate and
    /// ILateUpdate, and no method that only has the name: a class that forgot the declaration runs
    /// its other hooks and never its Update.
    /// </summary>
    [Fact]
    public void Only_a_declared_update_or_late_update_runs_in_the_frame()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var go = new GameObject(engine, "a");
        go.AddComponent(new Undeclared { Journal = journal, Label = "undeclared" });
        go.AddComponent(new InheritsUpdate { Journal = journal, Label = "declared" });
        go.AddComponent(new LateOnly { Journal = journal, Label = "declared" });
        engine.Step();
        engine.Step();
        // The two declared behaviours share a label, so each frame adds one Update and one
        // LateUpdate entry from different objects. Start appears once over both frames.
        Assert.Equal(new[] { "undeclared.Start", "declared.Update", "declared.LateUpdate", "declared.Update", "declared.LateUpdate" }, journal);
    }

    /// <summary>
    /// Its Update and LateUpdate are public and match the hook names, but the class implements
    /// neither interface; an entry from them would show that the engine calls by name.
    /// </summary>
    private sealed class Undeclared : Behaviour
    {
        public List<string> Journal = new();
        public string Label = "";

        protected override void Start() => Journal.Add($"{Label}.Start");
        public void Update() => Journal.Add($"{Label}.Update");
        public void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    }

    /// <summary>
    /// Implements the hook explicitly in the base, so a derived class with an empty body is still
    /// an IUpdate.
    /// </summary>
    private abstract class UpdateBase : Behaviour, IUpdate
    {
        public List<string> Journal = new();
        public string Label = "";

        void IUpdate.Update() => Journal.Add($"{Label}.Update");
    }

    private sealed class InheritsUpdate : UpdateBase { }

    private sealed class LateOnly : Behaviour, ILateUpdate
    {
        public List<string> Journal = new();
        public string Label = "";

        void ILateUpdate.LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    }

    private sealed class NoHooks : Behaviour { }
}
