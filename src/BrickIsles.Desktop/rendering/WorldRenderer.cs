using Platform;

namespace BrickIsles.Desktop;

/// <summary>Draws one frame of a world: the 3D scene through its main camera, then its UI on top.</summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly TextureCache _textures = new();
    private readonly FontCache _fonts = new();
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private RendererWarmUp? _warmUp = new();

    /// <summary>Needs an open window: it loads the shader and the font.</summary>
    public WorldRenderer()
    {
        _scene = new SceneRenderer(_textures, _fonts);
        TextMeasure = new FontTextMeasure(_fonts);
        _ui = new UiRenderer(_fonts, _textures, TextMeasure);
    }

    /// <summary>The bundled font, for what the window draws over the world.</summary>
    internal FontCache Fonts => _fonts;

    /// <summary>Rasterises the text of the player's language only (see <see cref="FontCache.Follow"/>).</summary>
    public void FollowLanguage(LanguageSetting language) => _fonts.Follow(language);

    /// <summary>Text widths as this renderer draws them, for the UI's link lookups.</summary>
    public ITextMeasure TextMeasure { get; }

    /// <summary>Draw calls of the last 3D pass.</summary>
    public int DrawCalls => _scene.DrawCalls;

    /// <summary>Triangle corners of the meshes the last 3D pass drew, the same count as a mesh's triangle list.</summary>
    public int Vertices => _scene.Vertices;

    /// <summary>Call between Raylib's BeginDrawing and EndDrawing.</summary>
    public void Draw(World world)
    {
        // Under the frame, which clears it away.
        if (_warmUp?.Next() is { } warm) _scene.Draw(warm);
        else _warmUp = null;
        _scene.Draw(world);
        _ui.Draw(world);
    }

    /// <summary>Frees the GPU copies; call before the window closes.</summary>
    public void Dispose()
    {
        _scene.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
    }
}
