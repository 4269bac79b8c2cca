/*
 * Freezes the enabled meshes of a game world, with the camera's matrices and background, into data
 * that plain Raylib can draw. The constructor groups the renderers by material and has BuildMesh
 * bake each group into one world-space mesh; Draw then only sets matrices and state and issues one
 * draw per part. Changes made to the world afterwards don't show. Building, drawing and disposing
 * all need the open Raylib window, and Draw belongs between BeginDrawing and EndDrawing.
 */
using System.Numerics;
using Platform;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;

namespace BrickIsles.Bench;

/// <summary>
/// The yardstick for a game world: every mesh the world has enabled at one moment, moved into world
/// space and merged into one plain Raylib mesh per material, drawn with Raylib's default shader and
/// no culling, through the game camera's own matrices.
/// </summary>
public sealed class BareWorldSnapshot : IDisposable
{
    // The engine's front faces wind clockwise on screen; see the game renderer.
    private const int CullCounterClockwise = 0;
    /// <summary>
    /// This is also Raylib's default, so Draw sets it again at its end for whatever is drawn next.
    /// </summary>
    private const int CullClockwise = 1;

    /// <summary>
    /// Opaque parts come before transparent ones, and Draw relies on that order.
    /// </summary>
    private readonly List<(Mesh Mesh, Material Material, bool Transparent)> _parts = new();
    private readonly Matrix4x4 _view;
    private readonly Matrix4x4 _projection;
    private readonly Raylib_cs.Color _background;

    public BareWorldSnapshot(World world)
    {
        var camera = world.Rendering.MainCamera ?? throw new InvalidOperationException("the world has no camera");
        _view = camera.ViewMatrix;
        _projection = camera.ProjectionMatrix;
        _background = ToRaylib(camera.BackgroundColor);
        // Grouped by instance: two material objects with equal values still become two parts.
        var byMaterial = new Dictionary<Platform.Material, List<MeshRenderer>>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in world.Rendering.Renderers)
        {
            if (renderer is not MeshRenderer { IsActiveAndEnabled: true, Mesh: not null, SharedMaterial: { } material } meshRenderer) continue;
            if (!byMaterial.TryGetValue(material, out var list)) byMaterial[material] = list = new List<MeshRenderer>();
            list.Add(meshRenderer);
        }
        // Opaque first, as any renderer must.
        foreach (var (material, renderers) in byMaterial.OrderBy(p => p.Key.Transparent))
        {
            var raylibMaterial = Raylib.LoadMaterialDefault();
            unsafe
            {
                raylibMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(material.Color);
            }
            _parts.Add((BuildMesh(renderers), raylibMaterial, material.Transparent));
        }
        Vertices = _parts.Sum(p => p.Mesh.VertexCount);
    }

    /// <summary>
    /// Drops to zero after Dispose, while Vertices is summed once in the constructor and keeps its
    /// value.
    /// </summary>
    public int Materials => _parts.Count;

    public int Vertices { get; }

    public void Draw()
    {
        Raylib.ClearBackground(_background);
        // Flushes what Raylib has batched so far, so that it is still drawn with the old matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(_projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(_view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullCounterClockwise);
        foreach (var (mesh, material, transparent) in _parts)
        {
            // Transparent parts are tested against the depth buffer but don't write to it, so they
            // can't hide one another. The mask stays off for the rest of the loop, which works
            // because no opaque part follows.
            if (transparent) Rlgl.DisableDepthMask();
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        }
        // Clearing the depth buffer respects this mask, so it must be on again before the next
        // frame's clear.
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullClockwise);
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void Dispose()
    {
        foreach (var (mesh, material, _) in _parts)
        {
            Raylib.UnloadMesh(mesh);
            // Raylib keeps its default shader and texture when a default material goes.
            Raylib.UnloadMaterial(material);
        }
        _parts.Clear();
    }

    /// <summary>Non-indexed triangles in world space with their vertex colours, so one mesh can hold any number of vertices.</summary>
    private static unsafe Mesh BuildMesh(List<MeshRenderer> renderers)
    {
        int triangles = renderers.Sum(r => r.Mesh!.Triangles.Count / 3);
        var mesh = new Mesh(triangles * 3, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        int v = 0;
        foreach (var renderer in renderers)
        {
            var source = renderer.Mesh!;
            var toWorld = renderer.Transform.LocalToWorldMatrix;
            // A negative determinant means the transform mirrors the mesh, which turns its
            // triangles' winding round.
            bool mirrored = toWorld.GetDeterminant() < 0f;
            var indices = source.Triangles;
            for (int t = 0; t < indices.Count; t += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    // Mirrored triangles are read in the order 0, 2, 1 instead of 0, 1, 2, which
                    // restores the winding that face culling in Draw depends on.
                    int index = indices[t + (mirrored && k > 0 ? 3 - k : k)];
                    vertices[v] = Vector3.Transform(source.Vertices[index], toWorld);
                    normals[v] = Vector3.Normalize(Vector3.TransformNormal(source.Normals[index], toWorld));
                    // White leaves the material's colour unchanged, since the default shader
                    // multiplies the two.
                    colors[v] = ToRaylib(source.Colors?[index] ?? Platform.Color.White);
                    v++;
                }
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Raylib_cs.Color ToRaylib(Platform.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamped after scaling, so 1.2 becomes 306 and then 255 instead of wrapping round in the
    /// cast.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
