using System.Numerics;
using Platform;

/// <summary>
/// The part meshes of one look: one vertex-coloured mesh per bone, so a character costs a handful
/// of draws however many boxes it is made of. Sizes follow <see cref="CharacterLook.Scale"/>; the
/// measures here are the joints' offsets the model builder uses, at scale one.
/// </summary>
public sealed class CharacterMeshes
{
    public const float HipHeight = 0.5f;
    public static readonly Vector3 ShoulderOffset = new(0.45f, 0.54f, 0f);
    public static readonly Vector3 NeckOffset = new(0f, 0.6f, 0f);
    public static readonly Vector3 HipJointOffset = new(0.17f, 0.02f, 0f);
    public static readonly Vector3 BackOffset = new(0f, 0.12f, -0.26f);

    private static readonly Color Eyes = Color.FromHex("#2B2B33");

    // Chunky: a big head and a broad body on short legs, so a character reads at a glance from high up.
    public CharacterMeshes(CharacterLook look)
    {
        var s = look.Scale;
        Body = Boxes($"{look.Name} body", s,
            (new Vector3(0f, 0.3f, 0f), new Vector3(0.68f, 0.6f, 0.44f), look.Shirt),
            (new Vector3(0f, 0.03f, 0f), new Vector3(0.69f, 0.12f, 0.45f), look.Pants));
        Head = Boxes($"{look.Name} head", s,
            (new Vector3(0f, 0.33f, 0f), new Vector3(0.7f, 0.66f, 0.62f), look.Skin),
            (new Vector3(-0.15f, 0.36f, 0.315f), new Vector3(0.09f, 0.14f, 0.02f), Eyes),
            (new Vector3(0.15f, 0.36f, 0.315f), new Vector3(0.09f, 0.14f, 0.02f), Eyes),
            (new Vector3(0f, 0.74f, 0f), new Vector3(0.74f, 0.2f, 0.68f), look.Hat),
            (new Vector3(0f, 0.65f, 0.04f), new Vector3(0.86f, 0.05f, 0.84f), look.Hat));
        Arm = Boxes($"{look.Name} arm", s,
            (new Vector3(0f, -0.2f, 0f), new Vector3(0.2f, 0.44f, 0.22f), look.Shirt),
            (new Vector3(0f, -0.49f, 0f), new Vector3(0.19f, 0.15f, 0.2f), look.Skin));
        Leg = Boxes($"{look.Name} leg", s,
            (new Vector3(0f, -0.24f, 0f), new Vector3(0.26f, 0.44f, 0.28f), look.Pants),
            (new Vector3(0f, -0.47f, 0.04f), new Vector3(0.28f, 0.1f, 0.36f), look.Shoes));
        Shadow = Meshes.Cylinder(0.52f * s, 0.01f, 20);
    }

    public Mesh Body { get; }
    public Mesh Head { get; }
    public Mesh Arm { get; }
    public Mesh Leg { get; }
    public Mesh Shadow { get; }

    /// <summary>Axis-aligned boxes merged into one mesh, each box's colour on its vertices.</summary>
    private static Mesh Boxes(string name, float scale, params (Vector3 Center, Vector3 Size, Color Color)[] boxes)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        foreach (var (center, size, color) in boxes)
        {
            var box = Meshes.Box(size * scale);
            var first = vertices.Count;
            foreach (var vertex in box.Vertices) vertices.Add(vertex + center * scale);
            normals.AddRange(box.Normals);
            colors.AddRange(Enumerable.Repeat(color, box.Vertices.Count));
            foreach (var index in box.Triangles) triangles.Add(first + index);
        }
        return new Mesh(name, vertices.ToArray(), triangles.ToArray(), normals.ToArray(), colors: colors.ToArray());
    }
}
