/*
 * Checks the order in which the state machine calls its hooks when states are entered, paused and
 * resumed. The machine is reached through static members of State, and the recording states append
 * each hook call to one static list, which the tests compare as a whole. The test class is
 * constructed anew for each test, and its constructor resets both the engine and the list, so no
 * test sees the calls of another.
 */
using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Flow;

public sealed class StateMachineTests
{
    /// <summary>
    /// Static because the machine creates the states from their type alone, so a test has no
    /// instance to hand a list to.
    /// </summary>
    private static readonly List<string> Calls = new();

    public StateMachineTests()
    {
        // A fresh engine, current from here on, holds a machine with no state in it yet.
        _ = new Engine();
        Calls.Clear();
    }

    /// <summary>
    /// GetType gives the concrete class, so First, Second and Hop log under their own names without
    /// overriding anything.
    /// </summary>
    private class Recording : State
    {
        public readonly int Id = ++created;
        private static int created;

        protected override void OnStart() => Calls.Add($"{GetType().Name}.OnStart");

        protected override void OnEnd() => Calls.Add($"{GetType().Name}.OnEnd");

        protected override void OnPause() => Calls.Add($"{GetType().Name}.OnPause");

        protected override void OnResume() => Calls.Add($"{GetType().Name}.OnResume");

        public override void SetParametrs(Dictionary<string, object> stateParams) => Calls.Add($"{GetType().Name}.SetParametrs");
    }

    private sealed class First : Recording;

    private sealed class Second : Recording;

    /// <summary>Enters another state from inside its own start.</summary>
    private sealed class Hop : Recording
    {
        protected override void OnStart()
        {
            base.OnStart();
            // Runs while the outer Start call is still in progress, before that call has announced
            // its change.
            Start<Second>();
        }
    }

    [Fact]
    public void Entering_ends_the_old_state_then_passes_the_table_then_starts_and_tells()
    {
        State.OnStateChanged += () => Calls.Add("changed");
        State.Start<First>();
        State.Start<Second>(new Dictionary<string, object>());

        // The old state ends before the new one gets its parameters, and listeners are told only
        // after OnStart has returned. The first entry has no old state and no table, so it logs
        // just two lines.
        Assert.Equal(["First.OnStart", "changed", "First.OnEnd", "Second.SetParametrs", "Second.OnStart", "changed"], Calls);
        Assert.IsType<Second>(State.CurState);
        Assert.Equal("Second", State.DebugText);
    }

    [Fact]
    public void Without_a_table_the_parameters_hook_is_not_called()
    {
        State.Start<First>();

        Assert.DoesNotContain("First.SetParametrs", Calls);
    }

    [Fact]
    public void An_entry_from_inside_a_start_runs_to_its_end_first()
    {
        State.OnStateChanged += () => Calls.Add("changed " + State.CurState!.GetType().Name);
        State.Start<Hop>();

        // The inner entry finishes, its announcement included, before the outer one goes on to
        // make its own. By then Second is current, so it is named twice and Hop is never
        // announced.
        Assert.Equal(["Hop.OnStart", "Hop.OnEnd", "Second.OnStart", "changed Second", "changed Second"], Calls);
    }

    [Fact]
    public void Pause_then_resume_gives_back_the_same_state_with_no_end_for_either()
    {
        State.Start<First>();
        var first = State.CurState;
        Calls.Clear();

        // First is kept aside rather than ended, which is why Resume can return the same object.
        State.Pause<Second>();
        Assert.True(State.IsPause);
        Assert.IsType<Second>(State.CurState);

        State.Resume();

        Assert.Same(first, State.CurState);
        Assert.False(State.IsPause);
        Assert.Equal(["First.OnPause", "Second.OnStart", "First.OnResume"], Calls);
    }

    [Fact]
    public void Pause_with_no_current_state_just_enters_and_resume_with_nothing_saved_only_clears_the_flag()
    {
        Assert.Equal("No State", State.DebugText);
        // There is no state to save, so this is an ordinary entry and the pause flag stays off.
        State.Pause<First>();

        Assert.False(State.IsPause);
        Assert.IsType<First>(State.CurState);

        State.Resume();
        Assert.IsType<First>(State.CurState);
        Assert.False(State.IsPause);
    }

    /// <summary>
    /// With null the key is left out of the table, and a missing ending counts as Restart.
    /// </summary>
    [Theory]
    [InlineData(null, EndParam.Restart)]
    [InlineData(EndParam.Win, EndParam.Win)]
    [InlineData(EndParam.Lose, EndParam.Lose)]
    public void End_of_game_keeps_how_the_level_ended(EndParam? given, EndParam expected)
    {
        var table = new Dictionary<string, object> { ["Other"] = 3 };
        if (given is { } ending) table["EndParam"] = ending;

        State.Start<EndOfGame>(table);

        Assert.Equal(expected, ((EndOfGame)State.CurState!).Ending);
    }
}
