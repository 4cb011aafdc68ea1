/*
 * Plays two effects through the running game's effects manager and follows the spawned copy from
 * its first moment to its removal. The copy is picked up as the first child of a holder object;
 * its name and placement are checked before another frame runs, its particles after six frames,
 * and the holder's child count after three more seconds.
 */
using System.Numerics;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>The main scene's effect templates, spawned through the effects manager as a level would.</summary>
public sealed class EffectsManagerTests
{
    [Theory]
    [InlineData(EffectsCollection.NukeConeExplosionFire, 0f, 1f, 0f)]
    [InlineData(EffectsCollection.FX_MuzzleFlash, 0f, 0f, 1f)]
    public void A_copy_plays_at_the_spot_under_its_parent_unturned_heads_its_way_and_removes_itself(EffectsCollection effect, float x, float y, float z)
    {
        var game = TestGame.Start();
        game.Settle();
        var parent = new GameObject(game.Engine, "Holder");
        // The holder is moved and turned so that a copy placed or rotated relative to it would
        // miss the world position and identity rotation expected below.
        parent.Transform.SetPositionAndRotation(new Vector3(3, 0, 0), Rotations.Euler(0f, 70f, 0f));
        var at = new Vector3(5, 2, 7);

        game.Controller.EffectsManager!.Play(effect, at, parent.Transform);
        var copy = parent.Transform.GetChild(0);
        Assert.Equal(effect.ToString(), copy.GameObject.Name);
        Assert.True(Vector3.Distance(at, copy.Position) < 1e-4f);
        Assert.True(Quaternion.Dot(Quaternion.Identity, copy.Rotation) > 0.9999f);

        game.Step(6);
        var systems = copy.GameObject.GetComponentsInChildren<ParticleSystem>();
        Assert.All(systems, s => Assert.True(s.IsPlaying));
        // The brightest part of each effect flies out along its heading: up for the explosion, +Z for the flash.
        var heading = new Vector3(x, y, z);
        var main = systems[0];
        Assert.True(main.ParticleCount > 0);
        Vector3 mean = Vector3.Zero;
        foreach (var p in main.Particles) mean += p.Position - at;
        mean /= main.ParticleCount;
        // A dot above 0.8 lets the mean drift stray about 37 degrees from the heading.
        Assert.True(Vector3.Dot(Vector3.Normalize(mean), heading) > 0.8f, $"particles drift {mean}");

        game.Step(60 * 3);
        Assert.Equal(0, parent.Transform.ChildCount);
    }
}
