using System.Numerics;
using Platform;

/// <summary>Small helpers the HUD and the pop-ups build their boxes with (canvas units of the 1080 × 1920 reference).</summary>
public static class UiParts
{
    /// <summary>Buttons are at least this tall, so a thumb finds them.</summary>
    public const float ButtonHeight = 150f;

    /// <summary>An empty box anchored at one point of its parent.</summary>
    public static RectTransform Rect(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = world.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A plain rounded panel.</summary>
    public static Image Panel(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        float cornerRadius)
    {
        var image = Rect(world, name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A picture keeping its proportions.</summary>
    public static Image Picture(World world, string name, Transform parent, Vector2 position, Vector2 size, Sprite sprite)
    {
        var image = Rect(world, name, parent, new Vector2(0.5f, 0.5f), position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text label centred on a point of its parent.</summary>
    public static Text Label(World world, string name, Transform parent, string value, float fontSize, Color color, Vector2 position,
        Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var text = Rect(world, name, parent, anchor ?? new Vector2(0.5f, 0.5f), position, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A label showing the table's text of <paramref name="key"/>, in the player's language.</summary>
    public static Text KeyLabel(World world, string name, Transform parent, string key, float fontSize, Color color, Vector2 position,
        Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null) =>
        Localized.Key(Label(world, name, parent, "", fontSize, color, position, size, alignment, anchor), key);

    /// <summary>White text with a dark rim, readable over the bright world.</summary>
    public static Text WorldOverlayLabel(World world, string name, Transform parent, string value, float fontSize, Vector2 position,
        Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var text = Label(world, name, parent, value, fontSize, Color.White, position, size, alignment, anchor);
        text.OutlineColor = Palette.Outline;
        text.OutlineWidth = 4f;
        return text;
    }

    /// <summary>A rounded button with the table's text of <paramref name="captionKey"/>: filled with <paramref name="color"/>, a darker lip under it.</summary>
    public static Button Button(World world, string name, Transform parent, string captionKey, Vector2 position, Vector2 size, Color color,
        Color lip, Color captionColor)
    {
        var lipImage = Panel(world, name + " Lip", parent, new Vector2(0.5f, 0.5f), position + new Vector2(0f, -10f), size, lip, 44f);
        lipImage.RaycastTarget = false;
        var face = Panel(world, name, parent, new Vector2(0.5f, 0.5f), position, size, color, 44f);
        var button = face.GameObject.AddComponent<Button>();
        Localized.Key(Label(world, name + " Caption", face.Transform, "", 64f, captionColor, Vector2.Zero, size), captionKey);
        return button;
    }

    /// <summary>The round close button in a panel's upper right corner.</summary>
    public static Button CloseButton(World world, Transform panel)
    {
        var face = Panel(world, "Close", panel, new Vector2(1f, 1f), new Vector2(-ButtonHeight / 2f - 24f, -ButtonHeight / 2f - 24f), new Vector2(ButtonHeight, ButtonHeight),
            Color.FromHex("#E8E4DA"), ButtonHeight / 2f);
        var button = face.GameObject.AddComponent<Button>();
        Label(world, "Close Cross", face.Transform, "×", 96f, Palette.Ink, new Vector2(0f, 4f), new Vector2(ButtonHeight, ButtonHeight));
        return button;
    }
}
