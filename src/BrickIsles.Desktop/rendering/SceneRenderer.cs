using System.Numerics;
using Platform;
using Raylib_cs;
using Material = Platform.Material;
using RaylibBlend = Raylib_cs.BlendMode;

namespace BrickIsles.Desktop;

/// <summary>
/// Draws a world through its main camera: opaque meshes grouped by material, then everything
/// see-through from back to front without depth writes. Only renderers inside the camera's frustum
/// reach the GPU, and only those in the render grid's cells that the frustum touches are looked at. The engine's view and projection (left-handed, +Z forward) go straight into
/// Raylib's matrix stack, so no coordinate is mirrored; its front faces then wind clockwise on
/// screen, which is why the 3D pass culls the counter-clockwise side.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullCounterClockwise = 0;
    private const int CullClockwise = 1;

    private readonly GpuMeshCache _meshes = new();
    private readonly DynamicBatcher _batcher = new();
    private readonly List<MeshRenderer> _small = new();
    private readonly TextureCache _textures;
    private readonly LitShaderPair _plain = new(textured: false);
    private readonly LitShaderPair _textured = new(textured: true);
    private LitShaderPair _bound;
    private readonly BillboardDrawer _billboards;
    private RenderSettings _settings = new();
    private readonly Dictionary<Material, List<MeshRenderer>> _opaque = new(ReferenceEqualityComparer.Instance);
    private readonly List<(float Distance, Renderer Renderer)> _transparent = new();
    private readonly List<Renderer> _candidates = new();
    private readonly FarLookBaker _farLooks = new();
    // Each group's choice this frame, made once for all its renderers.
    private readonly Dictionary<LevelOfDetail, bool> _chosen = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<LevelOfDetail> _standingIn = new(ReferenceEqualityComparer.Instance);
    private readonly Action<MeshRenderer, Matrix4x4> _drawForBake;
    private readonly Action<Vector3> _lightForBake;
    private World? _world;
    private Raylib_cs.Material _material;
    private readonly Texture2D _white;

    public SceneRenderer(TextureCache textures, FontCache fonts)
    {
        _textures = textures;
        _billboards = new BillboardDrawer(textures, fonts);
        _material = Raylib.LoadMaterialDefault();
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _bound = _plain;
        _drawForBake = (renderer, model) =>
        {
            BindMaterial(renderer.SharedMaterial!);
            DrawMesh(renderer.Mesh!, model);
        };
        _lightForBake = towardsLight => SetLight(_world!, -towardsLight, Vector3.Zero, fog: false);
    }

    /// <summary>Draw calls of the last frame, for the benchmarks.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangle corners of the meshes drawn in the last frame (after culling), for the benchmarks.</summary>
    public int Vertices { get; private set; }

    public void Draw(World world)
    {
        DrawCalls = 0;
        var camera = world.Rendering.MainCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 32, 255));
            return;
        }
        Raylib.ClearBackground(Colors.ToRaylib(camera.BackgroundColor));
        _world = world;
        Collect(world, camera);
        SetUpFrame(world, camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullCounterClockwise);

        _batcher.BeginFrame();
        foreach (var (material, renderers) in _opaque)
        {
            if (renderers.Count == 0) continue;
            BindMaterial(material);
            _small.Clear();
            foreach (var renderer in renderers)
            {
                if (renderers.Count > 1 && DynamicBatcher.Accepts(renderer.Mesh!)) _small.Add(renderer);
                else DrawMesh(renderer);
            }
            DrawBatched();
        }

        Rlgl.DisableDepthMask();
        DrawTransparent(camera);
        Rlgl.SetBlendMode(RaylibBlend.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullClockwise);
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        _meshes.EndFrame();
        _farLooks.EndFrame();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _farLooks.Dispose();
        _batcher.Dispose();
        _billboards.Dispose();
        _plain.Dispose();
        _textured.Dispose();
    }

    private void Collect(World world, Camera camera)
    {
        foreach (var list in _opaque.Values) list.Clear();
        _transparent.Clear();
        Vertices = 0;
        var frustum = camera.Frustum;
        var eye = camera.Transform.Position;
        _candidates.Clear();
        _chosen.Clear();
        _standingIn.Clear();
        world.Rendering.CollectInView(frustum, _candidates);
        foreach (var renderer in _candidates)
        {
            if (!renderer.IsActiveAndEnabled) continue;
            if (renderer is MeshRenderer { Mesh: not null, SharedMaterial: { } material } meshRenderer)
            {
                if (!frustum.Intersects(renderer.Bounds) || !meshRenderer.CanBeSeenFrom(eye)) continue;
                if (renderer.LevelOfDetail is { } group && FarChosen(group, camera))
                {
                    // The group's far look, once, in place of all of it.
                    if (!_standingIn.Add(group) || group.Far is not { Mesh: { } far } stand) continue;
                    Vertices += far.Triangles.Count;
                    AddOpaque(stand, stand.SharedMaterial!);
                    continue;
                }
                Vertices += meshRenderer.Mesh.Triangles.Count;
                if (material.Transparent || meshRenderer.Opacity < 1f)
                {
                    _transparent.Add((Vector3.DistanceSquared(eye, renderer.Bounds.Center), renderer));
                    continue;
                }
                AddOpaque(meshRenderer, material);
            }
            else if (renderer is not MeshRenderer && frustum.Intersects(renderer.Bounds))
            {
                _transparent.Add((Vector3.DistanceSquared(eye, renderer.Bounds.Center), renderer));
            }
        }
        // Farthest first.
        _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        // Nearest first within a material: hidden pixels then fail the depth test before shading.
        foreach (var list in _opaque.Values)
        {
            if (list.Count > 1) list.Sort((a, b) => Vector3.DistanceSquared(eye, a.Bounds.Center).CompareTo(Vector3.DistanceSquared(eye, b.Bounds.Center)));
        }
        // Materials nobody uses any more must not keep their lists alive forever.
        if (_opaque.Count > 256)
        {
            foreach (var unused in _opaque.Where(p => p.Value.Count == 0).Select(p => p.Key).ToList()) _opaque.Remove(unused);
        }
    }

    private void AddOpaque(MeshRenderer renderer, Material material)
    {
        if (!_opaque.TryGetValue(material, out var list)) _opaque[material] = list = new List<MeshRenderer>();
        list.Add(renderer);
    }

    /// <summary>Whether the group's far look stands in this frame: the group chooses it, and its picture is ready or may be baked now.</summary>
    private bool FarChosen(LevelOfDetail group, Camera camera)
    {
        if (_chosen.TryGetValue(group, out bool far)) return far;
        far = group.ChooseFar(camera) && _farLooks.Ready(group, _drawForBake, _lightForBake, LightDirection(group.World));
        _chosen[group] = far;
        return far;
    }

    private void SetUpFrame(World world, Camera camera)
    {
        _settings = world.Rendering.Settings;
        SetLight(world, LightDirection(world), camera.Transform.Position, world.Rendering.Settings.Fog);
    }

    private static Vector3 LightDirection(World world) => world.Rendering.Light?.Direction ?? Vector3.Normalize(new Vector3(0.5f, -1f, 0.3f));

    private void SetLight(World world, Vector3 direction, Vector3 eye, bool fog)
    {
        var settings = world.Rendering.Settings;
        var light = world.Rendering.Light;
        var lightColor = light is null ? new Platform.Color(0.6f, 0.6f, 0.6f) : light.Color * light.Intensity;
        var fogRange = fog ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero;
        _plain.SetFrame(direction, lightColor, settings.AmbientColor, eye, settings.FogColor, fogRange);
        _textured.SetFrame(direction, lightColor, settings.AmbientColor, eye, settings.FogColor, fogRange);
    }

    private void BindMaterial(Material material, float opacity = 1f)
    {
        bool baked = _farLooks.TryGetTexture(material, out var picture);
        _bound = material.MainTexture is null && !baked ? _plain : _textured;
        _bound.SetMaterial(material);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(opacity < 1f ? material.Color.WithAlpha(material.Color.A * opacity) : material.Color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = baked ? picture : material.MainTexture is null ? _white : _textures.Get(material.MainTexture);
    }

    private void DrawMesh(MeshRenderer renderer) => DrawMesh(renderer.Mesh!, renderer.Transform.LocalToWorldMatrix);

    private void DrawMesh(Platform.Mesh mesh, Matrix4x4 toWorld)
    {
        _material.Shader = _bound.For(toWorld);
        var transform = Matrix4x4.Transpose(toWorld);
        foreach (var chunk in _meshes.Get(mesh))
        {
            Raylib.DrawMesh(chunk, _material, transform);
            DrawCalls++;
        }
    }

    /// <summary>
    /// Back to front, each thing in its turn. The flat things wait in Raylib's batch until a mesh comes, so a run
    /// of them is drawn at once; a run of small meshes of one material (the glass of storey after storey) is one
    /// batched draw, its triangles in the same order.
    /// </summary>
    private void DrawTransparent(Camera camera)
    {
        bool flatPending = false;
        for (int i = 0; i < _transparent.Count;)
        {
            var renderer = _transparent[i].Renderer;
            if (renderer is MeshRenderer meshRenderer)
            {
                // A mesh bypasses the batch, so whatever waits in it goes first.
                if (flatPending) Rlgl.DrawRenderBatchActive();
                flatPending = false;
                var material = meshRenderer.SharedMaterial!;
                // An opaque material on a faded renderer blends plainly, by the renderer's opacity.
                Rlgl.SetBlendMode(material.Transparent ? ToRaylib(material.Blend) : RaylibBlend.Alpha);
                Rlgl.EnableBackfaceCulling();
                BindMaterial(material, meshRenderer.Opacity);
                i = DrawTransparentMeshes(i, material, meshRenderer.Opacity);
                continue;
            }
            if (!flatPending) DrawCalls++;
            flatPending = true;
            Rlgl.DisableBackfaceCulling();
            DrawFlat(renderer, camera);
            i++;
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Draws the run of meshes of <paramref name="material"/> at <paramref name="opacity"/> from <paramref name="first"/> on; returns where the run ends.</summary>
    private int DrawTransparentMeshes(int first, Material material, float opacity)
    {
        int end = first + 1;
        while (end < _transparent.Count && _transparent[end].Renderer is MeshRenderer { SharedMaterial: var next, Opacity: var nextOpacity }
            && ReferenceEquals(next, material) && nextOpacity == opacity) end++;
        _small.Clear();
        for (int i = first; i < end; i++)
        {
            var renderer = (MeshRenderer)_transparent[i].Renderer;
            if (end - first > 1 && DynamicBatcher.Accepts(renderer.Mesh!))
            {
                _small.Add(renderer);
                continue;
            }
            // Too big to batch: what was gathered goes before it, to keep the order.
            DrawBatched();
            DrawMesh(renderer);
        }
        DrawBatched();
        return end;
    }

    private void DrawBatched()
    {
        if (_small.Count == 0) return;
        // The batch is in world space already.
        _material.Shader = _bound.For(Matrix4x4.Identity);
        DrawCalls += _batcher.Draw(_small, _material);
        _small.Clear();
    }

    private void DrawFlat(Renderer renderer, Camera camera)
    {
        switch (renderer)
        {
            case ParticleSystem particles:
                Rlgl.SetBlendMode(ToRaylib(particles.Blend));
                _billboards.DrawParticles(particles, camera);
                break;
            case LineRenderer line:
                Rlgl.SetBlendMode(RaylibBlend.Alpha);
                _billboards.DrawLine(line, camera);
                break;
            case SpriteRenderer sprite:
                Rlgl.SetBlendMode(RaylibBlend.Alpha);
                _billboards.DrawSprite(sprite, camera, _settings);
                break;
            case WorldLabel label:
                Rlgl.SetBlendMode(RaylibBlend.Alpha);
                _billboards.DrawLabel(label, camera, _settings);
                break;
        }
    }

    private static RaylibBlend ToRaylib(Platform.BlendMode blend) => blend switch
    {
        Platform.BlendMode.Premultiplied => RaylibBlend.AlphaPremultiply,
        Platform.BlendMode.Additive => RaylibBlend.Additive,
        _ => RaylibBlend.Alpha,
    };
}
