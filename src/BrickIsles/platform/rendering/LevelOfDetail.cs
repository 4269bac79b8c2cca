using System.Numerics;

namespace Platform;

/// <summary>
/// What stands for a group of renderers while they are too small on screen to tell their parts apart: a
/// <see cref="FarLook"/>, a few flat faces with the group's own picture on them. Which of the two is drawn is worked
/// out per frame from how many pixels a unit of the group takes in a view <see cref="ReferenceHeight"/> pixels tall
/// (its share of the view's height, so a taller window draws the same storeys far and no more vertices) and from the
/// camera's angle above it (the pictures are taken at a few angles; from much higher or lower ledges and sills would
/// show otherwise), with a margin
/// between the switches both ways, so a camera that hovers about a threshold does not make the group flicker from one look to the other. The
/// group stays in the world as it was (enabled, listed, found by anything that looks for it): the choice is only the
/// renderer's, so the same world drawn naively draws the group.
/// </summary>
public sealed class LevelOfDetail : Component
{
    /// <summary>The height of the view the pixel thresholds are counted in.</summary>
    public const float ReferenceHeight = 960f;

    /// <summary>The far look takes over below this many pixels per unit of the group's space...</summary>
    public const float FarBelowPixels = 24f;

    /// <summary>... and gives back above this many.</summary>
    public const float NearAbovePixels = 27f;

    /// <summary>The far look takes over while the camera's angle above the group is within this many degrees of its pictures' angles...</summary>
    public const float FarWithinDegrees = 5f;

    /// <summary>... and gives back beyond this many.</summary>
    public const float NearBeyondDegrees = 8f;

    /// <summary>An angle's picture gives way to the next one's only this many degrees past the middle between them.</summary>
    public const float TiltMarginDegrees = 1.5f;

    private MeshRenderer[] _group = [];
    private Vector3 _center;
    private int _tilt = -1;

    /// <summary>The renderers the far look stands for.</summary>
    public IReadOnlyList<MeshRenderer> Group => _group;

    public FarLook? Look { get; private set; }

    /// <summary>
    /// The far look's quads, drawn with the look's material. Its object stays inactive, so no list of the world's
    /// renderers holds it: it is drawn only where a renderer chooses the far look.
    /// </summary>
    public MeshRenderer? Far { get; private set; }

    /// <summary>
    /// How many of the group's renderers are see-through for a while (faded out of the way of something behind them):
    /// the far look has no see-through picture, so the group stays near until they are all back.
    /// </summary>
    public int KeptNear { get; set; }

    /// <summary>The last choice: whether the far look stood in.</summary>
    public bool IsFar { get; private set; }

    /// <summary>The angle of the picture the far look last showed, as an index into <see cref="FarLook.Tilts"/>.</summary>
    public int Tilt => _tilt;

    /// <summary>
    /// Lets a far look of <paramref name="shape"/> stand for the group, both in this object's space. The group must be
    /// closed on the shape's sides: the far look shows only what is on them.
    /// </summary>
    public void StandFor(IReadOnlyList<MeshRenderer> group, FarLookShape shape)
    {
        Release();
        _group = [.. group];
        foreach (var renderer in _group) renderer.LevelOfDetail = this;
        _center = shape.Box.Center;
        Look = World.Rendering.FarLooks.GetOrAdd(Transform, _group, shape);
        if (Far is null)
        {
            var holder = World.CreateObject("Far Look", Transform);
            holder.SetActive(false);
            Far = holder.AddComponent<MeshRenderer>();
        }
        Far.SharedMaterial = Look.Material;
        IsFar = false;
        _tilt = -1;
    }

    /// <summary>Works out and remembers which look the camera sees: true for the far one.</summary>
    public bool ChooseFar(Camera camera)
    {
        if (Look is null || KeptNear > 0) return IsFar = false;
        var toWorld = Transform.LocalToWorldMatrix;
        var toEye = camera.Transform.Position - Vector3.Transform(_center, toWorld);
        float distance = toEye.Length();
        float pixels = camera.PixelsPerUnitAt(distance) * (ReferenceHeight / World.Screen.Height) * new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length();
        float above = distance > 0f ? MathF.Asin(Math.Clamp(toEye.Y / distance, -1f, 1f)) * Mathf.Rad2Deg : 90f;
        var tilts = FarLook.Tilts;
        float off = MathF.Max(tilts[0] - above, above - tilts[^1]);
        IsFar = IsFar ? pixels <= NearAbovePixels && off <= NearBeyondDegrees : pixels < FarBelowPixels && off < FarWithinDegrees;
        if (IsFar) ChooseTilt(above);
        return IsFar;
    }

    /// <summary>The picture of the angle nearest the camera's, kept until another is clearly nearer.</summary>
    private void ChooseTilt(float above)
    {
        var tilts = FarLook.Tilts;
        int nearest = 0;
        for (int i = 1; i < tilts.Length; i++)
        {
            if (MathF.Abs(above - tilts[i]) < MathF.Abs(above - tilts[nearest])) nearest = i;
        }
        if (_tilt >= 0 && MathF.Abs(above - tilts[_tilt]) <= MathF.Abs(above - tilts[nearest]) + 2f * TiltMarginDegrees) return;
        _tilt = nearest;
        Far!.Mesh = Look!.Meshes[nearest];
    }

    public override void OnDestroy() => Release();

    private void Release()
    {
        foreach (var renderer in _group)
        {
            if (renderer.LevelOfDetail == this) renderer.LevelOfDetail = null;
        }
        _group = [];
        Look = null;
    }
}
