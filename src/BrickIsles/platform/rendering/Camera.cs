using System.Numerics;

namespace Platform;

/// <summary>A perspective view of the world onto the whole screen. Looks along its transform's forward (+Z).</summary>
public sealed class Camera : Component
{
    // How far below the HUD's strip, as a share of the screen's height, a label has fully faded in.
    private const float TopStripFade = 0.04f;
    // How far inside the screen's sides, and how far from a label-free area, as a share of the screen's width, a label has fully faded in.
    private const float SideFade = 0.03f;

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = Color.FromHex("#BFE9FF");

    /// <summary>The camera with the lowest depth is the main camera.</summary>
    public int Depth { get; set; }

    public float Aspect => World.Screen.Height > 0 ? (float)World.Screen.Width / World.Screen.Height : 1f;

    /// <summary>World to view space: the camera at the origin looking along +Z, +Y up.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>View to clip space, depth from -w at the near plane to +w at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
            float n = NearClip, r = FarClip;
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (r + n) / (r - n), 1f,
                0f, 0f, -2f * r * n / (r - n), 0f);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Frustum Frustum => Frustum.FromViewProjection(ViewProjectionMatrix);

    /// <summary>How many screen pixels one world unit takes at a distance in front of the camera.</summary>
    public float PixelsPerUnitAt(float distance) =>
        World.Screen.Height / (2f * MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f) * MathF.Max(distance, NearClip));

    /// <summary>Screen pixels from the bottom-left corner; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var clip = Vector4.Transform(new Vector4(position, 1f), ViewProjectionMatrix);
        float depth = Vector3.Transform(position, ViewMatrix).Z;
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, depth);
        return new Vector3((clip.X / clip.W + 1f) * 0.5f * World.Screen.Width, (clip.Y / clip.W + 1f) * 0.5f * World.Screen.Height, depth);
    }

    /// <summary>
    /// How much of a world label or picture whose corners are <paramref name="corners"/> shows: fully where all of it is
    /// well inside the screen, below the HUD's strip along the top and clear of the label-free areas; fading to nothing
    /// as its top reaches the strip, as a side of it reaches a side of the screen, or as it reaches such an area. So a
    /// label is never cut by the screen's edge or half hidden under a button.
    /// </summary>
    public float LabelVisibility(ReadOnlySpan<Vector3> corners, RenderSettings settings)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var point = WorldToScreenPoint(corner);
            if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || point.Z <= 0f) return 1f;
            min = Vector2.Min(min, new Vector2(point.X, point.Y));
            max = Vector2.Max(max, new Vector2(point.X, point.Y));
        }
        float width = World.Screen.Width, height = World.Screen.Height, fade = SideFade * width;
        float shown = settings.LabelFreeTop > 0f ? Mathf.Clamp01((1f - max.Y / height - settings.LabelFreeTop) / TopStripFade) : 1f;
        shown = MathF.Min(shown, Mathf.Clamp01(MathF.Min(min.X, width - max.X) / fade));
        foreach (var area in settings.LabelFreeAreas)
        {
            if (!area.GameObject.ActiveInHierarchy) continue;
            var (at, size) = area.ScreenRect;
            // The gap between the two boxes, the larger of the two axes' gaps: below zero where they overlap.
            float gap = MathF.Max(MathF.Max(at.X - max.X, min.X - (at.X + size.X)), MathF.Max(at.Y - max.Y, min.Y - (at.Y + size.Y)));
            shown = MathF.Min(shown, Mathf.Clamp01(gap / fade));
        }
        return shown;
    }

    /// <summary>The ray from the camera through a screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float f = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        float x = (screen.X / World.Screen.Width * 2f - 1f) * f * Aspect;
        float y = (screen.Y / World.Screen.Height * 2f - 1f) * f;
        var direction = Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), Transform.Rotation));
        return new Ray(Transform.Position, direction);
    }

    public override void OnEnable() => World.Rendering.AddCamera(this);
    public override void OnDisable() => World.Rendering.RemoveCamera(this);
}
