using TinkerRally.Platform;

namespace TinkerRally.Platform.Tests.Core;

/// <summary>
/// The frame's walk calls the behaviours it found last time without checking them while nothing
/// changed what takes part; the plain walk checks each one at its turn. Random scenes whose hooks
/// switch behaviours and objects on and off, add, destroy and re-parent them in the middle of the
/// walk, or step a whole frame from inside a hook, must give the same calls in the same order both ways.
/// </summary>
public class BehaviourWalkTests
{
    [Theory]
    [InlineData(1, 400)]
    [InlineData(401, 400)]
    [InlineData(801, 400)]
    public void The_kept_walk_calls_the_same_hooks_in_the_same_order_as_checking_every_behaviour(int firstSeed, int seeds)
    {
        for (int seed = firstSeed; seed < firstSeed + seeds; seed++)
        {
            var kept = Play(seed, checkEveryTurn: false);
            var plain = Play(seed, checkEveryTurn: true);
            Assert.True(plain.SequenceEqual(kept), $"seed {seed}: the walks part at call {FirstDifference(plain, kept)}");
        }
    }

    [Fact]
    public void A_hook_that_switches_a_later_behaviour_on_or_off_is_seen_in_the_same_walk()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var first = new GameObject(engine, "first").AddComponent(new Recorder { Journal = journal, Label = "first" });
        var second = new GameObject(engine, "second").AddComponent(new Recorder { Journal = journal, Label = "second" });
        var third = new GameObject(engine, "third").AddComponent(new Recorder { Journal = journal, Label = "third" });
        for (int i = 0; i < 3; i++) engine.Step(); // the walk is kept from the second frame on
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

    private static int FirstDifference(List<string> a, List<string> b)
    {
        int i = 0;
        while (i < a.Count && i < b.Count && a[i] == b[i]) i++;
        return i;
    }

    /// <summary>Plays a random scene for 40 frames and returns every hook call, in order.</summary>
    private static List<string> Play(int seed, bool checkEveryTurn)
    {
        var engine = new Engine();
        engine.Lifecycle.CheckEveryTurn = checkEveryTurn;
        var scene = new ChaosScene(engine, seed);
        int objects = scene.Random.Next(3, 12);
        for (int i = 0; i < objects; i++) scene.AddObject();
        int behaviours = scene.Random.Next(4, 30);
        for (int i = 0; i < behaviours; i++) scene.AddBehaviour();
        for (int frame = 0; frame < 40; frame++)
        {
            scene.Journal.Add($"frame {frame}");
            try
            {
                engine.Step();
            }
            catch (ArgumentOutOfRangeException)
            {
                // A frame stepped inside a hook may land destructions under the outer walk, which
                // then runs off the end of its shortened list: both walks alike, so it is noted and the run ends.
                scene.Journal.Add("walked off the end");
                break;
            }
        }
        return scene.Journal;
    }

    /// <summary>The objects and behaviours of one random scene, and what its hooks do to them.</summary>
    private sealed class ChaosScene(Engine engine, int seed)
    {
        public readonly Random Random = new(seed);
        // From a change in most frames to one every few frames, so both kinds of walk are met.
        private readonly int changePercent = 1 + seed % 20;
        public readonly List<string> Journal = new();
        private readonly List<GameObject> objects = new();
        private readonly List<Behaviour> behaviours = new();
        private bool stepping;

        public void AddObject()
        {
            var go = new GameObject(engine, $"o{objects.Count}");
            if (objects.Count > 0 && Random.Next(3) == 0) go.Transform.SetParent(objects[Random.Next(objects.Count)].Transform);
            objects.Add(go);
        }

        public void AddBehaviour()
        {
            var live = objects.FindAll(o => !o.IsDestroyed && !o.IsDestroyRequested);
            if (live.Count == 0) return;
            var owner = live[Random.Next(live.Count)];
            int id = behaviours.Count;
            Behaviour b = Random.Next(3) switch
            {
                0 => new UpdateChaos { Scene = this, Id = id },
                1 => new LateChaos { Scene = this, Id = id },
                _ => new BothChaos { Scene = this, Id = id },
            };
            behaviours.Add(b);
            owner.AddComponent(b);
        }

        /// <summary>A hook's turn: noted, then now and then one change to the scene.</summary>
        public void Turn(int id, string hook)
        {
            Journal.Add($"{id}.{hook}");
            int roll = Random.Next(100);
            if (roll >= changePercent) return;
            var b = behaviours[Random.Next(behaviours.Count)];
            var go = objects[Random.Next(objects.Count)];
            switch (roll % 6)
            {
                case 0:
                    if (!b.IsDestroyed) b.Enabled = !b.Enabled;
                    break;
                case 1:
                    if (!go.IsDestroyed) go.SetActive(!go.ActiveSelf);
                    break;
                case 2:
                    AddBehaviour();
                    break;
                case 3:
                    EngineObject.Destroy(Random.Next(2) == 0 ? b : go);
                    break;
                case 4:
                    var parent = objects[Random.Next(objects.Count)];
                    if (!go.IsDestroyed && !parent.IsDestroyed && !parent.Transform.IsChildOf(go.Transform)) go.Transform.SetParent(parent.Transform);
                    break;
                case 5 when Random.Next(8) == 0 && !stepping:
                    // A frame stepped from inside a hook.
                    stepping = true;
                    Journal.Add("nested step");
                    engine.Step();
                    stepping = false;
                    break;
                default:
                    AddObject();
                    break;
            }
        }
    }

    private sealed class UpdateChaos : Behaviour, IUpdate
    {
        public ChaosScene Scene = null!;
        public int Id;

        protected override void Start() => Scene.Journal.Add($"{Id}.Start");
        void IUpdate.Update() => Scene.Turn(Id, "Update");
    }

    private sealed class LateChaos : Behaviour, ILateUpdate
    {
        public ChaosScene Scene = null!;
        public int Id;

        void ILateUpdate.LateUpdate() => Scene.Turn(Id, "LateUpdate");
    }

    private sealed class BothChaos : Behaviour, IUpdate, ILateUpdate
    {
        public ChaosScene Scene = null!;
        public int Id;

        void IUpdate.Update() => Scene.Turn(Id, "Update");
        void ILateUpdate.LateUpdate() => Scene.Turn(Id, "LateUpdate");
        protected override void OnDisable() => Scene.Journal.Add($"{Id}.OnDisable");
    }
}
