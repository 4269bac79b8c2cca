using System.Numerics;

namespace Platform;

/// <summary>The procedural shapes the game is built from, centred on the origin.</summary>
public static class Meshes
{
    private static readonly (BoxFaces Face, Vector3 Normal)[] BoxSides =
    [
        (BoxFaces.Right, Vector3.UnitX), (BoxFaces.Left, -Vector3.UnitX), (BoxFaces.Top, Vector3.UnitY),
        (BoxFaces.Bottom, -Vector3.UnitY), (BoxFaces.Back, Vector3.UnitZ), (BoxFaces.Front, -Vector3.UnitZ),
    ];

    /// <summary>A box of the given size, flat-shaded.</summary>
    public static Mesh Box(Vector3 size) => Box(size, BoxFaces.All);

    /// <summary>A flat-shaded box with only the given sides, for boxes whose other sides nobody can see.</summary>
    public static Mesh Box(Vector3 size, BoxFaces faces)
    {
        var builder = new MeshBuilder();
        var half = size * 0.5f;
        foreach (var (face, n) in BoxSides)
        {
            if ((faces & face) == 0) continue;
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            AddFace(builder, n * half, u * half, Vector3.Cross(u, n) * half, n);
        }
        return builder.Build("Box");
    }

    /// <summary>An upright cylinder (axis Y) with smooth sides and flat caps; without <paramref name="bottomCap"/>, open below.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, bool bottomCap = true)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments));
        var builder = new MeshBuilder();
        float top = height * 0.5f, bottom = -height * 0.5f;
        for (int i = 0; i <= segments; i++)
        {
            float angle = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            float u = (float)i / segments;
            builder.AddVertex(dir * radius + new Vector3(0f, bottom, 0f), dir, new Vector2(u, 0f));
            builder.AddVertex(dir * radius + new Vector3(0f, top, 0f), dir, new Vector2(u, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = i * 2, b = (i + 1) * 2;
            builder.AddTriangle(a, b, b + 1);
            builder.AddTriangle(a, b + 1, a + 1);
        }
        AddCap(builder, radius, top, Vector3.UnitY, segments);
        if (bottomCap) AddCap(builder, radius, bottom, -Vector3.UnitY, segments);
        return builder.Build("Cylinder");
    }

    /// <summary>A smooth sphere of latitude rings and longitude segments.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        if (segments < 3 || rings < 2) throw new ArgumentOutOfRangeException(nameof(segments));
        var builder = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                builder.AddVertex(n * radius, n, new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + 1, d = a + row, c = d + 1;
                // At the poles one of the two triangles has no area: it would cost its setup and draw nothing.
                if (r < rings - 1) builder.AddTriangle(a, d, c);
                if (r > 0) builder.AddTriangle(a, c, b);
            }
        }
        return builder.Build("Sphere");
    }

    /// <summary>A flat rectangle in the XZ plane facing up; texture coordinates run 0..1 across it.</summary>
    public static Mesh Plane(float width, float depth)
    {
        var builder = new MeshBuilder();
        AddFace(builder, Vector3.Zero, Vector3.UnitX * width * 0.5f, Vector3.UnitZ * depth * 0.5f, Vector3.UnitY);
        return builder.Build("Plane");
    }

    /// <summary>
    /// <see cref="Plane(float, float)"/> cut into <paramref name="cells"/> × <paramref name="cells"/> squares sharing their
    /// corners, for a plane so large that what its vertices work out (the fog) must not be stretched across it.
    /// </summary>
    public static Mesh Plane(float width, float depth, int cells)
    {
        if (cells < 1) throw new ArgumentOutOfRangeException(nameof(cells));
        var builder = new MeshBuilder();
        for (int i = 0; i <= cells; i++)
        {
            for (int j = 0; j <= cells; j++)
            {
                var uv = new Vector2((float)i / cells, (float)j / cells);
                builder.AddVertex(new Vector3((uv.X - 0.5f) * width, 0f, (uv.Y - 0.5f) * depth), Vector3.UnitY, uv);
            }
        }
        for (int i = 0; i < cells; i++)
        {
            for (int j = 0; j < cells; j++)
            {
                int a = i * (cells + 1) + j, b = a + 1, c = b + cells + 1, d = a + cells + 1;
                builder.AddTriangle(a, b, c);
                builder.AddTriangle(a, c, d);
            }
        }
        return builder.Build("Plane");
    }

    /// <summary>A rectangle in the XY plane facing -Z, towards a camera that looks along +Z.</summary>
    public static Mesh Quad(float width, float height)
    {
        var builder = new MeshBuilder();
        AddFace(builder, Vector3.Zero, Vector3.UnitX * width * 0.5f, Vector3.UnitY * height * 0.5f, -Vector3.UnitZ);
        return builder.Build("Quad");
    }

    /// <summary>A face centred on <paramref name="center"/>; <paramref name="u"/> × <paramref name="v"/> must point against <paramref name="normal"/>.</summary>
    private static void AddFace(MeshBuilder builder, Vector3 center, Vector3 u, Vector3 v, Vector3 normal) =>
        builder.AddQuad(center - u - v, center - u + v, center + u + v, center + u - v, normal);

    private static void AddCap(MeshBuilder builder, float radius, float y, Vector3 normal, int segments)
    {
        int centre = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= segments; i++)
        {
            float angle = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            builder.AddVertex(dir * radius + new Vector3(0f, y, 0f), normal, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = centre + 1 + i, b = a + 1;
            if (normal.Y > 0f) builder.AddTriangle(centre, a, b);
            else builder.AddTriangle(centre, b, a);
        }
    }
}
