using Data;

/// <summary>
/// The saved bricks of the storeys play can no longer change (finished and covered), kept from one save to the next:
/// a save of a tall building hands each such list over again instead of capturing every place anew. A list is never
/// changed once handed over (its text is made on the prefs' writer thread, maybe while play goes on); a storey whose
/// places change after all gets a fresh one.
/// </summary>
public sealed class SavedFloors
{
    private readonly Dictionary<BricksBuilder, (int Version, List<BrickData> Bricks)> _kept = new(ReferenceEqualityComparer.Instance);

    /// <summary>The floor's places as a save writes them, one entry per place in index order.</summary>
    public List<BrickData> Bricks(BricksBuilder floor)
    {
        if (_kept.TryGetValue(floor, out var kept) && kept.Version == floor.PlacesVersion) return kept.Bricks;
        var places = floor.GetAllBricks();
        var bricks = new List<BrickData>(places.Count);
        // GetAllBricks lists the places in index order, so the position in it is the saved index.
        for (int i = 0; i < places.Count; i++)
        {
            var place = places[i];
            bricks.Add(new BrickData
            {
                Index = i,
                Placed = place.Placed,
                Type = place.GetBrickType(),
                WallLevel = place.GetCurrentLevel(),
            });
        }
        if (floor.IsCovered) _kept[floor] = (floor.PlacesVersion, bricks);
        return bricks;
    }

    /// <summary>Keeps a loaded floor's saved bricks, exactly what a save of its places writes, for the saves to come.</summary>
    public void Keep(BricksBuilder floor, List<BrickData> bricks) => _kept[floor] = (floor.PlacesVersion, bricks);
}
