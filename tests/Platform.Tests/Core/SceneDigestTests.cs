/*
 * Checks that a digest of the loaded scenes depends on their content alone. Each case builds the
 * same small level in two separate engines, requires equal digests, then makes one small change to
 * the deepest object of the second and requires the digests to differ.
 */
using System.Numerics;
using TinkerRally.Platform;

namespace TinkerRally.Platform.Tests.Core;

public class SceneDigestTests
{
    private static (Engine Engine, GameObject Car) Level()
    {
        var engine = new Engine();
        // Filled in by the scene builder, which runs only during the step below, so it is null
        // until then.
        GameObject? car = null;
        engine.Scenes.Register("Level_1", _ =>
        {
            var road = new GameObject("road");
            car = new GameObject("car");
            car.Transform.SetParent(road.Transform);
            car.Transform.LocalPosition = new Vector3(0f, 0.5f, 10f);
            new GameObject("wheel").Transform.SetParent(car.Transform);
        });
        engine.Scenes.LoadAsync("Level_1");
        engine.Step();
        return (engine, car!);
    }

    public static TheoryData<string> Changes => new() { "a hair across", "turned", "hidden", "renamed", "one more child" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Two_scenes_built_alike_match_and_any_change_to_an_object_deep_in_the_tree_shows(string change)
    {
        var (first, _) = Level();
        var (second, car) = Level();
        // Without this check a digest that differed on every call would pass the final comparison.
        Assert.Equal(SceneDigest.Of(first.Scenes), SceneDigest.Of(second.Scenes));

        var wheel = car.Transform.GetChild(0);
        switch (change)
        {
            // The wheel's local x is 0, so a float keeps this tiny step; added to a coordinate of
            // 100 it would round away.
            case "a hair across": wheel.LocalPosition += new Vector3(1e-6f, 0f, 0f); break;
            case "turned": wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f); break;
            case "hidden": wheel.GameObject.SetActive(false); break;
            case "renamed": wheel.GameObject.Name = "whell"; break;
            case "one more child": new GameObject("bolt").Transform.SetParent(wheel); break;
        }
        Assert.NotEqual(SceneDigest.Of(first.Scenes), SceneDigest.Of(second.Scenes));
    }
}
