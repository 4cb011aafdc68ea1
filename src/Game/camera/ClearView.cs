using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Keeps the player's car in sight: every opponent's vehicle, and each post of the finish arch,
/// gets a <see cref="CameraFade"/> that watches the player's car, so whatever stands between the
/// race camera and the car is drawn see-through. An opponent also fades as it comes close to the
/// lens (a car thrown by a springboard passes right by it). Looks only: nothing in the race reads
/// a fade.
/// </summary>
public static class ClearView
{
    /// <summary>The player's car as the fades watch it: a sphere about its body, in the vehicle's own space.</summary>
    public static readonly Vector3 CarCentre = new(0f, 0.5f, 0f);
    public const float CarRadius = 1.5f;

    /// <summary>An opponent's vehicle: a capsule along its length (its own +X), body high, in the vehicle's own space.</summary>
    public static readonly Vector3 OpponentCentre = new(0f, 1f, 0f);
    public static readonly Vector3 OpponentHalfAxis = new(0.7f, 0f, 0f);

    public static readonly CameraFadeRule Opponent = CameraFadeRule.Solid with
    {
        Radius = 1f,
        NearStart = 8f,
        NearEnd = 2.5f,
        NearOpacity = 0.15f,
        WatchedRadius = CarRadius,
        CoverOpacity = 0.3f,
    };

    /// <summary>A post of the finish arch: thin, the whole of its height.</summary>
    public static readonly CameraFadeRule Post = CameraFadeRule.Solid with
    {
        Radius = 0.4f,
        WatchedRadius = CarRadius,
        CoverOpacity = 0.25f,
    };

    /// <summary>Gives the opponents under the race manager's controller and the finish's posts their fades, all watching <paramref name="car"/>.</summary>
    public static void Apply(Game race, CarModel car)
    {
        var watched = car.Transform;
        if (race.enemyController != null)
        {
            var followers = race.enemyController.Transform;
            for (int i = 0; i < followers.ChildCount; i++)
            {
                var vehicle = followers.GetChild(i).Find(Enemy.VehicleChildName);
                if (vehicle == null) continue;
                var fade = vehicle.GameObject.AddComponent<CameraFade>();
                fade.Rule = Opponent;
                fade.Centre = OpponentCentre;
                fade.HalfAxis = OpponentHalfAxis;
                Watch(fade, watched);
            }
        }
        if (race.finish != null)
        {
            foreach (var name in FinishBuilder.PostNames)
            {
                var post = race.finish.Transform.Find(name);
                if (post == null) continue;
                var fade = post.GameObject.AddComponent<CameraFade>();
                fade.Rule = Post;
                // The post is a unit box scaled to its height: its capsule runs from foot to top.
                fade.HalfAxis = new Vector3(0f, 0.5f, 0f);
                Watch(fade, watched);
            }
        }
    }

    private static void Watch(CameraFade fade, Transform car)
    {
        fade.Watched = car;
        fade.WatchedCentre = CarCentre;
    }
}
