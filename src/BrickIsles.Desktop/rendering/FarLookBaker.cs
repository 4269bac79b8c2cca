using System.Numerics;
using Platform;
using Raylib_cs;
using RaylibBlend = Raylib_cs.BlendMode;

namespace BrickIsles.Desktop;

/// <summary>
/// The pictures of the far looks: each baked once, the first time a group of its look is far, by drawing the group's
/// own meshes with the world's shader and light into a render texture, one oblique parallel view per side and angle (see
/// <see cref="FarLook"/>). The picture keeps its smaller copies, so a far storey does not shimmer as it shrinks or
/// moves, and is kept without the depth buffer it was drawn with, which would double what it holds. A few bakes a frame
/// at most, so a load full of far storeys does not stall one frame; a group whose picture waits is drawn as it is.
/// </summary>
internal sealed class FarLookBaker : IDisposable
{
    private const int BakesPerFrame = 2;
    private const int UnusedFramesBeforeFree = 600;
    private const int CullCounterClockwise = 0;
    // Nearer and farther than the side, in its units: the ledges in front, the whole box behind.
    private const float InFront = 2f;
    private const float Behind = 20f;
    // Rlgl's name for the mipmap bias (in hundredths): a level sharper than the smoothest fit, as crisp as the meshes it stands for.
    private const int MipmapBias = 0x4000;
    private const int SharperBy = -100;
    // OpenGL's names for the blend factors and equation.
    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private sealed class Baked
    {
        public Texture2D Picture;
        public Vector3 TowardsLight;
        public long LastUsed;
    }

    private readonly Dictionary<Platform.Material, Baked> _baked = new(ReferenceEqualityComparer.Instance);
    private readonly List<Platform.Material> _stale = new();
    private long _frame;
    private int _bakedThisFrame;

    /// <summary>The picture laid on a far look's material, if it has been baked.</summary>
    public bool TryGetTexture(Platform.Material material, out Texture2D texture)
    {
        bool found = _baked.TryGetValue(material, out var baked);
        texture = found ? baked!.Picture : default;
        return found;
    }

    /// <summary>
    /// Whether the far look of <paramref name="lod"/> can be drawn this frame, baking its picture now if it may:
    /// <paramref name="draw"/> draws one of the group's renderers with a model matrix, material bound, with the light
    /// <paramref name="setLight"/> set (towards the light, in the group's space; no fog).
    /// </summary>
    public bool Ready(LevelOfDetail lod, Action<MeshRenderer, Matrix4x4> draw, Action<Vector3> setLight, Vector3 lightDirection)
    {
        var look = lod.Look!;
        var towardsLight = Vector3.Normalize(Vector3.TransformNormal(-lightDirection, lod.Transform.WorldToLocalMatrix));
        if (_baked.TryGetValue(look.Material, out var baked) && Vector3.DistanceSquared(baked.TowardsLight, towardsLight) < 1e-6f)
        {
            baked.LastUsed = _frame;
            return true;
        }
        if (_bakedThisFrame >= BakesPerFrame) return false;
        _bakedThisFrame++;
        if (baked is null) _baked[look.Material] = baked = new Baked();
        else Raylib.UnloadTexture(baked.Picture);
        baked.TowardsLight = towardsLight;
        baked.LastUsed = _frame;
        baked.Picture = Bake(lod, draw, () => setLight(towardsLight));
        return true;
    }

    /// <summary>Call once per frame: frees the pictures no far look used for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        _bakedThisFrame = 0;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (material, baked) in _baked)
        {
            if (_frame - baked.LastUsed > UnusedFramesBeforeFree) _stale.Add(material);
        }
        foreach (var material in _stale)
        {
            Raylib.UnloadTexture(_baked[material].Picture);
            _baked.Remove(material);
        }
    }

    public void Dispose()
    {
        foreach (var baked in _baked.Values) Raylib.UnloadTexture(baked.Picture);
        _baked.Clear();
    }

    private static Texture2D Bake(LevelOfDetail lod, Action<MeshRenderer, Matrix4x4> draw, Action setLight)
    {
        var look = lod.Look!;
        var target = Raylib.LoadRenderTexture(look.AtlasWidth, look.AtlasHeight);
        var parts = lod.Group.Where(r => r.Exists && r.Mesh is not null && r.SharedMaterial is not null)
            .Select(r => (Renderer: r, Model: MeshCombiner.ToRoot(r.Transform, lod.Transform)))
            // Opaque first; the see-through glass over them.
            .OrderBy(part => part.Renderer.SharedMaterial!.Transparent).ToList();
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        var background = lod.World.Rendering.MainCamera?.BackgroundColor ?? Platform.Color.White;
        Raylib.ClearBackground(Colors.ToRaylib(background.WithAlpha(1f)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullCounterClockwise);
        // The glass blends its colour in but leaves the picture opaque.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        setLight();
        foreach (var face in look.Faces)
        {
            SetView(look, face);
            foreach (var (renderer, model) in parts)
            {
                bool transparent = renderer.SharedMaterial!.Transparent;
                if (transparent)
                {
                    Rlgl.DisableDepthMask();
                    Rlgl.SetBlendMode(RaylibBlend.CustomSeparate);
                }
                draw(renderer, model);
                if (!transparent) continue;
                Rlgl.EnableDepthMask();
                Rlgl.SetBlendMode(RaylibBlend.Alpha);
            }
        }
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Rlgl.TextureParameters(texture.Id, MipmapBias, SharperBy);
        return texture;
    }

    /// <summary>
    /// A parallel view along the side's <see cref="FarLookFace.Looking"/> onto its plane, the picture and its gutter
    /// filling the viewport: a point stands where its line of sight meets the side, as from a camera far off.
    /// </summary>
    private static void SetView(FarLook look, FarLookFace face)
    {
        int width = look.AtlasWidth, height = look.AtlasHeight;
        float gutter = (float)FarLook.Gutter / FarLook.PixelsPerUnit;
        int left = (int)MathF.Round(face.UvMin.X * width) - FarLook.Gutter, bottom = (int)MathF.Round(face.UvMin.Y * height) - FarLook.Gutter;
        int right = (int)MathF.Round(face.UvMax.X * width) + FarLook.Gutter, top = (int)MathF.Round(face.UvMax.Y * height) + FarLook.Gutter;
        Rlgl.Viewport(left, bottom, right - left, top - bottom);

        var n = face.Outward;
        float k = 1f / Vector3.Dot(face.Looking, n);
        float onPlane = Vector3.Dot(face.Origin, n);
        // Each coordinate on the side is linear in the point: its axis, minus what the sight line's slant adds in front.
        (Vector3 A, float B) Along(Vector3 axis)
        {
            float slant = k * Vector3.Dot(face.Looking, axis);
            return (axis - slant * n, -Vector3.Dot(face.Origin, axis) + slant * onPlane);
        }
        (Vector3 A, float B) ToClip((Vector3 A, float B) value, float from, float to) =>
            (value.A * (2f / (to - from)), value.B * (2f / (to - from)) - (to + from) / (to - from));
        var x = ToClip(Along(face.Right), -look.Ledge - gutter, face.Size.X + look.Ledge + gutter);
        var y = ToClip(Along(face.Up), -gutter, face.Size.Y + gutter);
        // Depth grows away from the viewer: nearest (InFront) at -1, farthest (Behind) at +1.
        var z = ToClip((-n, onPlane), -InFront, Behind);
        var clip = new Matrix4x4(
            x.A.X, y.A.X, z.A.X, 0f,
            x.A.Y, y.A.Y, z.A.Y, 0f,
            x.A.Z, y.A.Z, z.A.Z, 0f,
            x.B, y.B, z.B, 1f);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(clip));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
