using System.Numerics;
using Platform;

namespace BrickIsles.Desktop;

/// <summary>Scrolls the water's texture, as the sea will in the game.</summary>
public sealed class ShowcaseWater : Component
{
    public Vector2 speed = new(0.02f, 0.035f);

    private MeshRenderer? _renderer;

    public override void Awake() => _renderer = GetComponent<MeshRenderer>();

    public override void Update()
    {
        if (_renderer?.SharedMaterial is { } material) material.MainTextureOffset += speed * World.Time.DeltaTime;
    }
}
