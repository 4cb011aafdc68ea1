using System.Collections;
using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Pops a sad or happy face over a vehicle for a second, at a random spot near it. Over a car the
/// face floats above the driver's head, the random spot shifting it a little across and along,
/// and rises as far as it must for the camera to see the whole car under it
/// (<see cref="HoverOverCar"/>).
/// </summary>
public sealed class EmojiManager : Behaviour
{
    public Template? HappySmile;

    public Template? SadSmile;

    private static readonly WaitForSeconds FaceTime = new(1f);

    /// <summary>How much of the random spot's spread along the car (−2.2 to 3) the face keeps over the head.</summary>
    public const float SpotAlong = 0.2f;

    /// <summary>Shows a face attached to <paramref name="parent"/>; the race manager starts <see cref="show"/> itself instead.</summary>
    public void ShowSmile(Vector3 pos, TypeSmile type, Transform parent) => StartRoutine(show(pos, type, parent));

    internal IEnumerator show(Vector3 pos, TypeSmile type, Transform parent)
    {
        float r1 = Engine.Random.Range(-0.2f, 0.2f);
        float r2 = Engine.Random.Range(-2.2f, 3f);
        var template = type == TypeSmile.SAD ? SadSmile! : HappySmile!;
        var face = template.Instantiate(new Vector3(pos.X + r1, pos.Y + 2f, pos.Z + r2), Quaternion.Identity, parent);
        if (parent.GameObject.GetComponent<CarModel>() is { } car)
        {
            var hover = face.AddComponent<HoverOverCar>();
            hover.car = car;
            // The car's own +X runs forward and +Z to its left: a little along and across, never far from the head.
            hover.spot = new Vector3(r2 * SpotAlong, 0f, -r1);
            hover.Place();
        }
        yield return FaceTime;
        Destroy(face);
    }
}
