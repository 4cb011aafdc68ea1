using System.Numerics;
using TinkerRally.Platform;

/// <summary>A table of effect templates, spawned by their <see cref="EffectsCollection"/> value.</summary>
public sealed class EffectsManager : Behaviour
{
    public Template?[] Effects = [];

    /// <summary>A copy of the effect at a world position with no rotation, under <paramref name="parent"/>.</summary>
    public void Play(EffectsCollection effect, Vector3 pos, Transform? parent)
    {
        var template = Effects[(int)effect] ?? throw new InvalidOperationException($"No template is set for effect {effect}.");
        template.Instantiate(pos, Quaternion.Identity, parent);
    }
}
