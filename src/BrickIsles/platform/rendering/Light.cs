using System.Numerics;

namespace Platform;

/// <summary>The sun: a directional light shining along its transform's forward.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    public Vector3 Direction => Transform.Forward;

    public override void OnEnable() => World.Rendering.AddLight(this);
    public override void OnDisable() => World.Rendering.RemoveLight(this);
}
