/*
 * Supplies the shared colours that materials, labels, signs and the picture-drawing functions
 * read. The values are static and read-only, so they are worked out once, in the type's static
 * initialisation. Opacity for the zone fill, shop mat, blueprint and glass is not set here: Looks
 * passes it separately, such as 0.22 for the zone fill.
 */
using Platform;

/// <summary>The game's colours in one place: sea, sand, grass, sky, characters, HUD.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromHex("#BFE9FF");
    public static readonly Color SeaDeep = Color.FromHex("#1A9FB0");
    public static readonly Color SeaShallow = Color.FromHex("#2EC4C9");
    public static readonly Color Foam = Color.FromHex("#E8FBFF");
    /// <summary>
    /// Sand, WetSand, Grass and DarkGrass colour the first island's style; the chain's styles bring
    /// their own hex values, so a change here does not reach them.
    /// </summary>
    public static readonly Color Sand = Color.FromHex("#F4D58D");
    public static readonly Color WetSand = Color.FromHex("#E2BF72");
    public static readonly Color Grass = Color.FromHex("#7BC96F");
    public static readonly Color DarkGrass = Color.FromHex("#5BAE57");
    public static readonly Color Wood = Color.FromHex("#B07A4B");
    public static readonly Color DarkWood = Color.FromHex("#7A5235");
    public static readonly Color Stone = Color.FromHex("#A7ADB8");
    public static readonly Color Steel = Color.FromHex("#5E6B7D");
    public static readonly Color Glass = Color.FromHex("#8FD3F4");
    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color GoldRim = Color.FromHex("#C98E1E");
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color Outline = new(0.1f, 0.12f, 0.18f, 0.9f);
    public static readonly Color Panel = Color.FromHex("#FFFDF7");
    public static readonly Color Accent = Color.FromHex("#FF8A1F");
    public static readonly Color AccentDark = Color.FromHex("#D96A0B");
    public static readonly Color Positive = Color.FromHex("#4CB944");
    public static readonly Color Zone = Color.FromHex("#FFFFFF");
    public static readonly Color Shop = Color.FromHex("#3DA5F4");
    public static readonly Color Blueprint = Color.FromHex("#7FD8FF");
    public static readonly Color BoardFace = Color.FromHex("#FFF3D6");
    public static readonly Color BoardFrame = Color.FromHex("#8A5A35");

    public static readonly Color Skin = Color.FromHex("#F6C9A0");
    /// <summary>
    /// Same value as Accent but held separately, so changing Accent leaves the hat as it is; Eyes
    /// and Ink are paired the same way.
    /// </summary>
    public static readonly Color HardHat = Color.FromHex("#FF8A1F");
    public static readonly Color Overalls = Color.FromHex("#3D6FD1");
    public static readonly Color Shirt = Color.FromHex("#FFFFFF");
    public static readonly Color Boots = Color.FromHex("#5A4636");
    public static readonly Color Eyes = Color.FromHex("#2B2D42");
}
