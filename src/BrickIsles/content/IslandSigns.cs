using System.Numerics;
using Platform;

/// <summary>
/// The signs of an island: the attraction badge a reached attraction puts on the building, the
/// floor-number banner of every fifth floor, the preview of the next attraction, and the board that
/// shows what a brick pays here.
/// </summary>
public static class IslandSigns
{
    // Tuning, in world units.
    private const float AttractionPictureSize = 2.4f;
    private const float AttractionLabelHeight = 1.1f;
    private const float FloorNumberHeight = 1.6f;
    private const float PreviewPictureSize = 2.2f;
    private const float PreviewPostHeight = 2.6f;
    private const float BoardHeight = 2.2f;
    private const float BoardLineHeight = 0.78f;
    // The lines face the camera while the board stands upright, so the board shows about cos 50° of its height:
    // icons and numbers are sized to that, or they spill over its edges.
    private const float BoardTextHeight = BoardLineHeight * 0.55f;
    // From the lines' left edge to the board's right edge, less a margin and what the board's turn takes off.
    private const float BoardTextWidth = 1.25f;
    // Signs face a camera pitched about 50° down, so a height offset shows at about cos 50° of its length.
    private const float SeenHeightShare = 0.64f;

    /// <summary>The badge of a reached attraction, standing off the building's side.</summary>
    public static Template<Attraction> AttractionSign() => new("Attraction Sign", world =>
    {
        var root = world.CreateObject("Attraction Sign");
        var attraction = root.AddComponent<Attraction>();
        attraction.spriteRenderer = SceneParts.Picture(world, "Picture", root.Transform, Vector3.Zero, AttractionPictures.Get(0), AttractionPictureSize);
        attraction.multiplyText = SceneParts.Label(world, "Multiply", root.Transform, new Vector3(0f, -(AttractionPictureSize + AttractionLabelHeight) / 2f / SeenHeightShare - 0.2f, 0f), "x1",
            AttractionLabelHeight, Palette.Gold);
        return attraction;
    });

    /// <summary>The big floor number on the building.</summary>
    public static Template<LevelFloorText> FloorNumberSign() => new("Floor Number Sign", world =>
    {
        var root = world.CreateObject("Floor Number Sign");
        var sign = root.AddComponent<LevelFloorText>();
        sign.text = SceneParts.Label(world, "Number", root.Transform, Vector3.Zero, "5", FloorNumberHeight, Color.White);
        return sign;
    });

    /// <summary>The next attraction on a post: its picture and the multiplier it will bring.</summary>
    public static Attraction NextAttractionPreview(World world, Looks looks, Transform island, Vector3 position)
    {
        var root = SceneParts.Node(world, "Next Attraction", island, position);
        var post = new ShapeBuilder()
            .Add(Shapes.UnitBox, new Vector3(0f, PreviewPostHeight / 2f, 0f), Quaternion.Identity, new Vector3(0.22f, PreviewPostHeight, 0.22f), Palette.BoardFrame)
            .Add(Shapes.UnitCylinder, new Vector3(0f, 0.05f, 0f), Quaternion.Identity, new Vector3(0.8f, 0.1f, 0.8f), Palette.Stone);
        SceneParts.Mesh(world, "Post", root.Transform, post.Build("Preview Post"), looks.Painted, Vector3.Zero);
        SceneParts.Shadow(world, root.Transform, looks, 1.4f);
        var top = PreviewPostHeight + PreviewPictureSize / 2f;
        var attraction = root.AddComponent<Attraction>();
        attraction.spriteRenderer = SceneParts.Picture(world, "Picture", root.Transform, new Vector3(0f, top, 0f), AttractionPictures.Get(0), PreviewPictureSize);
        attraction.multiplyText = SceneParts.Label(world, "Multiply", root.Transform, new Vector3(0f, top + PreviewPictureSize / 2f + 0.45f, 0f), "x1",
            0.75f, Palette.Gold);
        Localized.Key(SceneParts.Label(world, "Caption", root.Transform, new Vector3(0f, top + PreviewPictureSize / 2f + 1.15f, 0f), "", 0.5f, Color.White),
            "Attraction.Next");
        return attraction;
    }

    /// <summary>The island's board: coins per brick, the money multiplier, and the floors built.</summary>
    public static (WorldLabel Reward, WorldLabel Multiply, WorldLabel Floors) InfoBoard(World world, Looks looks, Transform island, Vector3 position)
    {
        var root = SceneParts.Node(world, "Info Board", island, position, Quaternions.Euler(0f, -20f, 0f));
        var board = new ShapeBuilder()
            .Add(Shapes.UnitBox, new Vector3(-1.1f, BoardHeight / 2f, 0.1f), Quaternion.Identity, new Vector3(0.16f, BoardHeight, 0.16f), Palette.BoardFrame)
            .Add(Shapes.UnitBox, new Vector3(1.1f, BoardHeight / 2f, 0.1f), Quaternion.Identity, new Vector3(0.16f, BoardHeight, 0.16f), Palette.BoardFrame)
            .Add(Shapes.UnitBox, new Vector3(0f, BoardHeight + 0.4f, 0f), Quaternion.Identity, new Vector3(2.7f, 2.7f, 0.14f), Palette.BoardFrame)
            .Add(Shapes.UnitBox, new Vector3(0f, BoardHeight + 0.4f, -0.04f), Quaternion.Identity, new Vector3(2.5f, 2.5f, 0.1f), Palette.BoardFace);
        SceneParts.Mesh(world, "Board", root.Transform, board.Build("Info Board"), looks.Painted, Vector3.Zero);
        SceneParts.Shadow(world, root.Transform, looks, 1.6f);
        float top = BoardHeight + 0.4f + BoardLineHeight;
        var lines = new WorldLabel[3];
        string[] names = ["Reward", "Multiply", "Floors"];
        Sprite[] icons = [Pictures.Coin, Pictures.Star, Pictures.Floors];
        for (int i = 0; i < lines.Length; i++)
        {
            var y = top - i * BoardLineHeight;
            SceneParts.Picture(world, names[i] + " Icon", root.Transform, new Vector3(-0.6f, y, -0.3f), icons[i], BoardTextHeight);
            lines[i] = SceneParts.Label(world, names[i], root.Transform, new Vector3(-0.25f, y, -0.3f), "0", BoardTextHeight, Color.White);
            lines[i].Alignment = TextAnchor.MiddleLeft;
            lines[i].MaxWidth = BoardTextWidth;
        }
        return (lines[0], lines[1], lines[2]);
    }
}
