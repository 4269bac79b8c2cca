using System.Numerics;

namespace Platform;

/// <summary>A picture in the world, in the object's XY plane, seen from both sides.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? _sprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            InvalidateBounds();
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Turns the picture to face the camera instead of following the object's rotation.</summary>
    public bool FaceCamera { get; set; }

    protected override Bounds LocalBounds
    {
        get
        {
            var size = _sprite?.WorldSize ?? Vector2.Zero;
            // Generous in depth so that a sign turned towards the camera stays inside its box.
            float reach = FaceCamera ? MathF.Max(size.X, size.Y) * 0.5f : 0.01f;
            return new Bounds(Vector3.Zero, new Vector3(FaceCamera ? reach : size.X * 0.5f, FaceCamera ? reach : size.Y * 0.5f, reach));
        }
    }
}
