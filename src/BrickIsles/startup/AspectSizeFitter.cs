using System.Numerics;
using Platform;

/// <summary>
/// Sizes a UI box as a share of the screen: <see cref="widthAspect"/> of its width and
/// <see cref="heightAspect"/> of its height, in pixels. Fits when created and again whenever the window
/// changes size, since a desktop window can be resized at any time.
/// </summary>
public sealed class AspectSizeFitter : Component
{
    public float widthAspect;
    public float heightAspect;

    private RectTransform? _rectTransform;
    private (int Width, int Height) _fittedScreen;

    public override void Awake() => Fit();

    public override void Update()
    {
        if (_fittedScreen != (World.Screen.Width, World.Screen.Height)) Fit();
    }

    public void Fit()
    {
        _rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        var screen = World.Screen;
        _fittedScreen = (screen.Width, screen.Height);
        var pixels = new Vector2(widthAspect * screen.Width, heightAspect * screen.Height);
        // The box is laid out in canvas units; the canvas scales them to pixels.
        float scale = _rectTransform.Canvas?.ScaleFactor ?? 1f;
        _rectTransform.SizeDelta = pixels / MathF.Max(scale, 1e-6f);
    }
}
