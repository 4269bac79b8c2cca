using System.Numerics;
using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>The rigid and the general build of one kind of <see cref="LitShader"/>; each draw takes the one its model matrix allows.</summary>
internal sealed class LitShaderPair : IDisposable
{
    private readonly LitShader _rigid;
    private readonly LitShader _general;

    public LitShaderPair(bool textured)
    {
        _rigid = new LitShader(textured, rigid: true);
        _general = new LitShader(textured, rigid: false);
    }

    public void SetFrame(Vector3 lightDirection, Platform.Color light, Platform.Color ambient, Vector3 viewPosition, Platform.Color fog, Vector2 fogRange)
    {
        _rigid.SetFrame(lightDirection, light, ambient, viewPosition, fog, fogRange);
        _general.SetFrame(lightDirection, light, ambient, viewPosition, fog, fogRange);
    }

    public void SetMaterial(Platform.Material material)
    {
        _rigid.SetMaterial(material);
        _general.SetMaterial(material);
    }

    /// <summary>The build to draw a mesh with this engine-convention model matrix, its per-mesh values set.</summary>
    public Shader For(Matrix4x4 toWorld)
    {
        if (!RigidMatrix.TryCreate(toWorld, out var rigid)) return _general.Shader;
        _rigid.SetModel(rigid);
        return _rigid.Shader;
    }

    public void Dispose()
    {
        _rigid.Dispose();
        _general.Dispose();
    }
}
