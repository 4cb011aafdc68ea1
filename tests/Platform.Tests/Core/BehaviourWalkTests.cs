using TinkerRally.Platform;

namespace TinkerRally.Platform.Tests.Core;

/// <summary>
/// The frame's walk checks each behaviour at its turn, so what a hook switches on or off further
/// down the list shows in the same walk.
/// </summary>
public class BehaviourWalkTests
{
    [Fact]
    public void A_hook_that_switches_a_later_behaviour_on_or_off_is_seen_in_the_same_walk()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var first = new GameObject(engine, "first").AddComponent(new Recorder { Journal = journal, Label = "first" });
        var second = new GameObject(engine, "second").AddComponent(new Recorder { Journal = journal, Label = "second" });
        var third = new GameObject(engine, "third").AddComponent(new Recorder { Journal = journal, Label = "third" });
        for (int i = 0; i < 3; i++) engine.Step();
        var switcher = first.GameObject.AddComponent(new Switcher());
        engine.Step(); // the new behaviour starts; it runs after the three from the next frame
        journal.Clear();

        switcher.Act = () => second.Enabled = false;
        engine.Step();
        switcher.Act = () => { second.Enabled = true; third.GameObject.SetActive(false); };
        engine.Step();
        switcher.Act = null;
        engine.Step();

        journal.RemoveAll(entry => !entry.EndsWith(".Update"));
        Assert.Equal(new[]
        {
            "first.Update", "second.Update", "third.Update", // the switcher runs last: its change shows in LateUpdate and the next frame
            "first.Update", "third.Update",
            "first.Update", "second.Update",
        }, journal);
    }

    private sealed class Switcher : Behaviour, IUpdate
    {
        public Action? Act;

        void IUpdate.Update() => Act?.Invoke();
    }
}
