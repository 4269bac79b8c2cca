using System.Numerics;

namespace BrickIsles.Bench;

/// <summary>The world both render benchmarks draw: a chain of islands with finished buildings
/// (20,000 bricks in 4 materials) and 50 characters walking around the first island.</summary>
/// <remarks>Engine coordinates: Y up, +Z forward, left-handed.</remarks>
public static class BenchWorld
{
    public const int Islands = 10;
    public const int FloorsPerBuilding = 10;
    public const int Materials = 4;
    public const int Movers = 50;
    public const float IslandSpacing = 24f;
    public const float FloorHeight = 1.75f;
    public static readonly Vector3 MoverSize = new(0.6f, 1.8f, 0.6f);

    /// <summary>Colours of the four materials: two brick levels, floor a shade lighter than wall.</summary>
    public static readonly Vector3[] MaterialColours =
    {
        new(0.93f, 0.55f, 0.45f), new(0.80f, 0.36f, 0.28f),
        new(0.55f, 0.70f, 0.90f), new(0.36f, 0.50f, 0.75f),
    };
    public static readonly Vector3 MoverColour = new(0.98f, 0.60f, 0.15f);

    public readonly record struct BrickBox(Vector3 Center, Vector3 Size, int Material, int Island, int Floor);

    public sealed record View(string Name, Vector3 Position, Vector3 Target, float FieldOfView);

    /// <summary>The view of play (one island in the portrait frame) and a view that sees the whole chain.</summary>
    public static readonly View[] Views =
    {
        new("typical", new Vector3(0f, 6f + 44f * 0.766f, -44f * 0.643f), new Vector3(0f, 6f, 0f), 40f),
        new("wide", new Vector3(-40f, 60f, -40f), new Vector3(IslandSpacing * (Islands - 1) * 0.5f, 0f, 0f), 40f),
    };

    public static View FindView(string name) =>
        Array.Find(Views, v => v.Name == name) ?? throw new ArgumentException($"unknown view '{name}'");

    /// <summary>Every static brick: per floor a 10 × 10 plate of floor tiles and a wall of
    /// 5 courses × 5 bricks on each of the 4 sides, 200 bricks a floor.</summary>
    public static List<BrickBox> Bricks()
    {
        var bricks = new List<BrickBox>(Islands * FloorsPerBuilding * 200);
        for (int island = 0; island < Islands; island++)
        {
            var origin = new Vector3(island * IslandSpacing, 0f, 0f);
            for (int floor = 0; floor < FloorsPerBuilding; floor++)
            {
                int level = floor / 2 % 2;
                float y0 = floor * FloorHeight;
                for (int x = 0; x < 10; x++)
                    for (int z = 0; z < 10; z++)
                        bricks.Add(new BrickBox(origin + new Vector3(-2.7f + x * 0.6f, y0 + 0.125f, -2.7f + z * 0.6f),
                            new Vector3(0.56f, 0.25f, 0.56f), level * 2, island, floor));
                for (int course = 0; course < 5; course++)
                    for (int side = 0; side < 4; side++)
                        for (int i = 0; i < 5; i++)
                        {
                            float along = -2.4f + i * 1.2f + (course % 2) * 0.3f - 0.15f;
                            float y = y0 + 0.25f + 0.15f + course * 0.3f;
                            var (c, size) = side switch
                            {
                                0 => (new Vector3(along, y, -2.85f), new Vector3(1.16f, 0.28f, 0.3f)),
                                1 => (new Vector3(along, y, 2.85f), new Vector3(1.16f, 0.28f, 0.3f)),
                                2 => (new Vector3(-2.85f, y, along), new Vector3(0.3f, 0.28f, 1.16f)),
                                _ => (new Vector3(2.85f, y, along), new Vector3(0.3f, 0.28f, 1.16f)),
                            };
                            bricks.Add(new BrickBox(origin + c, size, level * 2 + 1, island, floor));
                        }
            }
        }
        return bricks;
    }

    /// <summary>Centre of mover <paramref name="index"/> at <paramref name="time"/>: circles around the first island.</summary>
    public static Vector3 MoverPosition(int index, float time)
    {
        float radius = 4.5f + index % 5 * 0.9f;
        float angle = index * 0.7f + time * (0.4f + index % 3 * 0.15f);
        return new Vector3(MathF.Cos(angle) * radius, MoverSize.Y * 0.5f, MathF.Sin(angle) * radius);
    }
}
