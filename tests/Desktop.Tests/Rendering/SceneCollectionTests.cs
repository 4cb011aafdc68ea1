using System.Numerics;
using TinkerRally.Desktop.Rendering;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Rendering;

public class SceneCollectionTests
{
    /// <summary>
    /// A camera 2 units up at the origin looking along +Z (60 degrees, 1280 x 720, fog from 60 to
    /// 220, far clip 500) over a wide ground whose top is y = 0, and one shadow-casting box.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 10f, 1f, 1, 1)]      // ahead: the box and its shadow
    [InlineData(0f, 1f, -10f, 1f, 0, 0)]     // behind the camera
    [InlineData(50f, 1f, 10f, 1f, 0, 0)]     // far off to the right
    [InlineData(12f, 1f, 10f, 6f, 1, 1)]     // its middle outside the view, its left side inside
    [InlineData(0f, 30f, 10f, 1f, 0, 1)]     // above the view, its shadow on the ground in view
    [InlineData(0f, 1f, 219f, 1f, 1, 0)]     // just short of the fog's end: drawn, its shadow too faint to draw
    [InlineData(0f, 1f, 221f, 4f, 1, 0)]     // its middle past the fog's end, its near side short of it
    [InlineData(0f, 1f, 300f, 1f, 0, 0)]     // wholly past the fog's end: nothing to see though the far clip is further
    public void WhatCannotShowIsLeftOutAndWhatMayShowIsKept(float x, float y, float z, float size, int instances, int sprites)
    {
        var (engine, camera) = CameraOverGround();
        var box = new GameObject(engine, "box");
        box.Transform.Position = new Vector3(x, y, z);
        box.Transform.LocalScale = new Vector3(size);
        box.AddComponent<MeshRenderer>().CastsShadow = true;
        engine.Step();

        var scene = new SceneCollection();
        scene.Collect(engine, camera, 1280, 720);

        Assert.Equal(instances, scene.Opaque.Sum(b => b.Count) + scene.Translucent.Sum(b => b.Count) + scene.Faded.Sum(b => b.Count));
        Assert.Equal(sprites, scene.Sprites.Count);
        if (sprites == 1)
        {
            // The shadow lies on the ground right under the box.
            var middle = (scene.Sprites.Vertices[0].Position + scene.Sprites.Vertices[2].Position) / 2f;
            Assert.Equal(RenderSpace.FromWorld(new Vector3(x, 0.02f, z)), middle);
        }
    }

    [Theory]
    [InlineData(-12f, -1f, 9f, -9.5f, 1f, 11f, true)]   // straddles the left edge at 10 units
    [InlineData(-15f, -1f, 9f, -12f, 1f, 11f, false)]   // wholly left of it (the edge is at -11.3 at the far end)
    [InlineData(-1f, -1f, -5f, 1f, 1f, -0.2f, false)]   // behind the eye
    [InlineData(-1f, -60f, 9f, 1f, -1f, 11f, true)]     // a tall column reaching up into the view
    [InlineData(-1f, -1f, 499f, 1f, 1f, 600f, true)]    // across the far plane
    [InlineData(-1f, -1f, 501f, 1f, 1f, 600f, false)]   // past it
    public void ABoxIsSeenWhenAnyOfItIsInside(float minX, float minY, float minZ, float maxX, float maxY, float maxZ, bool seen)
    {
        var view = new ViewVolume(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 500f);
        Assert.Equal(seen, view.MayShow(new Vector3(minX, minY, minZ), new Vector3(maxX, maxY, maxZ)));
    }

    /// <summary>
    /// The same camera and fog (60 to 220): the wide ground and a long wall are fogged per pixel,
    /// a track piece and a car body at their vertices, and glass stays translucent however large.
    /// </summary>
    [Theory]
    [InlineData(MeshShape.Plane, 400f, 1f, 600f, 1f, "wide")]
    [InlineData(MeshShape.Box, 0.5f, 3f, 40f, 1f, "wide")]
    [InlineData(MeshShape.Box, 8.4f, 1.2f, 2.84f, 1f, "opaque")]
    [InlineData(MeshShape.Sphere, 2f, 2f, 2f, 1f, "opaque")]
    [InlineData(MeshShape.Box, 0.5f, 3f, 40f, 0.5f, "translucent")]
    public void OnlyWhatIsTooLargeToFogAtItsVerticesIsFoggedPerPixel(MeshShape shape, float x, float y, float z, float alpha, string expected)
    {
        var engine = new Engine();
        var camera = new GameObject(engine, "camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, 0f);
        var thing = new GameObject(engine, "thing");
        thing.Transform.Position = new Vector3(0f, 0f, 20f);
        thing.Transform.LocalScale = new Vector3(x, y, z);
        var mesh = thing.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = new Color(0.5f, 0.5f, 0.5f, alpha);
        engine.Step();

        var scene = new SceneCollection();
        scene.Collect(engine, camera, 1280, 720);

        var counts = (scene.Opaque.Sum(b => b.Count), scene.Wide.Sum(b => b.Count), scene.Translucent.Sum(b => b.Count));
        Assert.Equal(expected switch { "opaque" => (1, 0, 0), "wide" => (0, 1, 0), _ => (0, 0, 1) }, counts);
        Assert.Equal(expected == "wide", scene.HasWide);
    }

    /// <summary>
    /// The same camera, a car of two parts 6 units ahead under a fade that hides it from 8 units
    /// in to 4, and a box beside it with no fade: the car's parts are drawn see-through (apart from
    /// what is translucent by its own colour, to be drawn as one sheet) with their alpha times the
    /// fade's, and once the fade has them at nothing they and their shadows are left out, while
    /// the box is untouched.
    /// </summary>
    [Theory]
    [InlineData(1f, 2, 0, 1f)]
    [InlineData(0.3f, 0, 2, 0.3f)]
    [InlineData(0f, 0, 0, 0f)]
    public void Meshes_under_a_camera_fade_are_drawn_with_its_opacity(float nearOpacity, int opaque, int translucent, float alpha)
    {
        var (engine, camera) = CameraOverGround();
        var car = new GameObject(engine, "car");
        car.Transform.Position = new Vector3(0f, 1f, 6f);
        var body = car.AddComponent<MeshRenderer>();
        body.CastsShadow = true;
        GameObject.Create("wheel", car.Transform, new Vector3(0.5f, -0.5f, 0f)).AddComponent<MeshRenderer>().Color = new Color(0.2f, 0.2f, 0.2f);
        var fade = car.AddComponent<CameraFade>();
        fade.Rule = CameraFadeRule.Solid with { Radius = 1f, NearStart = 20f, NearEnd = 10f, NearOpacity = nearOpacity };
        var box = new GameObject(engine, "box");
        box.Transform.Position = new Vector3(3f, 1f, 6f);
        box.AddComponent<MeshRenderer>();
        engine.Step();

        var scene = new SceneCollection();
        scene.Collect(engine, camera, 1280, 720);

        Assert.Equal(opaque + 1, scene.Opaque.Sum(b => b.Count));
        Assert.Equal(translucent, scene.Faded.Sum(b => b.Count));
        Assert.Equal(translucent > 0, scene.HasFaded);
        Assert.Equal(0, scene.Translucent.Sum(b => b.Count));
        foreach (var batch in scene.Faded)
            foreach (var instance in batch.Items) Assert.Equal(alpha, instance.Color.W, 0.001f);
        // The car's shadow dims with it and goes with it.
        Assert.Equal(alpha > 0f ? 1 : 0, scene.Sprites.Count);
    }

    /// <summary>The camera of these tests, 2 units up at the origin looking along +Z, over a wide ground whose top is y = 0.</summary>
    private static (Engine Engine, Camera Camera) CameraOverGround()
    {
        var engine = new Engine();
        var camera = new GameObject(engine, "camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, 0f);
        var ground = new GameObject(engine, "ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        return (engine, camera);
    }
}
