using System.Numerics;
using Platform;

/// <summary>
/// The ground of an island: a sand top rising out of a wet beach, grass patches, palms, bushes and
/// rocks, baked into one painted mesh, the palms each a mesh of its own that turns see-through while it hides the
/// player; a solid floor under it, a low invisible rim that keeps the
/// player out of the sea, and the gate in the rim towards the next island. Islands after the first
/// get a bridge back to the one before.
/// </summary>
public static class IslandScenery
{
    private enum Decor { Palm, Bush, Rock, Flowers }

    // Decorations on the rim, by angle (degrees from +z towards +x) and share of the radius;
    // kept clear of the gate, the bridges, the buy zone, the machine, the building and the boosters.
    private static readonly (float Angle, float Reach, Decor Kind)[] Decorations =
    [
        (28f, 0.84f, Decor.Palm), (86f, 0.88f, Decor.Rock), (104f, 0.86f, Decor.Flowers),
        (128f, 0.84f, Decor.Palm), (148f, 0.87f, Decor.Bush), (205f, 0.88f, Decor.Rock), (236f, 0.88f, Decor.Rock),
        (262f, 0.86f, Decor.Bush), (280f, 0.84f, Decor.Palm), (304f, 0.87f, Decor.Flowers), (338f, 0.85f, Decor.Bush),
    ];

    private static readonly (float Angle, float Reach, float Size)[] GrassPatches =
    [
        (18f, 0.8f, 2.4f), (138f, 0.8f, 2.2f), (222f, 0.8f, 2.3f), (300f, 0.8f, 2.5f), (90f, 0.55f, 1.2f), (270f, 0.6f, 1.4f),
    ];

    private static readonly Color Trunk = Color.FromHex("#9C6B3F");
    private static readonly Color RockColor = Color.FromHex("#B9B4AA");
    private static readonly Color Plank = Color.FromHex("#C48A55");

    public static Collider Build(World world, Looks looks, IslandStyle style, Transform island, bool bridgeBack)
    {
        var ground = SceneParts.Node(world, "Ground", island, Vector3.Zero);
        var shape = new ShapeBuilder();
        AddGround(shape, style);
        foreach (var (angle, reach, size) in GrassPatches)
            shape.Add(Shapes.LowCylinder, OnGround(style, angle, reach, 0.03f), Quaternion.Identity, new Vector3(size, 0.06f, size * 0.8f), style.Grass);
        foreach (var (angle, reach, kind) in Decorations)
            AddDecor(world, looks, shape, ground.Transform, style, kind, OnGround(style, angle, reach, 0f));
        if (bridgeBack) AddBridge(world, shape, ground.Transform);
        SceneParts.Mesh(world, "Scenery", ground.Transform, shape.Build(style.Name + " Scenery"), looks.Painted, Vector3.Zero);

        float span = 2f * IslandLayout.Radius * MathF.Max(style.StretchX, style.StretchZ) + 2f * IslandLayout.BeachWidth;
        SceneParts.Box(ground, new Vector3(0f, -IslandLayout.GroundDepth / 2f, 0f), new Vector3(span, IslandLayout.GroundDepth, span), trigger: false);
        return AddRim(world, ground.Transform, style, bridgeBack);
    }

    /// <summary>A point of the ground's outline direction at a share of the radius, in the island's space.</summary>
    private static Vector3 OnGround(IslandStyle style, float angle, float reach, float height)
    {
        float a = angle * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(a) * IslandLayout.Radius * reach * style.StretchX, height, MathF.Cos(a) * IslandLayout.Radius * reach * style.StretchZ);
    }

    private static void AddGround(ShapeBuilder shape, IslandStyle style)
    {
        var turn = Quaternions.Euler(0f, style.TurnDegrees, 0f);
        var top = Meshes.Cylinder(IslandLayout.Radius, IslandLayout.GroundDepth, style.Sides);
        var beach = Meshes.Cylinder(IslandLayout.Radius + IslandLayout.BeachWidth, 0.8f, style.Sides);
        var stretch = new Vector3(style.StretchX, 1f, style.StretchZ);
        shape.Add(top, new Vector3(0f, -IslandLayout.GroundDepth / 2f, 0f), turn, stretch, style.Sand);
        shape.Add(beach, new Vector3(0f, IslandLayout.BeachTop - 0.4f, 0f), turn, stretch, style.Beach);
    }

    private static void AddDecor(World world, Looks looks, ShapeBuilder shape, Transform ground, IslandStyle style, Decor kind, Vector3 at)
    {
        switch (kind)
        {
            case Decor.Palm:
                var palm = new ShapeBuilder();
                AddPalm(palm, style, Vector3.Zero);
                SceneParts.Mesh(world, "Palm", ground, palm.Build(style.Name + " Palm"), looks.Painted, at);
                // The trunk is solid: the player walks round it, not through it.
                SceneParts.Box(SceneParts.Node(world, "Palm Trunk", ground, at), new Vector3(0f, 1.5f, 0f), new Vector3(0.6f, 3f, 0.6f), trigger: false);
                break;
            case Decor.Bush:
                shape.Add(Shapes.UnitSphere, at + new Vector3(0f, 0.45f, 0f), Quaternion.Identity, new Vector3(1.5f, 1.1f, 1.3f), style.Foliage);
                shape.Add(Shapes.UnitSphere, at + new Vector3(0.6f, 0.35f, 0.3f), Quaternion.Identity, new Vector3(1f, 0.8f, 1f), style.Grass);
                shape.Add(Shapes.LowSphere, at + new Vector3(0.2f, 0.8f, -0.1f), Quaternion.Identity, new Vector3(0.25f), style.Flower);
                break;
            case Decor.Rock:
                shape.Add(Shapes.UnitSphere, at + new Vector3(0f, 0.3f, 0f), Quaternions.Euler(0f, 30f, 10f), new Vector3(1.6f, 0.9f, 1.2f), RockColor);
                shape.Add(Shapes.UnitSphere, at + new Vector3(0.8f, 0.15f, 0.4f), Quaternion.Identity, new Vector3(0.7f, 0.5f, 0.6f), RockColor);
                break;
            case Decor.Flowers:
                // Blossoms and stems are a few pixels across at the camera's distance: low spheres and drums look the same there.
                for (int i = 0; i < 5; i++)
                {
                    float a = i * 72f * Mathf.Deg2Rad;
                    var p = at + new Vector3(MathF.Sin(a) * 0.6f, 0.25f, MathF.Cos(a) * 0.6f);
                    shape.Add(Shapes.LowCylinder, p - new Vector3(0f, 0.12f, 0f), Quaternion.Identity, new Vector3(0.06f, 0.3f, 0.06f), style.Grass);
                    shape.Add(Shapes.LowSphere, p + new Vector3(0f, 0.08f, 0f), Quaternion.Identity, new Vector3(0.26f), i % 2 == 0 ? style.Flower : Color.White);
                }
                break;
        }
    }

    private static void AddPalm(ShapeBuilder shape, IslandStyle style, Vector3 at)
    {
        // A trunk of four leaning drums and a crown of drooping leaves.
        var top = at;
        for (int i = 0; i < 4; i++)
        {
            var drum = at + new Vector3(0.12f * i * i * 0.1f, 0.45f + i * 0.9f, 0.06f * i);
            shape.Add(Shapes.UnitCylinder, drum, Quaternion.Identity, new Vector3(0.42f - i * 0.05f, 0.95f, 0.42f - i * 0.05f), Trunk);
            top = drum + new Vector3(0f, 0.5f, 0f);
        }
        for (int i = 0; i < 6; i++)
        {
            var leaf = Quaternions.Euler(22f, i * 60f, 0f);
            var reach = Vector3.Transform(new Vector3(0f, 0f, 0.9f), leaf);
            shape.Add(Shapes.UnitBox, top + reach, leaf, new Vector3(0.55f, 0.08f, 1.9f), i % 2 == 0 ? style.Foliage : style.Grass);
        }
        shape.Add(Shapes.LowSphere, top + new Vector3(0.15f, -0.2f, 0.1f), Quaternion.Identity, new Vector3(0.28f), Color.FromHex("#6B4A2B"));
        shape.Add(Shapes.LowSphere, top + new Vector3(-0.15f, -0.22f, -0.05f), Quaternion.Identity, new Vector3(0.26f), Color.FromHex("#6B4A2B"));
    }

    /// <summary>The bridge back to the island before: from this island's back, along its middle, onto the other's front.</summary>
    private static void AddBridge(World world, ShapeBuilder shape, Transform ground)
    {
        float start = -(IslandLayout.Radius - IslandLayout.BridgeOverlap);
        float end = IslandLayout.BridgeLandingZ - IslandLayout.ChainOffset.Z;
        float length = start - end;
        var middle = new Vector3(0f, 0.02f, (start + end) / 2f);
        shape.Add(Shapes.UnitBox, middle, Quaternion.Identity, new Vector3(IslandLayout.BridgeWidth, 0.12f, length), Plank);
        // Plank joints across the deck, and posts along both sides.
        for (float z = end + 0.6f; z < start; z += 1.2f)
            shape.Add(Shapes.UnitBox, new Vector3(0f, 0.085f, z), Quaternion.Identity, new Vector3(IslandLayout.BridgeWidth, 0.02f, 0.08f), Palette.DarkWood);
        float side = IslandLayout.BridgeWidth / 2f + 0.1f;
        for (float z = end; z <= start + 0.01f; z += length / 8f)
        {
            shape.Add(Shapes.UnitBox, new Vector3(-side, 0.35f, z), Quaternion.Identity, new Vector3(0.18f, 1.1f, 0.18f), Palette.DarkWood);
            shape.Add(Shapes.UnitBox, new Vector3(side, 0.35f, z), Quaternion.Identity, new Vector3(0.18f, 1.1f, 0.18f), Palette.DarkWood);
        }
        shape.Add(Shapes.UnitBox, new Vector3(-side, 0.8f, middle.Z), Quaternion.Identity, new Vector3(0.12f, 0.12f, length), Palette.Wood);
        shape.Add(Shapes.UnitBox, new Vector3(side, 0.8f, middle.Z), Quaternion.Identity, new Vector3(0.12f, 0.12f, length), Palette.Wood);

        var deck = SceneParts.Node(world, "Bridge", ground, middle);
        SceneParts.Box(deck, new Vector3(0f, -0.45f, 0f), new Vector3(IslandLayout.BridgeWidth + 0.4f, 1f, length), trigger: false);
        float rail = IslandLayout.GateHalfWidth - 0.2f;
        SceneParts.Box(SceneParts.Node(world, "Bridge Rail Left", deck.Transform, new Vector3(-rail, 0f, 0f)),
            new Vector3(0f, 1.5f, 0f), new Vector3(0.4f, IslandLayout.BarrierHeight, length), trigger: false);
        SceneParts.Box(SceneParts.Node(world, "Bridge Rail Right", deck.Transform, new Vector3(rail, 0f, 0f)),
            new Vector3(0f, 1.5f, 0f), new Vector3(0.4f, IslandLayout.BarrierHeight, length), trigger: false);
    }

    /// <summary>
    /// Invisible walls along the outline, a little inside the sand's edge, with two ways through: at the front
    /// towards the next island, closed by the gate until it is bought, and at the back, where the bridge from the
    /// island before comes in between its rails.
    /// </summary>
    private static Collider AddRim(World world, Transform ground, IslandStyle style, bool bridgeBack)
    {
        var rim = SceneParts.Node(world, "Rim", ground, Vector3.Zero).Transform;
        var corners = Outline(style, IslandLayout.Radius - IslandLayout.BarrierInset);
        var gateEnds = new List<Vector3>();
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            bool front = a.Z + b.Z > 0f;
            if (!front && !bridgeBack)
            {
                Wall(world, rim, "Rim Segment", a, b);
                continue;
            }
            float way = front ? IslandLayout.GateX : 0f;
            var cut = WallAround(world, rim, a, b, way - IslandLayout.GateHalfWidth, way + IslandLayout.GateHalfWidth);
            if (front && cut is var (from, to)) gateEnds.AddRange([from, to]);
        }
        var left = gateEnds.MinBy(point => point.X);
        var right = gateEnds.MaxBy(point => point.X);
        return Wall(world, rim, "Gate", left, right);
    }

    /// <summary>Walls the parts of a rim segment outside the strip of x from <paramref name="minX"/> to <paramref name="maxX"/>; returns where it crosses the strip.</summary>
    private static (Vector3 From, Vector3 To)? WallAround(World world, Transform rim, Vector3 a, Vector3 b, float minX, float maxX)
    {
        float dx = b.X - a.X;
        float enter = 0f, leave = 1f;
        if (MathF.Abs(dx) < 1e-5f)
        {
            if (a.X <= minX || a.X >= maxX) enter = 1f;
        }
        else
        {
            float t0 = (minX - a.X) / dx, t1 = (maxX - a.X) / dx;
            enter = Math.Max(0f, MathF.Min(t0, t1));
            leave = Math.Min(1f, MathF.Max(t0, t1));
        }
        if (enter >= leave)
        {
            Wall(world, rim, "Rim Segment", a, b);
            return null;
        }
        var from = Vector3.Lerp(a, b, enter);
        var to = Vector3.Lerp(a, b, leave);
        if (enter > 0f) Wall(world, rim, "Rim Segment", a, from);
        if (leave < 1f) Wall(world, rim, "Rim Segment", to, b);
        return (from, to);
    }

    private static BoxCollider Wall(World world, Transform rim, string name, Vector3 from, Vector3 to)
    {
        var along = to - from;
        var segment = SceneParts.Node(world, name, rim, (from + to) / 2f, Quaternions.LookRotation(along, Vector3.UnitY));
        return SceneParts.Box(segment, new Vector3(0f, IslandLayout.BarrierHeight / 2f, 0f),
            new Vector3(IslandLayout.BarrierThickness, IslandLayout.BarrierHeight, along.Length() + IslandLayout.BarrierThickness), trigger: false);
    }

    private static Vector3[] Outline(IslandStyle style, float radius)
    {
        var corners = new Vector3[style.Sides];
        for (int i = 0; i < style.Sides; i++)
        {
            float a = (style.TurnDegrees + 360f * i / style.Sides) * Mathf.Deg2Rad;
            corners[i] = new Vector3(MathF.Sin(a) * radius * style.StretchX, 0f, MathF.Cos(a) * radius * style.StretchZ);
        }
        return corners;
    }
}
