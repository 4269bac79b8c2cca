using Raylib_cs;
using Texture = Platform.Texture;

namespace BrickIsles.Desktop;

/// <summary>The game's textures on the GPU, uploaded once and again only when their pixels change.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, (int Version, Texture2D Gpu)> _textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>Rows go up in the order the engine stores them (bottom first), so texture coordinate (0, 0) is the bottom-left corner.</summary>
    public unsafe Texture2D Get(Texture texture)
    {
        if (_textures.TryGetValue(texture, out var cached) && cached.Version == texture.Version) return cached.Gpu;
        if (cached.Gpu.Id != 0) Raylib.UnloadTexture(cached.Gpu);
        var bytes = new byte[texture.Width * texture.Height * 4];
        for (int i = 0; i < texture.Pixels.Count; i++)
        {
            var c = Colors.ToRaylib(texture.Pixels[i]);
            bytes[i * 4] = c.R;
            bytes[i * 4 + 1] = c.G;
            bytes[i * 4 + 2] = c.B;
            bytes[i * 4 + 3] = c.A;
        }
        Texture2D gpu;
        fixed (byte* data = bytes)
        {
            var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _textures[texture] = (texture.Version, gpu);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in _textures.Values) Raylib.UnloadTexture(gpu);
        _textures.Clear();
    }
}
