/*
 * Builds the tester zone as one node under the island that carries both the trigger box and the
 * Cheat component, with the mat, its label and the panel's canvas as children. The panel's widgets
 * are made first, because Build ends by handing them, the canvas and the game controller to Cheat,
 * which it returns. Field makes each of the two captioned inputs.
 */
using System.Numerics;
using Platform;

/// <summary>The tester zone on the first island: a striped mat beside the start and, while the player stands on it, its panel.</summary>
public static class TesterZoneTemplate
{
    // Tuning: the mat in world units, the panel in canvas units hanging from the top.
    public static readonly Vector3 Position = new(-1.8f, 0f, -9.8f);
    /// <summary>
    /// X and Z size both the trigger and the visible mat; Y is only the trigger's height.
    /// </summary>
    private static readonly Vector3 MatSize = new(2.2f, 2f, 2.2f);
    private static readonly Color MatColor = Color.FromHex("#B565D9");
    private static readonly Vector2 CardSize = new(1000f, 620f);
    private const float CardTop = 250f;
    private static readonly Vector2 FieldSize = new(420f, 120f);


    public static Cheat Build(World world, Transform island, GameController controller)
    {
        var root = SceneParts.Node(world, "Tester Zone", island, Position);
        // Raised by half its height, so the trigger spans 0 to 2 above the zone's base.
        SceneParts.Box(root, new Vector3(0f, MatSize.Y / 2f, 0f), MatSize, trigger: true);
        var mat = new Material("Tester Mat", MatColor) { Lit = false };
        mat.SetTransparent(true, 0.55f);
        SceneParts.Mesh(world, "Mat", root.Transform, Shapes.UnitPlane, mat, new Vector3(0f, 0.04f, 0f), localScale: new Vector3(MatSize.X, 1f, MatSize.Z));
        Localized.Key(SceneParts.Label(world, "Mat Label", root.Transform, new Vector3(0f, 0.9f, 0f), "", 0.45f, Color.White), "Tester.Mat");

        var canvasObject = world.CreateObject("Tester Panel", root.Transform);
        canvasObject.AddComponent<Canvas>().SortOrder = 6;
        // The offset goes to the card's centre: 250 + 310 = 560 below the top of the canvas puts
        // its upper edge at CardTop.
        var card = UiParts.Panel(world, "Tester Card", canvasObject.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -CardTop - CardSize.Y / 2f),
            CardSize, Palette.Panel, 56f).Transform;
        UiParts.KeyLabel(world, "Tester Title", card, "Tester.Title", 66f, Palette.Ink, new Vector2(0f, CardSize.Y / 2f - 60f), new Vector2(CardSize.X - 100f, 100f));
        // Fields are 420 wide, so centres at -230 and 230 leave a gap of 40 between them and 60 to
        // either edge of the card.
        var money = Field(world, card, "Coins", "Tester.CoinsHint", new Vector2(-230f, 60f));
        var capacity = Field(world, card, "Capacity", "Tester.CapacityHint", new Vector2(230f, 60f));
        var apply = UiParts.Button(world, "Apply Button", card, "Tester.Apply", new Vector2(0f, -125f), new Vector2(420f, UiParts.ButtonHeight),
            Palette.Accent, Palette.AccentDark, Color.White);
        var message = UiParts.Label(world, "Tester Message", card, "", 42f, Palette.Ink.WithAlpha(0.8f), new Vector2(0f, -255f),
            new Vector2(CardSize.X - 100f, 100f));

        var cheat = root.AddComponent<Cheat>();
        cheat.cheatCanvas = canvasObject.GetComponent<Canvas>()!;
        cheat.moneyInput = money;
        cheat.capacityInput = capacity;
        cheat.acceptButton = apply;
        cheat.gameController = controller;
        cheat.messageText = message;
        return cheat;
    }

    private static InputField Field(World world, Transform card, string caption, string placeholderKey, Vector2 position)
    {
        // The caption serves both as object name and as text key, "Coins" giving "Tester.Coins",
        // so renaming one means changing the localized key too. At 92 above the field's centre it
        // clears the field's upper edge by 2.
        UiParts.KeyLabel(world, caption + " Caption", card, "Tester." + caption, 44f, Palette.Ink.WithAlpha(0.7f), position + new Vector2(0f, 92f), new Vector2(FieldSize.X, 60f));
        var box = UiParts.Panel(world, caption + " Field", card, new Vector2(0.5f, 0.5f), position, FieldSize, Color.FromHex("#F0ECE2"), 28f);
        var text = UiParts.Label(world, caption + " Text", box.Transform, "", 56f, Palette.Ink, Vector2.Zero, FieldSize - new Vector2(40f, 0f),
            TextAnchor.MiddleLeft);
        text.WrapWords = false;
        var hint = UiParts.KeyLabel(world, caption + " Placeholder", box.Transform, placeholderKey, 48f, Palette.Ink.WithAlpha(0.35f), Vector2.Zero,
            FieldSize - new Vector2(40f, 0f), TextAnchor.MiddleLeft);
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        // Nine digits reach 999,999,999 at most, which still fits an int.
        field.CharacterLimit = 9;
        return field;
    }
}
