using System.Numerics;

namespace Platform;

/// <summary>
/// The root of a screen-space UI, laid out at the reference resolution and scaled to the screen so
/// the whole reference area always fits; the longer side gets the extra room.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>Canvases with a higher order are drawn over, and hit before, lower ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Screen;
            if (screen.Width <= 0 || screen.Height <= 0) return 1f;
            return MathF.Min(screen.Width / ReferenceResolution.X, screen.Height / ReferenceResolution.Y);
        }
    }

    /// <summary>The screen in canvas units.</summary>
    public Vector2 Size => new Vector2(World.Screen.Width, World.Screen.Height) / ScaleFactor;

    public override void OnEnable() => World.Ui.AddCanvas(this);
    public override void OnDisable() => World.Ui.RemoveCanvas(this);
}
