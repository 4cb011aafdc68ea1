using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// A fingerprint of where everything stands: the loaded scenes' objects in tree order, each one's
/// name, active flag and local pose, hashed bit for bit (FNV-1a). Two runs that played the same
/// game show the same digest at the same frame; a car one hair further left does not. It is for
/// comparing runs (a replay against its recording, the window against headless), not for saving.
/// </summary>
public static class SceneDigest
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    public static uint Of(SceneManager scenes)
    {
        uint hash = OffsetBasis;
        foreach (var scene in scenes.LoadedScenes)
        {
            hash = Add(hash, scene.Name);
            foreach (var root in scene.RootObjects) hash = Add(hash, root.Transform);
        }
        return hash;
    }

    private static uint Add(uint hash, Transform transform)
    {
        var go = transform.GameObject;
        hash = Add(hash, go.Name);
        hash = Add(hash, go.ActiveSelf ? 1u : 0u);
        hash = Add(hash, transform.LocalPosition);
        var rotation = transform.LocalRotation;
        hash = Add(hash, new Vector3(rotation.X, rotation.Y, rotation.Z));
        hash = Add(hash, BitConverter.SingleToUInt32Bits(rotation.W));
        hash = Add(hash, transform.LocalScale);
        hash = Add(hash, (uint)transform.ChildCount);
        for (int i = 0; i < transform.ChildCount; i++) hash = Add(hash, transform.GetChild(i));
        return hash;
    }

    private static uint Add(uint hash, Vector3 v)
    {
        hash = Add(hash, BitConverter.SingleToUInt32Bits(v.X));
        hash = Add(hash, BitConverter.SingleToUInt32Bits(v.Y));
        return Add(hash, BitConverter.SingleToUInt32Bits(v.Z));
    }

    private static uint Add(uint hash, string text)
    {
        foreach (char c in text) hash = (hash ^ c) * Prime;
        return (hash ^ 0xffu) * Prime;
    }

    private static uint Add(uint hash, uint word)
    {
        for (int shift = 0; shift < 32; shift += 8) hash = (hash ^ ((word >> shift) & 0xffu)) * Prime;
        return hash;
    }
}
