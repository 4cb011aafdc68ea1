/*
 * Compares RayReach, a cheap test of whether a group of rays could hit anything, with the real
 * raycasts. The first test fills a world with random boxes, aims groups of rays to end very near a
 * box's surface, and asks both for an answer. Only one direction is an error: a hit where the
 * reach reported nothing. A reach that says yes for rays that then miss is allowed. The second
 * test covers rays with no usable direction or length.
 */
using System.Numerics;
using TinkerRally.Platform;

/// <summary>The box round an opponent's short rays: when it says nothing is in reach, casting the rays must find nothing either.</summary>
public sealed class RayReachTests
{
    /// <summary>
    /// Fixed seeds make the boxes and rays repeat from run to run, so a failing group can be
    /// reproduced.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void No_ray_hits_where_its_reach_holds_nothing_even_when_it_stops_just_short_of_a_box(int seed)
    {
        var engine = new Engine();
        var random = new Random(seed);
        float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 120; i++)
        {
            var box = new GameObject(engine, $"b{i}");
            box.Transform.Position = new Vector3(Range(-40, 40), Range(-2, 2), Range(-40, 40));
            // Half of them square to the axes, where a ray can end right at a face of the bounds.
            if (i % 2 == 1) box.Transform.LocalRotation = Rotations.Euler(Range(-30, 30), Range(0, 360), Range(-30, 30));
            // The boxes are spread over layers 8, 9 and 10, which the masks below select from.
            box.Layer = 8 + i % 3;
            var collider = box.AddComponent<BoxCollider>();
            collider.Size = new Vector3(Range(0.3f, 2.5f), Range(0.3f, 2f), Range(0.3f, 2.5f));
            boxes.Add(collider);
        }
        // Most settle into the static tree; every fourth keeps moving.
        for (int frame = 0; frame < 15; frame++)
        {
            for (int i = 0; i < boxes.Count; i += 4) boxes[i].Transform.Position += new Vector3(0.01f, 0f, 0f);
            engine.Step();
        }

        int clear = 0, hits = 0;
        for (int group = 0; group < 3000; group++)
        {
            // Every fourth group looks at two layers, the others at one: group 5 gives 8 + 5 % 3 =
            // layer 10. The target may be on a layer outside the mask, so some rays pass through
            // it.
            int mask = group % 4 == 0 ? (1 << 8) | (1 << 9) : 1 << (8 + group % 3);
            var rays = new (Vector3 Origin, Vector3 Direction, float Length)[1 + group % 4];
            var target = boxes[random.Next(boxes.Count)];
            for (int r = 0; r < rays.Length; r++)
            {
                // Aimed at one box from a little way off, reaching to a hair before or after where it enters it.
                var centre = target.Transform.Position;
                var origin = centre + Vector3.Normalize(new Vector3(Range(-1, 1), Range(-0.3f, 0.3f), Range(-1, 1))) * Range(1.5f, 6f);
                // The direction is not of unit length, so the reach must measure a ray's length
                // the way the raycast does, whatever the vector's size.
                var direction = (centre - origin) * Range(0.2f, 3f) + new Vector3(Range(-0.3f, 0.3f), Range(-0.1f, 0.1f), Range(-0.3f, 0.3f));
                if (r % 2 == 0)
                {
                    // Along one axis, straight at a face.
                    var axis = (group / 4 % 3) switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
                    origin = centre - axis * Range(1.5f, 6f) + (Vector3.One - axis) * Range(-0.1f, 0.1f);
                    direction = axis * Range(0.2f, 3f);
                }
                // A long probe finds the entry distance, and the ray then ends up to 0.002 before
                // or after it, where a rounding error in the bounds would show.
                float length = engine.Physics.Raycast(origin, direction, out var entry, 50f, mask)
                    ? entry.Distance + Range(-2e-3f, 2e-3f)
                    : Range(0.5f, 6f);
                // An entry very close to the origin could turn negative after the shift, so the
                // length is held at zero or more.
                rays[r] = (origin, direction, MathF.Max(0f, length));
            }

            var reach = new RayReach();
            foreach (var ray in rays) reach.Add(ray.Origin, ray.Direction, ray.Length);
            bool mayHit = reach.MayHit(engine.Physics, mask);
            foreach (var ray in rays)
            {
                bool hit = engine.Physics.Raycast(ray.Origin, ray.Direction, out _, ray.Length, mask);
                Assert.False(hit && !mayHit, $"group {group}: a ray from {ray.Origin} hit within {ray.Length} where its reach held nothing");
                if (hit) hits++;
            }
            if (!mayHit) clear++;
        }
        // Guards against an empty proof: if the reach always said yes, or no ray ever hit, the
        // assertion in the loop could not fail.
        Assert.True(clear > 300 && hits > 300, $"the fixture shows too little: {clear} groups clear, {hits} hits");
    }

    [Fact]
    public void Rays_that_cannot_be_cast_are_left_to_the_cast()
    {
        // The world holds no boxes, so a true answer can come only from the ray itself: one has no
        // direction, the other no end. Neither gives a finite box to test, so the reach must not
        // rule out a hit.
        var engine = new Engine();
        var reach = new RayReach();
        reach.Add(new Vector3(1000, 0, 0), Vector3.Zero, 1f);
        Assert.True(reach.MayHit(engine.Physics, PhysicsWorld.AllLayers));

        var unbounded = new RayReach();
        unbounded.Add(new Vector3(1000, 0, 0), Vector3.UnitX, float.PositiveInfinity);
        Assert.True(unbounded.MayHit(engine.Physics, PhysicsWorld.AllLayers));
    }
}
