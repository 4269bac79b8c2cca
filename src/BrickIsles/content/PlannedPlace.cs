using System.Numerics;

/// <summary>One brick place of a floor plan: its name, stage, centre and full size (joints not taken off).</summary>
public sealed record PlannedPlace(string Name, Brick.BrickType Type, Vector3 Center, Vector3 Size);
