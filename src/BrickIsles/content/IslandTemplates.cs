using Platform;

/// <summary>
/// The islands of the chain: the first one, in the scene from the start, and the three the chain
/// cycles through after it, each with its own colours and outline.
/// </summary>
public static class IslandTemplates
{
    public static readonly IslandStyle FirstStyle = new("Sunny Isle",
        Sand: Palette.Sand, Beach: Palette.WetSand, Grass: Palette.Grass, Foliage: Palette.DarkGrass, Flower: Color.FromHex("#FF6B8B"),
        Sides: 28, StretchX: 1f, StretchZ: 1f, TurnDegrees: 0f, FirstPicture: 0);

    public static readonly IslandStyle[] ChainStyles =
    [
        new("Coral Isle", Sand: Color.FromHex("#F7CFA8"), Beach: Color.FromHex("#E3AE82"), Grass: Color.FromHex("#8CD17D"),
            Foliage: Color.FromHex("#4FA65B"), Flower: Color.FromHex("#FF7F50"), Sides: 8, StretchX: 1.08f, StretchZ: 1f, TurnDegrees: 22.5f, FirstPicture: 1),
        new("Palm Isle", Sand: Color.FromHex("#F1E3A8"), Beach: Color.FromHex("#D9C580"), Grass: Color.FromHex("#69C46D"),
            Foliage: Color.FromHex("#3E9950"), Flower: Color.FromHex("#FFD23F"), Sides: 6, StretchX: 1.12f, StretchZ: 1f, TurnDegrees: 30f, FirstPicture: 2),
        new("Lilac Isle", Sand: Color.FromHex("#F3DDC4"), Beach: Color.FromHex("#DBBE9F"), Grass: Color.FromHex("#9AD38A"),
            Foliage: Color.FromHex("#5DA96A"), Flower: Color.FromHex("#B07CFF"), Sides: 20, StretchX: 1.15f, StretchZ: 1f, TurnDegrees: 0f, FirstPicture: 3),
    ];

    /// <summary>The first island, built straight into the scene.</summary>
    public static LevelController BuildFirst(World world, IslandKit kit) => IslandBuilder.Build(world, kit, FirstStyle, bridgeBack: false);

    /// <summary>The templates a bought island is made from, in the order the chain uses them.</summary>
    public static Template<LevelController>[] Chain(IslandKit kit) =>
        ChainStyles.Select(style => new Template<LevelController>(style.Name, world => IslandBuilder.Build(world, kit, style, bridgeBack: true))).ToArray();
}
