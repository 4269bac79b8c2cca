using Platform;

/// <summary>The bot slots' portraits: the face of each kind of bot in its own colours, and the tick of a slot that has its bot.</summary>
public static class BotPictures
{
    private const int Size = 128;

    private static readonly Lazy<Sprite> BotSprite = new(() => Portrait(CharacterLook.Bot));
    private static readonly Lazy<Sprite> SuperBotSprite = new(() => Portrait(CharacterLook.SuperBot));
    private static readonly Lazy<Sprite> HiredSprite = new(() => Hired());

    public static Sprite For(CharacterLook look) => look == CharacterLook.SuperBot ? SuperBotSprite.Value : BotSprite.Value;

    /// <summary>A green badge with a tick: this slot's bot is at work.</summary>
    public static Sprite HiredBadge => HiredSprite.Value;

    // Head and shoulders as the model is built: shirt below, the big head, two eyes, the helmet with its brim.
    private static Sprite Portrait(CharacterLook look) => new PictureCanvas(Size, Size)
        .Circle(64f, 64f, 62f, look.Shirt.WithAlpha(0.25f))
        .Rect(22f, 0f, 84f, 30f, look.Shirt, 14f)
        .Rect(28f, 22f, 72f, 64f, look.Skin, 12f)
        .Rect(45f, 48f, 9f, 14f, Palette.Eyes, 3f)
        .Rect(74f, 48f, 9f, 14f, Palette.Eyes, 3f)
        .Rect(24f, 82f, 80f, 26f, look.Hat, 10f)
        .Rect(16f, 80f, 96f, 8f, look.Hat, 4f)
        .ToSprite(look.Name + " Portrait");

    private static Sprite Hired() => new PictureCanvas(64, 64)
        .Circle(32f, 32f, 30f, Palette.Positive)
        .Line(18f, 33f, 28f, 22f, 8f, Color.White)
        .Line(28f, 22f, 47f, 43f, 8f, Color.White)
        .ToSprite("Hired Badge");
}
