using System.Numerics;
using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>
/// The shader of the world's meshes: a directional light with ambient, emission and distance fog, in two
/// builds. The plain one works everything out per vertex (the world is low-poly and flat-shaded, so it looks
/// the same) and its pixels only copy the result: in software every per-pixel instruction shows in the frame
/// time, and a texture lookup costs even where a branch skips it. The textured one (the sea, shadows) samples
/// its texture and works out fog per pixel, as the sea is one plane far bigger than the fog's range.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform int lit;
        #ifdef TEXTURED
        uniform vec2 texOffset;
        uniform vec2 texScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        #else
        uniform vec3 emissionColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int premultiply;
        #endif
        out vec4 fragColor;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = lit == 1 ? ambientColor + lightColor * max(dot(normal, -lightDirection), 0.0) : vec3(1.0);
            vec4 base = colDiffuse * vertexColor;
        #ifdef TEXTURED
            fragPosition = position;
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            fragLight = light;
            fragColor = base;
        #else
            vec3 color = base.rgb * light + emissionColor;
            if (fogRange.y > fogRange.x)
                color = mix(color, fogColor, clamp((length(position - viewPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0));
            if (premultiply == 1) color *= base.a;
            fragColor = vec4(color, base.a);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragmentSource = """
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string TexturedFragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec3 emissionColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int premultiply;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * texture(texture0, fragTexCoord);
            vec3 color = base.rgb * fragLight + emissionColor;
            if (fogRange.y > fogRange.x)
            {
                float fog = clamp((length(fragPosition - viewPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, fog);
            }
            if (premultiply == 1) color *= base.a;
            finalColor = vec4(color, base.a);
        }
        """;

    private readonly int _lightDirection, _lightColor, _ambientColor, _emissionColor, _viewPosition, _fogColor, _fogRange;
    private readonly int _lit, _premultiply, _texOffset, _texScale;

    /// <summary>Textured samples the material's texture; plain ignores it.</summary>
    public LitShader(bool textured)
    {
        string header = textured ? "#version 330\n#define TEXTURED\n" : "#version 330\n";
        Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + (textured ? TexturedFragmentSource : PlainFragmentSource));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The world shader did not compile.");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _emissionColor = Raylib.GetShaderLocation(Shader, "emissionColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
        _premultiply = Raylib.GetShaderLocation(Shader, "premultiply");
        _texOffset = Raylib.GetShaderLocation(Shader, "texOffset");
        _texScale = Raylib.GetShaderLocation(Shader, "texScale");
    }

    public Shader Shader { get; }

    public void SetFrame(Vector3 lightDirection, Platform.Color light, Platform.Color ambient, Vector3 viewPosition, Platform.Color fog, Vector2 fogRange)
    {
        Set(_lightDirection, Vector3.Normalize(lightDirection));
        Set(_lightColor, new Vector3(light.R, light.G, light.B));
        Set(_ambientColor, new Vector3(ambient.R, ambient.G, ambient.B));
        Set(_viewPosition, viewPosition);
        Set(_fogColor, new Vector3(fog.R, fog.G, fog.B));
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    public void SetMaterial(Platform.Material material)
    {
        var e = material.EmissionColor;
        Set(_emissionColor, new Vector3(e.R, e.G, e.B));
        if (_texOffset >= 0) Raylib.SetShaderValue(Shader, _texOffset, material.MainTextureOffset, ShaderUniformDataType.Vec2);
        if (_texScale >= 0) Raylib.SetShaderValue(Shader, _texScale, material.MainTextureScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _lit, material.Lit ? 1 : 0, ShaderUniformDataType.Int);
        bool premultiply = material.Transparent && material.Blend == Platform.BlendMode.Premultiplied;
        Raylib.SetShaderValue(Shader, _premultiply, premultiply ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
