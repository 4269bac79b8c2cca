using System.Numerics;
using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>
/// The shader of the world's meshes: a directional light with ambient, emission and distance fog, all worked
/// out per vertex (the world is low-poly and flat-shaded, the sea a grid fine enough for its fog), so the pixels
/// only copy the result or multiply a texture by it: in software every per-pixel instruction shows in the frame
/// time. Each vertex instruction shows too, so the choices a uniform makes are folded into arithmetic (unlit is
/// light 0 and ambient 1, no fog is a fog ramp of 0) instead of branches, of which software may run both sides.
/// Four builds: plain or textured, and rigid or general. A rigid model matrix (rotation, uniform scale, move:
/// nearly every mesh) lets the light and the eye be taken into the mesh's own space once per draw, which saves
/// the vertex its two matrix products; the general build keeps them for sheared or unevenly scaled meshes.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        uniform vec3 fogColor;
        uniform float premultiply;
        #ifdef RIGID
        // The light's reverse and the eye in the mesh's space; the eye's w is the fog ramp per mesh unit.
        uniform vec3 towardsLight;
        uniform vec4 eyeAndFog;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 worldTowardsLight;
        uniform vec4 worldEyeAndFog;
        #endif
        // The fog is distance * ramp - fogOffset, clamped: zero up to the fog's start, one from its end.
        uniform float fogOffset;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        out vec2 fragTexCoord;
        out vec3 fragAdd;
        #endif
        out vec4 fragColor;
        void main()
        {
        #ifdef RIGID
            float facing = dot(vertexNormal, towardsLight);
            float fog = clamp(length(vertexPosition - eyeAndFog.xyz) * eyeAndFog.w - fogOffset, 0.0, 1.0);
        #else
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            float facing = dot(normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), worldTowardsLight);
            float fog = clamp(length(position - worldEyeAndFog.xyz) * worldEyeAndFog.w - fogOffset, 0.0, 1.0);
        #endif
            vec3 light = ambientColor + lightColor * max(facing, 0.0);
            vec4 base = colDiffuse * vertexColor;
        #ifdef TEXTURED
            // The pixel works out texture * fragColor + fragAdd: the lit, fogged colour with the texel folded in.
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            fragColor = vec4(base.rgb * light * (1.0 - fog), base.a);
            fragAdd = mix(emissionColor, fogColor, fog);
        #else
            vec3 color = mix(base.rgb * light + emissionColor, fogColor, fog);
            fragColor = vec4(color * mix(1.0, base.a, premultiply), base.a);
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
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragAdd;
        uniform sampler2D texture0;
        uniform float premultiply;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            float alpha = texel.a * fragColor.a;
            finalColor = vec4((texel.rgb * fragColor.rgb + fragAdd) * mix(1.0, alpha, premultiply), alpha);
        }
        """;

    private readonly bool _rigid;
    private readonly int _lightColor, _ambientColor, _emissionColor, _fogColor, _fogOffset, _premultiply, _texOffset, _texScale;
    private readonly int _towardsLight, _eyeAndFog;
    private Vector3 _frameTowardsLight, _frameEye, _frameLight, _frameAmbient;
    private float _fogRamp;

    /// <summary>Textured samples the material's texture; plain ignores it. Rigid takes only rigid model matrices (see <see cref="RigidMatrix"/>).</summary>
    public LitShader(bool textured, bool rigid)
    {
        _rigid = rigid;
        string header = "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (rigid ? "#define RIGID\n" : "");
        Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + (textured ? TexturedFragmentSource : PlainFragmentSource));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The world shader did not compile.");
        _lightColor = Location("lightColor");
        _ambientColor = Location("ambientColor");
        _emissionColor = Location("emissionColor");
        _fogColor = Location("fogColor");
        _fogOffset = Location("fogOffset");
        _premultiply = Location("premultiply");
        _texOffset = Location("texOffset");
        _texScale = Location("texScale");
        _towardsLight = Location(rigid ? "towardsLight" : "worldTowardsLight");
        _eyeAndFog = Location(rigid ? "eyeAndFog" : "worldEyeAndFog");
    }

    public Shader Shader { get; }

    /// <summary>A fog range of zero length turns the fog off.</summary>
    public void SetFrame(Vector3 lightDirection, Platform.Color light, Platform.Color ambient, Vector3 viewPosition, Platform.Color fog, Vector2 fogRange)
    {
        _frameTowardsLight = -Vector3.Normalize(lightDirection);
        _frameEye = viewPosition;
        _frameLight = new Vector3(light.R, light.G, light.B);
        _frameAmbient = new Vector3(ambient.R, ambient.G, ambient.B);
        _fogRamp = fogRange.Y > fogRange.X ? 1f / (fogRange.Y - fogRange.X) : 0f;
        Set(_fogColor, new Vector3(fog.R, fog.G, fog.B));
        Raylib.SetShaderValue(Shader, _fogOffset, fogRange.X * _fogRamp, ShaderUniformDataType.Float);
        if (_rigid) return;
        Set(_towardsLight, _frameTowardsLight);
        Raylib.SetShaderValue(Shader, _eyeAndFog, new Vector4(_frameEye, _fogRamp), ShaderUniformDataType.Vec4);
    }

    public void SetMaterial(Platform.Material material)
    {
        var e = material.EmissionColor;
        Set(_emissionColor, new Vector3(e.R, e.G, e.B));
        if (_texOffset >= 0) Raylib.SetShaderValue(Shader, _texOffset, material.MainTextureOffset, ShaderUniformDataType.Vec2);
        if (_texScale >= 0) Raylib.SetShaderValue(Shader, _texScale, material.MainTextureScale, ShaderUniformDataType.Vec2);
        // Unlit is full ambient and no light.
        Set(_lightColor, material.Lit ? _frameLight : Vector3.Zero);
        Set(_ambientColor, material.Lit ? _frameAmbient : Vector3.One);
        bool premultiply = material.Transparent && material.Blend == Platform.BlendMode.Premultiplied;
        Raylib.SetShaderValue(Shader, _premultiply, premultiply ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Rigid build only: the light and the eye in the space of the mesh about to be drawn.</summary>
    public void SetModel(RigidMatrix model)
    {
        Set(_towardsLight, model.DirectionToLocal(_frameTowardsLight));
        Raylib.SetShaderValue(Shader, _eyeAndFog, new Vector4(model.PointToLocal(_frameEye), _fogRamp * model.Scale), ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
