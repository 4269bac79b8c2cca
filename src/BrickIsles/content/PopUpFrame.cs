using System.Numerics;
using Platform;

/// <summary>
/// The frame every pop-up sits in: a dimmed full-screen backdrop that catches the finger, with a
/// fade group, a rounded card in the middle, its title and the close button in the corner.
/// </summary>
public sealed record PopUpFrame(GameObject Root, CanvasGroup Group, Transform Card, Button CloseButton)
{
    private static readonly Color Backdrop = new(0.06f, 0.08f, 0.14f, 0.55f);
    private const float CardRadius = 56f;
    private const float TitleFontSize = 76f;

    /// <param name="titleKey">The title's key in the string tables; null for a card whose content says what it is.</param>
    public static PopUpFrame Build(World world, Transform canvas, string name, string? titleKey, Vector2 cardSize)
    {
        var root = world.CreateObject(name, canvas);
        root.AddComponent<RectTransform>().Stretch();
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = Backdrop;
        var group = root.AddComponent<CanvasGroup>();
        var card = UiParts.Panel(world, name + " Card", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize, Palette.Panel, CardRadius);
        var title = UiParts.Label(world, name + " Title", card.Transform, "", TitleFontSize, Palette.Ink, new Vector2(0f, cardSize.Y / 2f - 120f),
            new Vector2(cardSize.X - 360f, 140f));
        if (titleKey is not null) Localized.Key(title, titleKey);
        var close = UiParts.CloseButton(world, card.Transform);
        var dismissable = root.AddComponent<Dismissable>();
        dismissable.closeButton = close;
        dismissable.coversWorld = true;
        return new PopUpFrame(root, group, card.Transform, close);
    }
}
