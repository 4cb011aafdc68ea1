using System.Collections;
using System.Numerics;
using TinkerRally.Platform;

/// <summary>Pops a sad or happy face over a vehicle for a second, at a random spot near it.</summary>
public sealed class EmojiManager : Behaviour
{
    public Template? HappySmile;

    public Template? SadSmile;

    private static readonly WaitForSeconds FaceTime = new(1f);

    /// <summary>Shows a face attached to <paramref name="parent"/>; the race manager starts <see cref="show"/> itself instead.</summary>
    public void ShowSmile(Vector3 pos, TypeSmile type, Transform parent) => StartRoutine(show(pos, type, parent));

    internal IEnumerator show(Vector3 pos, TypeSmile type, Transform parent)
    {
        float r1 = Engine.Random.Range(-0.2f, 0.2f);
        float r2 = Engine.Random.Range(-2.2f, 3f);
        var template = type == TypeSmile.SAD ? SadSmile! : HappySmile!;
        var face = template.Instantiate(new Vector3(pos.X + r1, pos.Y + 2f, pos.Z + r2), Quaternion.Identity, parent);
        yield return FaceTime;
        Destroy(face);
    }
}
