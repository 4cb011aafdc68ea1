using System.Numerics;

/// <summary>
/// The last turn of a vehicle's body worked out, with what it was worked out from. On a straight
/// road the body comes back to the same rotation frame after frame, and the same rotation, angle
/// and step give the same turn, so its trigonometry runs again only when one of them changed.
/// </summary>
internal struct LastTurn
{
    private bool known;
    private Quaternion from;
    private float angle;
    private float step;

    /// <summary>The rotation turned towards, and the rotation the turn ended at.</summary>
    public Quaternion Target, Result;

    public readonly bool Holds(Quaternion from, float angle, float step) =>
        known && SameBits(this.from, from) && SameBits(this.angle, angle) && SameBits(this.step, step);

    public void Keep(Quaternion from, float angle, float step, Quaternion target, Quaternion result)
    {
        known = true;
        this.from = from;
        this.angle = angle;
        this.step = step;
        Target = target;
        Result = result;
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z) && SameBits(a.W, b.W);
}
