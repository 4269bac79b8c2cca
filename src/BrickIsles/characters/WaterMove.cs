using System.Numerics;
using Platform;

/// <summary>
/// Keeps the sea under the player and scrolls its texture the other way, so the water stays put in
/// the world. The material is the shared one: every renderer that uses it scrolls along.
/// </summary>
public sealed class WaterMove : Component
{
    public PlayerMove player = null!;

    private Vector3 _delta;
    private Vector3 _startPos;
    private Material _material = null!;

    public override void Awake()
    {
        _delta = Transform.Position - player.Transform.Position;
        _startPos = Transform.Position;
        _material = GetComponent<MeshRenderer>()?.SharedMaterial
            ?? throw new InvalidOperationException($"{Name} scrolls the material of a mesh renderer on the same object.");
    }

    public override void Update()
    {
        var p = player.Transform.Position;
        var position = new Vector3(p.X + _delta.X, Transform.Position.Y, p.Z + _delta.Z);
        Transform.Position = position;
        _material.MainTextureOffset = CalcOffset((_startPos - position) / 10f);
    }

    /// <summary>The fractional parts of x and z, cut toward zero: negative values give offsets in (-1, 0].</summary>
    public static Vector2 CalcOffset(Vector3 delta) => new(delta.X - MathF.Truncate(delta.X), delta.Z - MathF.Truncate(delta.Z));
}
