using System.Numerics;
using Platform;

/// <summary>
/// The meshes the content is made of. Meshes never change once built, so one copy serves every
/// world and every renderer; the window uploads each only once.
/// </summary>
public static class Shapes
{
    private static readonly Dictionary<(float, float, float, BoxFaces), Mesh> BoxCache = new();
    private static readonly object Gate = new();

    /// <summary>The sides of a box the game's camera can see: it always looks down, so never an underside.</summary>
    public const BoxFaces SeenFromAbove = BoxFaces.All & ~BoxFaces.Bottom;

    public static readonly Mesh UnitBox = Meshes.Box(Vector3.One);
    public static readonly Mesh UnitSphere = Meshes.Sphere(0.5f, 12, 8);
    /// <summary>A sphere for what repeats on every storey (a potted shrub): round at the camera's distance, at a quarter of the triangles.</summary>
    public static readonly Mesh LowSphere = Meshes.Sphere(0.5f, 7, 4);
    /// <summary>A flower in a window box: the upper half of a cube stood on its corner, a round blob from above in six triangles.</summary>
    public static readonly Mesh Blossom = BuildBlossom();
    public static readonly Mesh UnitCylinder = Meshes.Cylinder(0.5f, 1f, 16);
    public static readonly Mesh LowCylinder = Meshes.Cylinder(0.5f, 1f, 8);
    /// <summary>A pot or a post standing on something: the low cylinder without the underside nobody sees.</summary>
    public static readonly Mesh StandingCylinder = Meshes.Cylinder(0.5f, 1f, 8, bottomCap: false);
    public static readonly Mesh UnitCone = Cone(0.5f, 1f, 10);
    public static readonly Mesh UnitPlane = Meshes.Plane(1f, 1f);
    public static readonly Mesh UnitQuad = Meshes.Quad(1f, 1f);

    /// <summary>A box of the given size, shared by everyone who asks for the same size.</summary>
    public static Mesh Box(float x, float y, float z) => Box(x, y, z, BoxFaces.All);

    /// <summary>A box of the given size with only some of its sides, shared like the whole ones.</summary>
    public static Mesh Box(float x, float y, float z, BoxFaces faces)
    {
        lock (Gate)
        {
            if (!BoxCache.TryGetValue((x, y, z, faces), out var mesh))
            {
                mesh = Meshes.Box(new Vector3(x, y, z), faces);
                mesh.Name = faces == BoxFaces.All ? $"Box {x}x{y}x{z}" : $"Box {x}x{y}x{z} ({faces})";
                BoxCache[(x, y, z, faces)] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>An upright, flat-shaded cone standing on its base centre at -height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var normals = new List<Vector3>();
        var apex = new Vector3(0f, height * 0.5f, 0f);
        float bottom = -height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(MathF.Sin(a0) * radius, bottom, MathF.Cos(a0) * radius);
            var p1 = new Vector3(MathF.Sin(a1) * radius, bottom, MathF.Cos(a1) * radius);
            // Side face: winding so that cross(b - a, c - a) points outward.
            var n = Vector3.Normalize(Vector3.Cross(p1 - p0, apex - p0));
            if (Vector3.Dot(n, p0 + p1) < 0f) n = -n;
            int s = vertices.Count;
            vertices.AddRange([p0, apex, p1]);
            normals.AddRange([n, n, n]);
            AddOutward(triangles, vertices, s, n);
            // Base face, pointing down.
            int b = vertices.Count;
            vertices.AddRange([new Vector3(0f, bottom, 0f), p0, p1]);
            normals.AddRange([-Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY]);
            AddOutward(triangles, vertices, b, -Vector3.UnitY);
        }
        return new Mesh("Cone", vertices.ToArray(), triangles.ToArray(), normals.ToArray());
    }

    private static Mesh BuildBlossom()
    {
        // A unit-wide cube with its long diagonal upright: the tip, then a ring of three corners and a ring
        // of three between them lower down. Its three upper faces are the part a camera above can see.
        float edge = 1f / MathF.Sqrt(2f / 3f) / 2f;
        var tip = new Vector3(0f, edge * MathF.Sqrt(3f) / 2f, 0f);
        Vector3 Ring(float degrees, float y) =>
            new(MathF.Sin(degrees * Mathf.Deg2Rad) * 0.5f, y, MathF.Cos(degrees * Mathf.Deg2Rad) * 0.5f);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            var a = Ring(i * 120f, edge / (2f * MathF.Sqrt(3f)));
            var b = Ring(i * 120f + 60f, -edge / (2f * MathF.Sqrt(3f)));
            var c = Ring(i * 120f + 120f, edge / (2f * MathF.Sqrt(3f)));
            var normal = Vector3.Normalize(Vector3.Cross(b - tip, a - tip));
            if (normal.Y < 0f) normal = -normal;
            int first = vertices.Count;
            vertices.AddRange([tip, a, b, c]);
            normals.AddRange([normal, normal, normal, normal]);
            Triangle(triangles, vertices, first, first + 1, first + 2, normal);
            Triangle(triangles, vertices, first, first + 2, first + 3, normal);
        }
        return new Mesh("Blossom", vertices.ToArray(), triangles.ToArray(), normals.ToArray());
    }

    /// <summary>A flat ring (a zone's outline) in the XZ plane, facing up.</summary>
    public static Mesh Ring(float innerRadius, float outerRadius, int segments) => Arc(innerRadius, outerRadius, 1f, segments);

    /// <summary>
    /// A share of a flat ring in the XZ plane, facing up, starting at +z and running clockwise as seen from
    /// above (a progress ring); <paramref name="segments"/> is the count of the whole ring.
    /// </summary>
    public static Mesh Arc(float innerRadius, float outerRadius, float share, int segments)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        share = Math.Clamp(share, 0f, 1f);
        segments = Math.Max(1, (int)MathF.Ceiling(segments * share));
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * share * i / segments;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            vertices.Add(dir * innerRadius);
            vertices.Add(dir * outerRadius);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = i * 2;
            Triangle(triangles, vertices, a, a + 1, a + 3, Vector3.UnitY);
            Triangle(triangles, vertices, a, a + 3, a + 2, Vector3.UnitY);
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray();
        return new Mesh("Ring", vertices.ToArray(), triangles.ToArray(), normals);
    }

    /// <summary>A square frame (a rectangular zone's outline) in the XZ plane, facing up.</summary>
    public static Mesh Frame(float width, float depth, float thickness)
    {
        var builder = new ShapeBuilder();
        float hw = width * 0.5f, hd = depth * 0.5f, t = thickness;
        builder.Add(Box(width, 0.02f, t, SeenFromAbove), new Vector3(0f, 0f, -hd + t * 0.5f), Color.White);
        builder.Add(Box(width, 0.02f, t, SeenFromAbove), new Vector3(0f, 0f, hd - t * 0.5f), Color.White);
        builder.Add(Box(t, 0.02f, depth - 2f * t, SeenFromAbove), new Vector3(-hw + t * 0.5f, 0f, 0f), Color.White);
        builder.Add(Box(t, 0.02f, depth - 2f * t, SeenFromAbove), new Vector3(hw - t * 0.5f, 0f, 0f), Color.White);
        return builder.Build("Frame");
    }

    private static void AddOutward(List<int> triangles, List<Vector3> vertices, int first, Vector3 normal) =>
        Triangle(triangles, vertices, first, first + 1, first + 2, normal);

    /// <summary>Adds a triangle wound so that its face normal agrees with <paramref name="normal"/>.</summary>
    private static void Triangle(List<int> triangles, List<Vector3> vertices, int a, int b, int c, Vector3 normal)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(face, normal) >= 0f) triangles.AddRange([a, b, c]);
        else triangles.AddRange([a, c, b]);
    }
}
