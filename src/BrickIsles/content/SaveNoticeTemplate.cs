using System.Numerics;
using Platform;

/// <summary>
/// The notice that progress is not being saved: a small light pill with an orange warning badge, low in the middle just
/// over the banner's strip, where it covers neither the HUD, nor the booster buttons, nor the player; panels and pop-ups go over it.
/// </summary>
public static class SaveNoticeTemplate
{
    // Tuning, in canvas units of the 1080 × 1920 reference, from the bottom centre: the banner's strip is 150 tall.
    private static readonly Vector2 Position = new(0f, 150f + 16f + 36f);
    private static readonly Vector2 Size = new(940f, 72f);
    private const float FontSize = 36f;
    private const float BadgeSize = 52f;
    private const int SortOrder = 4;

    public static SaveNotice Build(World world)
    {
        var canvasObject = world.CreateObject("Save Notice");
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        var pill = UiParts.Panel(world, "Save Notice Pill", canvasObject.Transform, new Vector2(0.5f, 0f), Position, Size,
            Palette.Panel.WithAlpha(0.94f), Size.Y / 2f);
        pill.RaycastTarget = false;
        var badge = UiParts.Panel(world, "Save Notice Badge", pill.Transform, new Vector2(0f, 0.5f), new Vector2(Size.Y / 2f, 0f),
            new Vector2(BadgeSize, BadgeSize), Palette.Accent, BadgeSize / 2f);
        badge.RaycastTarget = false;
        UiParts.Label(world, "Save Notice Mark", badge.Transform, "!", FontSize, Color.White, Vector2.Zero, new Vector2(BadgeSize, BadgeSize));
        var label = UiParts.Label(world, "Save Notice Text", pill.Transform, "", FontSize, Palette.Ink, new Vector2(Size.Y / 2f, 0f),
            new Vector2(Size.X - Size.Y * 1.5f, Size.Y));
        label.WrapWords = false;
        var notice = canvasObject.AddComponent<SaveNotice>();
        notice.notice = pill.GameObject;
        notice.label = label;
        return notice;
    }
}
