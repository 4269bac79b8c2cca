using Platform;

/// <summary>The zone of a floor whose characters are lifted onto the next floor when it is finished.</summary>
public sealed class StageUpTeleport : Component
{
    public BricksBuilder bricksBuilder = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.TryGetComponent(out IMovable movable))
            bricksBuilder.AddPlayerToTeleportList(movable);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.TryGetComponent(out IMovable movable))
            bricksBuilder.RemovePlayerFromTeleportList(movable);
    }
}
