using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>The sun: light along its object's forward axis, plus an ambient term.</summary>
public sealed class DirectionalLight : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = new(0.38f, 0.42f, 0.5f);

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => Engine.Renderables.Add(this);

    protected override void OnDisable() => Engine.Renderables.Remove(this);
}
