using System.Numerics;
using Platform;

/// <summary>
/// The bricks lift's offer pad beside the ground floor: a pad like the boosters' in a warm orange, with a brick
/// bobbing over it under the caption, so it reads as "bricks go up here".
/// </summary>
public static class BricksLiftPadTemplate
{
    // Tuning, in world units.
    private static readonly Vector3 BrickSize = new(0.7f, 0.35f, 0.35f);
    private static readonly Color PadColor = Color.FromHex("#FF8C42");
    /// <summary>How high over the pad its caption stands, and the lift's countdown in its place while the lift runs.</summary>
    public const float CaptionHeight = 2.1f;


    public static BricksLiftTrigger Build(World world, Looks looks, Transform parent, Vector3 localPosition)
    {
        var root = SceneParts.Node(world, "Bricks Lift Pad", parent, localPosition);
        var trigger = root.AddComponent<BricksLiftTrigger>();
        var brick = SceneParts.Mesh(world, "Pad Brick", root.Transform, Shapes.UnitBox, looks.BrickWalls[0], new Vector3(0f, 1.3f, 0f),
            localScale: BrickSize);
        Localized.Key(SceneParts.Label(world, "Pad Caption", root.Transform, new Vector3(0f, CaptionHeight, 0f), "", 0.42f, Color.White), "Lift.Pad");
        BoosterTriggerTemplate.AddPad(world, root, "Lift Pad", PadColor, brick.Transform);
        return trigger;
    }
}
