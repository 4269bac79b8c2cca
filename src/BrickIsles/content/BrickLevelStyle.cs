using Platform;

/// <summary>The colours of one brick level: the wall brick, the floor brick a shade lighter, and a glow for the rich ones.</summary>
public sealed record BrickLevelStyle(string Name, Color Wall, Color Floor, Color Glow)
{
    /// <summary>The levels from the first brick to the richest, each its own colour family.</summary>
    public static readonly IReadOnlyList<BrickLevelStyle> All =
    [
        new("Clay", Color.FromHex("#C8553D"), Color.FromHex("#E58A6E"), Color.Black),
        new("Sandstone", Color.FromHex("#D49A4E"), Color.FromHex("#EBC48A"), Color.Black),
        new("Slate", Color.FromHex("#4F6FA8"), Color.FromHex("#7E9BCC"), Color.Black),
        new("Jade", Color.FromHex("#2E9E74"), Color.FromHex("#62C9A0"), new Color(0f, 0.04f, 0.02f)),
        new("Gold", Color.FromHex("#E0A526"), Color.FromHex("#F5CD66"), new Color(0.12f, 0.07f, 0f)),
        new("Amethyst", Color.FromHex("#8A55C7"), Color.FromHex("#B28CE0"), new Color(0.05f, 0.01f, 0.08f)),
        new("Obsidian", Color.FromHex("#34304A"), Color.FromHex("#5C577A"), new Color(0.06f, 0.03f, 0.1f)),
    ];
}
