using System.Numerics;
using TinkerRally.Platform;

/// <summary>The ripple bands' headings along a line that stops giving one.</summary>
public sealed class WaterRipplesTests
{
    /// <summary>
    /// An open line, 20 long to a corner and then in short legs of changing direction to its end
    /// at 25.6, with water from 19 to 31: the bands drift round the corner and the short legs, and
    /// those past the line's end, where it gives no direction, keep the heading of the band before
    /// them (the first band the last one's of the frame before, which the short legs vary).
    /// </summary>
    private static (Engine Engine, WaterRipples Ripples) Build()
    {
        var engine = new Engine();
        var lineObject = new GameObject(engine, "Line");
        lineObject.SetActive(false);
        var line = lineObject.AddComponent<TransformArray>();
        line.worldCoord = true;
        line.InitOnAwake = true;
        Vector3[] points = [new(0, 1, 0), new(10, 1, 0), new(10, 1, 10), new(11, 1, 11), new(11, 1, 12.5f), new(12.5f, 1, 13), new(13, 1, 15)];
        line.transforms = points.Select((p, i) => GameObject.Create($"Marker {i}", lineObject.Transform, p).Transform).ToArray();
        lineObject.SetActive(true);
        var water = new GameObject(engine, "Water");
        water.Transform.Position = new Vector3(0.5f, 0.25f, -0.5f);
        var ripples = WaterRipplesBuilder.Build(water.Transform, line, new SurfaceSpan(SurfaceKind.Water, 19f, 31f), 3f);
        // Fast, so that each band wraps round the water every second or so.
        ripples.Speed = 9f;
        return (engine, ripples);
    }

    [Fact]
    public void Bands_past_the_end_of_the_line_keep_the_heading_of_the_band_placed_before_them()
    {
        var (engine, ripples) = Build();
        var bands = ripples.ripples;
        float total = ripples.line!.TotalLenght;
        // Where band i lies along the line, in double precision. Up to a quarter past the end a band
        // still finds its heading by looking back; beyond that the line gives none. Bands within a
        // hair of that edge are left out, as rounding decides them.
        double Along(int i) => ripples.From + (i * (ripples.To - ripples.From) / bands.Length + engine.Time.Time * ripples.Speed) % (ripples.To - ripples.From);
        bool Keeps(int i) => Along(i) > total + 0.3;
        bool Finds(int i) => Along(i) < total + 0.2;
        int kept = 0, found = 0;
        var carriedIntoFrame = new HashSet<Quaternion>();
        Quaternion lastOfFrameBefore = default;
        for (int frame = 1; frame <= 400; frame++)
        {
            engine.Step();
            // The first frame's bands follow the start's, placed in the same frame.
            if (frame > 1 && Keeps(0))
            {
                Assert.Equal(lastOfFrameBefore, bands[0].Rotation);
                carriedIntoFrame.Add(lastOfFrameBefore);
            }
            for (int i = 1; i < bands.Length; i++)
            {
                if (Finds(i)) found++;
                if (!Keeps(i)) continue;
                kept++;
                Assert.Equal(bands[i - 1].Rotation, bands[i].Rotation);
            }
            lastOfFrameBefore = bands[^1].Rotation;
        }
        Assert.True(kept > 0 && found > 0, $"{kept} bands kept a heading, {found} found one");
        // The heading carried into a frame is not always the same one.
        Assert.True(carriedIntoFrame.Count > 1, $"{carriedIntoFrame.Count} headings carried into a frame");
    }
}
