using Platform;

/// <summary>
/// The colours and size of a blocky character. A look builds its part meshes once, on first use,
/// so every character wearing it shares them (and the host uploads them once).
/// </summary>
public sealed class CharacterLook
{
    private readonly Lazy<CharacterMeshes> _meshes;

    public CharacterLook(string name, Color skin, Color shirt, Color pants, Color shoes, Color hat, float scale = 1f)
    {
        if (!(scale > 0f)) throw new ArgumentOutOfRangeException(nameof(scale), scale, "A character's scale must be positive.");
        Name = name;
        Skin = skin;
        Shirt = shirt;
        Pants = pants;
        Shoes = shoes;
        Hat = hat;
        Scale = scale;
        _meshes = new Lazy<CharacterMeshes>(() => new CharacterMeshes(this));
    }

    /// <summary>The player: blue overalls under an orange hard hat.</summary>
    public static CharacterLook Player { get; } = new("Player", Color.FromHex("#F2C49B"), Color.FromHex("#2F80ED"),
        Color.FromHex("#24467A"), Color.FromHex("#3A2E2A"), Color.FromHex("#FF8A1F"));

    /// <summary>A builder bot: a lime safety vest, charcoal trousers and a white helmet: never the player, and no brick's colour.</summary>
    public static CharacterLook Bot { get; } = new("Bot", Color.FromHex("#C9D3DC"), Color.FromHex("#9BE22D"),
        Color.FromHex("#3C4A57"), Color.FromHex("#2E2A33"), Color.FromHex("#F4F4F4"));

    /// <summary>The super bot: gold all over and a head taller than the rest.</summary>
    public static CharacterLook SuperBot { get; } = new("SuperBot", Color.FromHex("#F7E3A1"), Color.FromHex("#F2B705"),
        Color.FromHex("#C98A04"), Color.FromHex("#7A5200"), Color.FromHex("#FFD84D"), scale: 1.3f);

    public string Name { get; }
    public Color Skin { get; }
    public Color Shirt { get; }
    public Color Pants { get; }
    public Color Shoes { get; }
    public Color Hat { get; }
    public float Scale { get; }

    public CharacterMeshes Meshes => _meshes.Value;

    public override string ToString() => Name;
}
