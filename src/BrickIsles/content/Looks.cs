using System.Numerics;
using Platform;

/// <summary>
/// The shared materials of one world. Renderers that share a material are merged and batched
/// together, so everything of one look uses the same instance; the brick levels' materials
/// especially, since a finished floor is merged by material.
/// </summary>
public sealed class Looks
{
    public Looks()
    {
        Painted = new Material("Painted", Color.White);
        Water = new Material("Sea", Color.White) { MainTexture = Pictures.Water, MainTextureScale = new Vector2(SeaBuilder.Size / SeaBuilder.TextureTile) };
        Shadow = Transparent("Shadow", Color.White, 1f, lit: false);
        Shadow.MainTexture = Pictures.Shadow;
        ZoneFill = Transparent("Zone Fill", Palette.Zone, 0.22f, lit: false);
        ZoneLine = new Material("Zone Line", Palette.Zone) { Lit = false };
        // White: the sandbank where the next island will stand carries its colours in its vertices.
        Shallows = Transparent("Shallows", Color.White, 0.45f, lit: false);
        ShopMat = Transparent("Shop Mat", Palette.Shop, 0.6f, lit: false);
        Blueprint = Transparent("Blueprint", Palette.Blueprint, 0.5f, lit: false);
        Glass = Transparent("Window Glass", Palette.Glass, 0.85f, lit: true);
        Coin = new Material("Coin", Palette.Gold) { EmissionColor = new Color(0.3f, 0.2f, 0f) };
        // White: the ladder and the elevator shaft that replaces it carry their colours in their vertices.
        Ladder = new Material("Ladder", Color.White);
        Platform = new Material("Elevator Platform", Palette.Gold);
        BrickWalls = BrickLevelStyle.All.Select(style => new Material($"{style.Name} Wall", style.Wall) { EmissionColor = style.Glow }).ToArray();
        BrickFloors = BrickLevelStyle.All.Select(style => new Material($"{style.Name} Floor", style.Floor) { EmissionColor = style.Glow }).ToArray();
    }

    /// <summary>White and lit: the colours of baked scenery and characters live in their vertices.</summary>
    public Material Painted { get; }
    public Material Water { get; }
    public Material Shadow { get; }
    public Material ZoneFill { get; }
    public Material ZoneLine { get; }
    public Material Shallows { get; }
    public Material ShopMat { get; }
    public Material Blueprint { get; }
    public Material Glass { get; }
    public Material Coin { get; }
    public Material Ladder { get; }
    public Material Platform { get; }
    public IReadOnlyList<Material> BrickWalls { get; }
    public IReadOnlyList<Material> BrickFloors { get; }

    private static Material Transparent(string name, Color color, float opacity, bool lit)
    {
        var material = new Material(name, color) { Lit = lit };
        material.SetTransparent(true, opacity);
        return material;
    }
}
