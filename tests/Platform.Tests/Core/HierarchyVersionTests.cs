using System.Numerics;

namespace TinkerRally.Platform.Tests.Core;

/// <summary>
/// Callers keep what a search of the hierarchy found while the engine's hierarchy version stands
/// still, so every change a search can see must move it, and a frame that changes none must not.
/// </summary>
public class HierarchyVersionTests
{
    private sealed class Marker : Behaviour { }

    /// <summary>A root with two children that hold a marker each, and a root with a marker that is switched off.</summary>
    private sealed class Rig
    {
        public readonly Engine Engine = new();
        public readonly GameObject Root;
        public readonly GameObject Holder;
        public readonly GameObject Other;
        public readonly GameObject Off;

        public Rig()
        {
            Root = new GameObject(Engine, "root");
            Holder = GameObject.Create("holder", Root.Transform);
            Holder.AddComponent<Marker>();
            Other = GameObject.Create("other", Root.Transform);
            Other.AddComponent<Marker>();
            Off = new GameObject(Engine, "off");
            Off.AddComponent<Marker>();
            Off.SetActive(false);
            Engine.Step();
        }

        public string Found()
        {
            var found = new List<Marker>();
            foreach (var root in Root.Scene.RootObjects) root.GetComponentsInChildren(found);
            return string.Join(",", found.Select(m => m.Name));
        }
    }

    public static TheoryData<string> Changes => new()
    {
        "object made",
        "component added",
        "component destroyed",
        "object destroyed",
        "moved under another parent",
        "moved to the top",
        "sibling order changed",
        "parent switched off",
        "root switched on",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_a_search_can_see_moves_the_version(string change)
    {
        var rig = new Rig();
        string before = rig.Found();
        long version = rig.Engine.HierarchyVersion;
        switch (change)
        {
            case "object made": GameObject.Create("new", rig.Other.Transform).AddComponent<Marker>(); break;
            case "component added": rig.Other.AddComponent<Marker>(); break;
            case "component destroyed": EngineObject.Destroy(rig.Holder.GetComponent<Marker>()); rig.Engine.Step(); break;
            case "object destroyed": EngineObject.Destroy(rig.Holder); rig.Engine.Step(); break;
            case "moved under another parent": rig.Holder.Transform.SetParent(rig.Off.Transform); break;
            case "moved to the top": rig.Holder.Transform.SetParent(null); break;
            case "sibling order changed": rig.Other.Transform.SetSiblingIndex(0); break;
            case "parent switched off": rig.Root.SetActive(false); break;
            case "root switched on": rig.Off.SetActive(true); break;
        }
        Assert.NotEqual(before, rig.Found());
        Assert.NotEqual(version, rig.Engine.HierarchyVersion);
    }

    [Fact]
    public void Frames_that_only_move_enable_or_switch_an_inactive_object_leave_it_still()
    {
        var rig = new Rig();
        long version = rig.Engine.HierarchyVersion;
        rig.Engine.Step();
        rig.Holder.Transform.Position = new Vector3(3f, 0f, 1f);
        rig.Holder.GetComponent<Marker>()!.Enabled = false;
        // Under an object that is off, switching a child changes nothing a search finds.
        var hidden = GameObject.Create("hidden", rig.Off.Transform);
        version = rig.Engine.HierarchyVersion;
        hidden.SetActive(false);
        rig.Engine.Step();
        Assert.Equal(version, rig.Engine.HierarchyVersion);
    }
}
