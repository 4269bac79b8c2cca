using System.Numerics;
using Platform;
using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>
/// A small world drawn under the renderer's first frames, before they clear: a walled box with glass, far enough off
/// for its far look, and a turned copy near by. The software rasteriser compiles its shader variants for a far look's
/// bake and for the picture on screen, and the runtime the code behind them, while the logo shows, not the first time a
/// storey of the game turns far in play.
/// </summary>
internal sealed class RendererWarmUp
{
    // The far look is baked in the first frame it is chosen; the rest draw its picture.
    private const int Frames = 3;
    private const float Distance = 80f;

    private readonly World _world = new();
    private int _framesLeft = Frames;

    public RendererWarmUp()
    {
        _world.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        _world.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
        var shape = new FarLookShape(new Bounds(new Vector3(0f, 1.5f, 0f), new Vector3(4f, 1.5f, 4f)), BoxFaces.Front | BoxFaces.Back | BoxFaces.Left | BoxFaces.Right);
        var walls = new Platform.Material("Warm-up wall", Platform.Color.FromHex("#C8553D"));
        var glass = new Platform.Material("Warm-up glass", Platform.Color.FromHex("#9ED8F0"));
        glass.SetTransparent(true, 0.5f);
        var group = _world.CreateObject("Warm-up group");
        var parts = new List<MeshRenderer> { Part(group, "Walls", Meshes.Box(new Vector3(8f, 3f, 8f)), walls), Part(group, "Glass", Meshes.Box(new Vector3(8.2f, 1f, 8.2f)), glass) };
        group.AddComponent<LevelOfDetail>().StandFor(parts, shape);
        // Near and turned and scaled: the lit shaders' general build, and glass drawn as glass.
        var near = Part(_world.CreateObject("Warm-up near"), "Near", Meshes.Box(Vector3.One), walls);
        near.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        Part(near.GameObject, "Near glass", Meshes.Box(Vector3.One), glass);

        float tilt = FarLook.Tilts[1] * Mathf.Deg2Rad;
        var camera = _world.CreateObject("Warm-up camera").AddComponent<Camera>();
        camera.Transform.Position = shape.Box.Center + Distance * new Vector3(0f, MathF.Sin(tilt), -MathF.Cos(tilt));
        camera.Transform.LookAt(shape.Box.Center);
        near.Transform.Position = camera.Transform.Position + 10f * camera.Transform.Forward;
        near.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0f);
        _world.CreateObject("Warm-up light").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.9f, 0f);
    }

    /// <summary>The world to draw under this frame; null once the renderer is warm.</summary>
    public World? Next() => _framesLeft-- > 0 ? _world : null;

    private static MeshRenderer Part(GameObject parent, string name, Platform.Mesh mesh, Platform.Material material)
    {
        var renderer = parent.World.CreateObject(name, parent.Transform).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
