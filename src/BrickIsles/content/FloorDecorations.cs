using System.Numerics;
using Platform;

/// <summary>
/// What a storey shows as it is built: a blueprint and scaffolding while it goes up, furnishings once its
/// floor is laid, window frames, flowers and glass once its walls stand, and on the ground floor a
/// welcome at the entrance once the building has a second storey.
/// </summary>
public static class FloorDecorations
{
    // Tuning.
    public const float FurnishingsShowTime = 0.6f;
    public const float EntranceShowTime = 0.7f;
    private static readonly Mesh BlueprintOutline = Shapes.Frame(FloorPlan.Width - 0.1f, FloorPlan.Width - 0.1f, 0.14f);
    public static readonly EffectLook DustLook = new(Duration: 0.2f, Lifetime: new FloatRange(0.5f, 0.9f), Speed: new FloatRange(0.6f, 1.6f),
        Size: new FloatRange(0.3f, 0.55f), Color: Color.FromHex("#F3EBDD"), SizeAtDeath: 1.8f, Gravity: -0.05f, Spread: 90f, Radius: 1f, Count: 24);

    public static void AddTo(World world, Looks looks, BricksBuilder floor, IReadOnlyList<WallOpening> openings, bool ground)
    {
        var root = floor.Transform;
        var blueprint = SceneParts.Mesh(world, "Blueprint", root, FloorMeshes.Blueprint, looks.Blueprint, new Vector3(0f, 0.025f, 0f));
        // The edge of the floor to come, so a player up on it stands on something, not in the storey below.
        var outline = SceneParts.Mesh(world, "Blueprint Outline", root, BlueprintOutline, looks.ZoneLine, new Vector3(0f, 0.035f, 0f));
        var scaffolding = SceneParts.Mesh(world, "Scaffolding", root, FloorMeshes.Scaffolding, looks.Painted, Vector3.Zero);
        floor.hideAfterWalls =
        [
            SceneParts.Appearing(blueprint.GameObject, AppearingItem.AppearingItemType.AfterFloor, AppearingItem.ShowType.Flash, 0f, hideOnStart: false),
            SceneParts.Appearing(outline.GameObject, AppearingItem.AppearingItemType.AfterFloor, AppearingItem.ShowType.Flash, 0f, hideOnStart: false),
            SceneParts.Appearing(scaffolding.GameObject, AppearingItem.AppearingItemType.AfterFloor, AppearingItem.ShowType.Flash, 0f, hideOnStart: false),
        ];

        var furnishings = SceneParts.Mesh(world, "Furnishings", root, FloorMeshes.Furnishings, looks.Painted, Vector3.Zero);
        SceneParts.Appearing(furnishings.GameObject, AppearingItem.AppearingItemType.AfterFloor, AppearingItem.ShowType.Scale,
            FurnishingsShowTime, particles: Dust(world, furnishings.Transform, new Vector3(0f, FloorPlan.TileHeight + 0.2f, 0f), 2.5f));

        // Under the tiles, where only the joints of the finished floor let it show.
        var bed = SceneParts.Mesh(world, "Tile Bed", root, FloorMeshes.TileBed, looks.Painted, new Vector3(0f, FloorPlan.TileHeight / 2f, 0f));
        SceneParts.Appearing(bed.GameObject, AppearingItem.AppearingItemType.AfterFloor, AppearingItem.ShowType.Flash, 0f);

        var trim = SceneParts.Mesh(world, "Trim", root, FloorMeshes.Trim(openings, closeDoors: !ground), looks.Painted, Vector3.Zero);
        SceneParts.Appearing(trim.GameObject, AppearingItem.AppearingItemType.AfterWalls, AppearingItem.ShowType.Flash, 0f,
            particles: Dust(world, trim.Transform, new Vector3(0f, FloorPlan.StageHight * 0.6f, 0f), FloorPlan.HalfWidth));
        var glass = SceneParts.Mesh(world, "Window Glass", root, FloorMeshes.Glass(openings), looks.Glass, Vector3.Zero);
        SceneParts.Appearing(glass.GameObject, AppearingItem.AppearingItemType.AfterWalls, AppearingItem.ShowType.Flash, 0f);
        floor.furnishings = furnishings;
        floor.outsideParts = [bed, trim, glass];

        if (!ground) return;
        var door = FloorPlan.EntranceDoor;
        var entrance = SceneParts.Mesh(world, "Entrance", root, FloorMeshes.Entrance, looks.Painted,
            FloorPlan.WallPoint(door.Face, door.Center, 0f) + FloorMeshes.Outward(door.Face) * (FloorPlan.WallThickness / 2f));
        SceneParts.Appearing(entrance.GameObject, AppearingItem.AppearingItemType.OnlyAfterFirstWalls, AppearingItem.ShowType.Scale,
            EntranceShowTime, particles: Dust(world, entrance.Transform, new Vector3(0f, 1f, -0.5f), 1.2f));
    }

    /// <summary>A puff of building dust where a decoration appears, spread over <paramref name="radius"/>.</summary>
    private static ParticleSystem Dust(World world, Transform parent, Vector3 position, float radius) =>
        (DustLook with { Radius = radius }).AddTo(world, "Dust", parent, position);
}
