using System.Numerics;

namespace Platform;

/// <summary>A perspective view of the world onto the whole screen. Looks along its transform's forward (+Z).</summary>
public sealed class Camera : Component
{
    // How far below the HUD's strip, as a share of the screen's height, a label has fully faded in.
    private const float TopStripFade = 0.04f;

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
    /// How much of a world label or picture whose top edge is at <paramref name="top"/> shows: fully well below the
    /// strip of <paramref name="stripShare"/> of the screen's height along the top, fading to nothing as it reaches it.
    /// </summary>
    public float VisibilityBelowTopStrip(Vector3 top, float stripShare)
    {
        if (stripShare <= 0f) return 1f;
        var point = WorldToScreenPoint(top);
        if (!float.IsFinite(point.Y) || point.Z <= 0f) return 1f;
        float fromTop = 1f - point.Y / World.Screen.Height;
        return Mathf.Clamp01((fromTop - stripShare) / TopStripFade);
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
