/*
 * Checks the built-in shapes and custom meshes for facing, normals, bounds and texture
 * coordinates. Facing is worked out from the index order by a cross product and compared with the
 * stored normals separately, because either can be wrong without the other. The remaining tests
 * cover rejected input and the bounds of a turned box.
 */
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "sphere" };

    /// <summary>
    /// The solids are centred on the origin, which lets the test take a triangle's centroid as its
    /// outward direction.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Meshes.Box(new Vector3(2f, 1f, 0.5f)),
        "cylinder" => Meshes.Cylinder(0.5f, 2f, 12),
        _ => Meshes.Sphere(1f, 12, 8),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ClosedShapes_FaceOutward_AndTheirNormalsAgree(string shape)
    {
        var mesh = Make(shape);
        var t = mesh.Triangles;
        var v = mesh.Vertices;
        for (int i = 0; i < t.Count; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Triangles that collapse to a line have no area, so their cross product gives no
            // direction to test.
            if (face.LengthSquared() < 1e-10f) continue; // the sphere's poles
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"triangle {i / 3} of the {shape} faces inward");
            Assert.True(Vector3.Dot(face, mesh.Normals[t[i]]) > 0f, $"triangle {i / 3} of the {shape} disagrees with its normal");
        }
    }

    [Fact]
    public void FlatShapes_FaceTheirDocumentedSide()
    {
        Assert.All(Meshes.Plane(2f, 2f).Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(Meshes.Quad(2f, 2f).Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        var quad = Meshes.Quad(2f, 2f);
        var face = Vector3.Cross(quad.Vertices[quad.Triangles[1]] - quad.Vertices[quad.Triangles[0]], quad.Vertices[quad.Triangles[2]] - quad.Vertices[quad.Triangles[0]]);
        Assert.True(face.Z < 0f);
    }

    [Fact]
    public void ACutPlane_CoversThePlanesRectangleAndTexture_FacingUp_WithSharedCorners()
    {
        var whole = Meshes.Plane(360f, 240f);
        var cut = Meshes.Plane(360f, 240f, 4);

        // Four cuts a side give 5 * 5 corners; cells with corners of their own would need 16 * 4 =
        // 64.
        Assert.Equal(25, cut.Vertices.Count);
        Assert.Equal(4 * 4 * 6, cut.Triangles.Count);
        Assert.Equal(whole.Bounds, cut.Bounds);
        for (int i = 0; i < cut.Vertices.Count; i++)
        {
            var v = cut.Vertices[i];
            // The texture runs across the cut plane as across the whole one: 0 at one edge, 1 at the other.
            Assert.Equal(new Vector2(v.X / 360f + 0.5f, v.Z / 240f + 0.5f), cut.Uv![i]);
            Assert.Equal(Vector3.UnitY, cut.Normals[i]);
        }
        var t = cut.Triangles;
        float area = 0f;
        for (int i = 0; i < t.Count; i += 3)
        {
            var face = Vector3.Cross(cut.Vertices[t[i + 1]] - cut.Vertices[t[i]], cut.Vertices[t[i + 2]] - cut.Vertices[t[i]]);
            Assert.True(face.Y > 0f, $"triangle {i / 3} faces down");
            // The cross product is twice the triangle's area. The 32 triangles of 2700 add up to
            // 86400, so a gap or an overlap would change the sum.
            area += face.Y / 2f;
        }
        Assert.Equal(360f * 240f, area, 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => Meshes.Plane(1f, 1f, 0));
    }

    [Fact]
    public void CustomMesh_ComputesNormalsAndBounds_AndRejectsBadIndices()
    {
        var mesh = new Mesh("tri", new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX }, new[] { 0, 1, 2 });
        // The winding decides the normal: up crossed with right points to -z.
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), mesh.Bounds.Center);

        int version = mesh.Version;
        mesh.Set(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 2, 1 });
        Assert.True(mesh.Version > version);

        // The three rejected inputs are an index past the last vertex, an index count that is not
        // a multiple of three, and a normal count that differs from the vertex count.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new[] { Vector3.Zero }, new[] { 0, 0, 1 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new[] { Vector3.Zero }, new[] { 0, 0 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new[] { Vector3.Zero }, new[] { 0, 0, 0 }, normals: Array.Empty<Vector3>()));
    }

    [Fact]
    public void RotatedBounds_GrowToHoldTheTurnedBox()
    {
        var bounds = new Bounds(Vector3.Zero, new Vector3(1f, 0.5f, 0.5f));
        // Rotation comes first, then translation; the other order would swing the centre off the x
        // axis. The new half width is (1 + 0.5) * cos 45°, about 1.06.
        var turned = bounds.Transform(Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(5f, 0f, 0f));
        Assert.Equal(new Vector3(5f, 0f, 0f), turned.Center);
        Assert.Equal(1.5f / MathF.Sqrt(2f), turned.Extents.X, 1e-5f);
        Assert.Equal(0.5f, turned.Extents.Y, 1e-5f);
    }
}
