using System.Numerics;

// The coins the island throws out of its building, and collecting them all when a floor is added.
public sealed partial class LevelController
{
    public void SpawnMoney(Vector3 position, Vector3 forcePosition, bool addUpOffset, int brickMoney) =>
        throw new NotImplementedException();

    public void CollectAllMoney() => throw new NotImplementedException();
}
