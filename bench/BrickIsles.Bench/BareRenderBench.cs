/*
 * Draws the benchmark world with plain Raylib calls to get a baseline frame rate. Run parses the
 * options, opens the window, bakes the bricks of each material into one mesh, then draws frames
 * until the FrameMeter's time is over or the window is closed. Mesh upload, drawing and the
 * screenshot all need the graphics context, so they sit between InitWindow and CloseWindow. Brick
 * centres, mover positions and the camera arrive in left-handed engine coordinates and pass
 * through Mirror first.
 */
using System.Numerics;
using BrickIsles.Desktop;
using Raylib_cs;

namespace BrickIsles.Bench;

/// <summary>The yardstick: plain Raylib drawing the benchmark world as one mesh per material,
/// no culling, default shader, plus one draw per mover.</summary>
public sealed class BareRenderBench : IBench
{
    public string Name => "bare";
    public string Description => "plain Raylib: 20,000 bricks as 4 meshes + 50 movers at 540x960 (--view typical|wide, --seconds S, --msaa)";

    public unsafe void Run(string[] args)
    {
        var options = BenchOptions.Parse(args);
        var view = BenchWorld.FindView(options.View);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads this hint when it creates the window, so it has to be set before
        // InitWindow.
        if (options.Msaa)
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Brick Isles bench: bare");

        var bricks = BenchWorld.Bricks();
        var meshes = new Mesh[BenchWorld.Materials];
        for (int m = 0; m < meshes.Length; m++)
            meshes[m] = BuildMesh(bricks.Where(b => b.Material == m).ToList());
        var mover = Raylib.GenMeshCube(BenchWorld.MoverSize.X, BenchWorld.MoverSize.Y, BenchWorld.MoverSize.Z);
        // The extra last slot, index BenchWorld.Materials, holds the movers' colour.
        var materials = new Material[BenchWorld.Materials + 1];
        for (int m = 0; m < materials.Length; m++)
        {
            materials[m] = Raylib.LoadMaterialDefault();
            var c = m < BenchWorld.Materials ? BenchWorld.MaterialColours[m] : BenchWorld.MoverColour;
            materials[m].Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)255);
        }

        // Raylib is right-handed: mirror the engine's Z.
        var camera = new Camera3D(Mirror(view.Position), Mirror(view.Target), Vector3.UnitY, view.FieldOfView, CameraProjection.Perspective);
        var meter = new FrameMeter(measureSeconds: options.Seconds);
        float time = 0f;
        void DrawFrame(string? screenshot)
        {
            // A fixed step per frame, whatever the real frame rate, so mover positions depend only
            // on the number of frames drawn.
            time += 1f / 60f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(191, 233, 255, 255));
            Raylib.BeginMode3D(camera);
            for (int m = 0; m < meshes.Length; m++)
                Raylib.DrawMesh(meshes[m], materials[m], Matrix4x4.Identity);
            for (int i = 0; i < BenchWorld.Movers; i++)
            {
                var p = Mirror(BenchWorld.MoverPosition(i, time));
                // Numerics keeps the translation in the last row and Raylib expects it in the last
                // column, hence the transpose. The bricks get by with the identity because their
                // vertices are already in world space.
                Raylib.DrawMesh(mover, materials[BenchWorld.Materials], Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p)));
            }
            Raylib.EndMode3D();
            if (screenshot != null)
                ScreenCapture.Save(screenshot);
            Raylib.EndDrawing();
        }
        do
            DrawFrame(null);
        while (meter.Frame() && !Raylib.WindowShouldClose());

        meter.Report(Name, view.Name, options.Msaa ? " msaa=4" : "");
        if (options.Screenshot != null)
            DrawFrame(options.Screenshot);
        Raylib.CloseWindow();
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Non-indexed triangles so one mesh can hold more than 65,536 vertices.</summary>
    private static unsafe Mesh BuildMesh(List<BenchWorld.BrickBox> boxes)
    {
        // A box has 6 faces of 2 triangles: 12 triangles and 36 vertices. Material 0 covers 6 of
        // the 10 floors on 10 islands, so 6,000 tiles give 216,000 vertices.
        var mesh = new Mesh(boxes.Count * 36, boxes.Count * 12);
        mesh.AllocVertices();
        mesh.AllocNormals();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        int v = 0;
        foreach (var box in boxes)
        {
            var c = Mirror(box.Center);
            var h = box.Size * 0.5f;
            for (int axis = 0; axis < 3; axis++)
                for (int sign = -1; sign <= 1; sign += 2)
                {
                    var n = Vector3.Zero;
                    n[axis] = sign;
                    var u = Vector3.Zero;
                    u[(axis + 1) % 3] = 1;
                    // With w = n × u, u × w points along n for both signs, so the corners a, b, d,
                    // e keep the same winding on opposite faces.
                    var w = Vector3.Cross(n, u);
                    var p = c + n * h;
                    var du = u * h;
                    var dw = w * h;
                    // Counter-clockwise seen from outside.
                    Vector3 a = p - du - dw, b = p + du - dw, d = p + du + dw, e = p - du + dw;
                    foreach (var q in new[] { a, b, d, a, d, e })
                    {
                        vertices[v] = q;
                        normals[v] = n;
                        v++;
                    }
                }
        }
        // Sends the filled arrays to the GPU, so it must follow the loop; false asks for a static
        // buffer.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
