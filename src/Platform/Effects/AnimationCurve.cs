namespace TinkerRally.Platform;

/// <summary>
/// A value over time through keyframes, joined by cubic Hermite segments shaped by the keys'
/// tangents. Before the first key the curve holds the first value, after the last the last
/// value; an empty curve is 0 everywhere. Keys stay sorted by time.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;
    private int count;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = new Keyframe[Math.Max(keys.Length, 2)];
        foreach (var key in keys) AddKey(key);
    }

    public int Length => count;

    public ReadOnlySpan<Keyframe> Keys => keys.AsSpan(0, count);

    public Keyframe this[int index] => (uint)index < (uint)count ? keys[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"The curve has {count} keys.");

    /// <summary>Time of the first key to time of the last (0 for fewer than two keys).</summary>
    public float Duration => count < 2 ? 0f : keys[count - 1].Time - keys[0].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), starting and arriving flat: a smooth ease in and out.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>One value from t0 to t1 (and, held, everywhere else).</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key in time order and returns its index. A key at the time of an existing one goes after it.</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time)) throw new ArgumentOutOfRangeException(nameof(key), key.Time, "A key's time must be finite.");
        if (float.IsNaN(key.Value) || float.IsNaN(key.InTangent) || float.IsNaN(key.OutTangent))
            throw new ArgumentOutOfRangeException(nameof(key), key, "A key's value and tangents must be numbers.");
        if (count == keys.Length) Array.Resize(ref keys, keys.Length * 2);
        int index = count;
        while (index > 0 && keys[index - 1].Time > key.Time)
        {
            keys[index] = keys[index - 1];
            index--;
        }
        keys[index] = key;
        count++;
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Sets every tangent to the slope of the straight line to the neighbouring keys, so the curve joins its keys with straight lines.</summary>
    public void MakeLinear()
    {
        for (int i = 0; i < count; i++)
        {
            float inSlope = i > 0 ? Slope(keys[i - 1], keys[i]) : 0f;
            float outSlope = i < count - 1 ? Slope(keys[i], keys[i + 1]) : 0f;
            if (i == 0) inSlope = outSlope;
            if (i == count - 1) outSlope = inSlope;
            keys[i] = keys[i] with { InTangent = inSlope, OutTangent = outSlope };
        }
    }

    /// <summary>Makes every segment hold its first key's value until the next key: steps.</summary>
    public void MakeConstant()
    {
        for (int i = 0; i < count; i++) keys[i] = keys[i] with { InTangent = float.PositiveInfinity, OutTangent = float.PositiveInfinity };
    }

    public float Evaluate(float time)
    {
        if (count == 0) return 0f;
        if (float.IsNaN(time)) throw new ArgumentOutOfRangeException(nameof(time), time, "Curve time must be a number.");
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[count - 1].Time) return keys[count - 1].Value;

        // Binary search for the segment [lo, lo + 1] holding the time.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;

        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    private static float Slope(Keyframe a, Keyframe b) => b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);
}
