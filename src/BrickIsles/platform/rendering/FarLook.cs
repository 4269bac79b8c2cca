using System.Numerics;

namespace Platform;

/// <summary>
/// What a closed group of renderers looks like from far away: each vertical side of its box one textured quad, and a
/// band along the top of each side that reaches past the corners as far as a cornice or eaves do. The host bakes the
/// pictures once from the group itself, lit by the scene's light, seen from in front and above at a few angles, as the
/// game's camera sees a building: its joints show the brick below them, its sills their tops. Groups of one look (the same
/// meshes and materials at the same places, turned the same way) share one, so one picture serves every storey of a
/// kind. The quads are unlit: the light is in the picture.
/// </summary>
public sealed class FarLook
{
    /// <summary>Texels per unit of the group's space: finer than the screen shows a unit where the far look is used.</summary>
    public const int PixelsPerUnit = 32;

    /// <summary>Texels around each side's picture, so the smaller copies of the atlas do not mix neighbouring sides.</summary>
    public const int Gutter = 4;

    /// <summary>
    /// The angles the pictures are taken at, in degrees below the horizontal, from the game's camera over a tall building
    /// to its camera over the top storey: a ledge or a sill stands out of its wall, so it shows higher or lower on it as
    /// the camera looks more or less steeply; a picture for each band of angles keeps that within a pixel or so.
    /// </summary>
    public static readonly float[] Tilts = [37f, 47f, 57f, 67f];

    /// <summary>How far to the viewer's side of a face its picture is taken, in degrees: enough to look past a joint.</summary>
    public const float Turn = 12f;

    internal FarLook(FarLookShape shape)
    {
        var (box, sides, ledge, ledgeHeight, viewer) = shape;
        Ledge = ledge;
        var faces = new List<FarLookFace>();
        int width = 0, height = 0;
        foreach (float degrees in Tilts)
        {
            float tilt = degrees * Mathf.Deg2Rad;
            // The ledge's front edge is seen that much lower than it stands.
            float band = ledgeHeight > 0f ? ledgeHeight + ledge * MathF.Tan(tilt) : 0f;
            foreach (var (side, outward) in Sides)
            {
                if ((sides & side) == 0) continue;
                var up = Vector3.UnitY;
                var right = Vector3.Cross(up, -outward);
                var size = new Vector2(Vector3.Dot(box.Size, Vector3.Abs(right)), box.Size.Y);
                var origin = box.Center + outward * Vector3.Dot(box.Extents, Vector3.Abs(outward)) - right * (size.X / 2f) - up * box.Extents.Y;
                float turn = -MathF.Sign(Vector3.Dot(viewer, right)) * Turn * Mathf.Deg2Rad;
                var level = -outward * MathF.Cos(turn) + right * MathF.Sin(turn);
                var looking = Vector3.Normalize(level * MathF.Cos(tilt) - up * MathF.Sin(tilt));
                int w = Texels(size.X + 2f * ledge), h = Texels(size.Y);
                faces.Add(new FarLookFace(origin, right, up, outward, size, looking, band,
                    new Vector2(Gutter, height + Gutter), new Vector2(Gutter + w, height + Gutter + h)));
                width = Math.Max(width, w + 2 * Gutter);
                height += h + 2 * Gutter;
            }
        }
        AtlasWidth = width;
        AtlasHeight = height;
        var scale = new Vector2(1f / width, 1f / height);
        Faces = faces.Select(face => face with { UvMin = face.UvMin * scale, UvMax = face.UvMax * scale }).ToArray();
        int perTilt = Faces.Count / Tilts.Length;
        Meshes = Enumerable.Range(0, Tilts.Length).Select(tilt => BuildMesh(Faces.Skip(tilt * perTilt).Take(perTilt))).ToArray();
        Material = new Material("Far Look", Color.White) { Lit = false };
    }

    /// <summary>Every side at every angle, angle by angle.</summary>
    public IReadOnlyList<FarLookFace> Faces { get; }

    /// <summary>How far the top band reaches past the sides' ends.</summary>
    public float Ledge { get; }

    /// <summary>The quads for each angle of <see cref="Tilts"/>, in the group's space.</summary>
    public IReadOnlyList<Mesh> Meshes { get; }

    /// <summary>Shared by every group of this look, so the host draws them together; the host lays the picture on it.</summary>
    public Material Material { get; }

    public int AtlasWidth { get; }

    public int AtlasHeight { get; }

    private static readonly (BoxFaces Side, Vector3 Outward)[] Sides =
    [
        (BoxFaces.Front, -Vector3.UnitZ), (BoxFaces.Right, Vector3.UnitX), (BoxFaces.Back, Vector3.UnitZ), (BoxFaces.Left, -Vector3.UnitX),
    ];

    private static int Texels(float units) => (int)MathF.Ceiling(units * PixelsPerUnit);

    private Mesh BuildMesh(IEnumerable<FarLookFace> faces)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        void Quad(FarLookFace face, float left, float bottom, float right, float top)
        {
            // From units along the picture (the ledge included) to texture coordinates.
            var span = face.UvMax - face.UvMin;
            Vector2 Uv(float x, float y) => face.UvMin + span * new Vector2((x + Ledge) / (face.Size.X + 2f * Ledge), y / face.Size.Y);
            Vector3 At(float x, float y) => face.Origin + face.Right * x + face.Up * y;
            int at = vertices.Count;
            vertices.AddRange([At(left, bottom), At(left, top), At(right, top), At(right, bottom)]);
            normals.AddRange([face.Outward, face.Outward, face.Outward, face.Outward]);
            uv.AddRange([Uv(left, bottom), Uv(left, top), Uv(right, top), Uv(right, bottom)]);
            // Clockwise as seen from outside: the engine's front side.
            triangles.AddRange([at, at + 1, at + 2, at, at + 2, at + 3]);
        }
        foreach (var face in faces)
        {
            float top = face.Size.Y - face.Band;
            Quad(face, 0f, 0f, face.Size.X, top);
            if (face.Band > 0f) Quad(face, -Ledge, top, face.Size.X + Ledge, face.Size.Y);
        }
        return new Mesh("Far Look", [.. vertices], [.. triangles], [.. normals], [.. uv]);
    }
}
