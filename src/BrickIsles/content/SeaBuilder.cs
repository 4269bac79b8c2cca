using System.Numerics;
using Platform;

/// <summary>
/// The sea: one big textured plane that follows the player, its ripples scrolled the other way so the
/// water seems to stay put while the plane itself never ends.
/// </summary>
public static class SeaBuilder
{
    // Tuning. The plane reaches past the fog at the camera's distance in every direction.
    public const float Size = 360f;
    /// <summary>World units covered by one repeat of the ripple texture; the water's scroll moves one repeat per this many units.</summary>
    public const float TextureTile = 10f;
    /// <summary>Below the island tops, so the beaches read as land rising out of the water.</summary>
    public const float Level = -0.35f;

    /// <summary>Squares of the sea's grid along each side: small enough that its fog, worked out at their corners, reads as worked out everywhere.</summary>
    public const int Cells = 24;

    public static readonly Mesh Mesh = Meshes.Plane(Size, Size, Cells);

    /// <summary>Builds the sea under the player; it keeps its offset to the player from here on.</summary>
    public static WaterMove Build(World world, Looks looks, PlayerMove player, Transform? parent = null)
    {
        var root = world.CreateObject("Sea", parent);
        // The water reads the player when it awakes, so it stays asleep until it knows the player.
        root.SetActive(false);
        var p = player.Transform.Position;
        root.Transform.Position = new Vector3(p.X, Level, p.Z);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        renderer.SharedMaterial = looks.Water;
        var water = root.AddComponent<WaterMove>();
        water.player = player;
        root.SetActive(true);
        return water;
    }
}
