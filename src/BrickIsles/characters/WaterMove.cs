#pragma warning disable CS0169, CS0414, CS0649 // run-time fields stay unread until the bodies that use them land
using System.Numerics;
using Platform;

/// <summary>Keeps the sea under the player and scrolls its texture so the water stays put in the world.</summary>
public sealed class WaterMove : Component
{
    public PlayerMove player = null!;

    private Vector3 _delta;
    private Vector3 _startPos;
    private Material _material = null!;

    public override void Awake() => throw new NotImplementedException();

    public override void Update() => throw new NotImplementedException();

    public static Vector2 CalcOffset(Vector3 delta) => throw new NotImplementedException();
}
