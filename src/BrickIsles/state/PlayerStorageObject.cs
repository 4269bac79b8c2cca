using Data;

/// <summary>The game's one storage object: the whole saved world.</summary>
public sealed class PlayerStorageObject(
    Action<PlayerWorldData>? afterLoading = null, Func<PlayerWorldData>? beforeSaving = null)
    : PlainStorageObject<PlayerWorldData>(new PlayerWorldData(), afterLoading, beforeSaving)
{
    public const string Key = "PlayerStorageObject";

    public override string PrefKey => Key;

    /// <summary>
    /// A saved flag without a world, a world without the flag, or a hole in a list is a damaged
    /// text: starting from it would either crash or overwrite the world at the next save.
    /// </summary>
    public override bool Accepts(PlayerWorldData data)
    {
        if (data.GameData == null)
            return !data.IsSaved;
        return data.IsSaved && HasNoHoles(data.GameData);
    }

    /// <summary>
    /// A world is worth keeping even with holes: a missing island or floor becomes an empty one, so the others keep
    /// their places, a missing brick entry is left out, and a world without the saved flag counts as saved.
    /// </summary>
    public override bool Repair(PlayerWorldData data)
    {
        if (data.GameData is not { } world)
            return !data.IsSaved;
        data.IsSaved = true;
        if (world.Levels is not { } levels)
            return true;
        for (int i = 0; i < levels.Count; i++)
        {
            levels[i] ??= new LevelData();
            if (levels[i].Buildings is not { } floors)
                continue;
            for (int f = 0; f < floors.Count; f++)
            {
                floors[f] ??= new BuildingData();
                floors[f].Bricks?.RemoveAll(brick => brick == null);
            }
        }
        return true;
    }

    private static bool HasNoHoles(GameData world) =>
        world.Levels?.All(level => level != null && (level.Buildings?.All(FloorHasNoHoles) ?? true)) ?? true;

    private static bool FloorHasNoHoles(BuildingData floor) =>
        floor != null && (floor.Bricks?.All(brick => brick != null) ?? true);
}
