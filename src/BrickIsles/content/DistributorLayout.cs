using System.Numerics;
using Platform;

/// <summary>
/// Where the parts of one kind of brick source sit around its origin: the stand-in pad (the trigger
/// that hands out bricks), the mouth the bricks hop out of, and the machine drawn behind them.
/// </summary>
public sealed record DistributorLayout(string Name, Vector3 PadCenter, Vector3 PadSize, Vector3 SpawnPoint, Mesh Machine, Vector3 MachineOffset);
