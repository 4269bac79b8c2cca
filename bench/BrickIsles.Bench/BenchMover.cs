using Platform;

namespace BrickIsles.Bench;

/// <summary>Walks one of the benchmark's characters around its circle.</summary>
public sealed class BenchMover : Component
{
    public int index;

    public override void Update() => Transform.Position = BenchWorld.MoverPosition(index, World.Time.Time);
}
