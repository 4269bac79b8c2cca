using System.Numerics;

namespace Platform;

/// <summary>Text standing in the world (cost labels, floor numbers), always turned towards the camera.</summary>
public sealed class WorldLabel : Renderer
{
    private string _text = "";
    private float _lineHeight = 1f;

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            InvalidateBounds();
        }
    }

    /// <summary>Height of one line in world units, before the object's scale.</summary>
    public float LineHeight
    {
        get => _lineHeight;
        set
        {
            _lineHeight = value;
            InvalidateBounds();
        }
    }

    /// <summary>The widest a line may be, in world units before the object's scale, so it stays on its board; 0 for no limit. A longer line is drawn smaller.</summary>
    public float MaxWidth { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>A dark rim keeps white text readable over the bright world; clear for none.</summary>
    public Color OutlineColor { get; set; } = new(0.1f, 0.12f, 0.18f, 0.9f);

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    protected override Bounds LocalBounds
    {
        get
        {
            var lines = _text.Split('\n');
            int longest = lines.Max(line => line.Length);
            // A rough box: turned to the camera it may face any way, so every axis gets the largest reach.
            float reach = MathF.Max(longest * 0.6f, lines.Length) * _lineHeight;
            return new Bounds(Vector3.Zero, new Vector3(reach));
        }
    }
}
