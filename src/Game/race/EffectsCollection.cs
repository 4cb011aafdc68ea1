/// <summary>The effect templates the effects manager can spawn.</summary>
public enum EffectsCollection
{
    NukeConeExplosionFire = 0,
    FX_MuzzleFlash = 1,
}
