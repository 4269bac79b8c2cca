/*
 * Opens a window, fills a world with the benchmark's bricks and movers, and draws it until the
 * frame meter has enough or the window is closed. Build runs as the scene's callback and prepares
 * the camera, the light, the merged floors and the movers. Run then ticks and draws through one
 * local function, reports, and takes a screenshot if asked.
 */
using System.Numerics;
using BrickIsles.Desktop;
using Platform;
using Raylib_cs;
using Color = Platform.Color;
using Material = Platform.Material;
using Mesh = Platform.Mesh;

namespace BrickIsles.Bench;

/// <summary>
/// The benchmark world built from the game's render model (one object per brick, every floor
/// merged by the mesh combiner as finished floors are) and drawn by the desktop renderer, with
/// frustum culling.
/// </summary>
public sealed class RenderBench : IBench
{
    public string Name => "render";
    public string Description => "game renderer: the bare world from the render model, floors merged, culled (--view, --seconds, --msaa, --screenshot)";

    public void Run(string[] args)
    {
        var options = BenchOptions.Parse(args);
        var view = BenchWorld.FindView(options.View);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads this hint when it creates the window, so it has to be set before
        // InitWindow.
        if (options.Msaa)
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Brick Isles bench: render");
        var world = new World();
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        world.LoadScene(new Scene("bench", 0, w => Build(w, view)));
        var renderer = new WorldRenderer();

        var meter = new FrameMeter(measureSeconds: options.Seconds);
        void DrawFrame(string? screenshot)
        {
            // Each frame advances the world by the same 1/60 s however long it took to draw, so
            // the movers' path depends on the frame count and not on the machine's speed.
            world.Tick(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(world);
            // The capture comes before EndDrawing, which swaps the buffers.
            if (screenshot != null)
                ScreenCapture.Save(screenshot);
            Raylib.EndDrawing();
        }
        do
            DrawFrame(null);
        while (meter.Frame() && !Raylib.WindowShouldClose());

        meter.Report(Name, view.Name, $" draws={renderer.DrawCalls}{(options.Msaa ? " msaa=4" : "")}");
        // The extra frame is drawn after the report, so saving the picture is not part of the
        // measured time.
        if (options.Screenshot != null)
            DrawFrame(options.Screenshot);
        // The renderer goes first, while the graphics context still exists; CloseWindow destroys
        // it.
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    private static void Build(World world, BenchWorld.View view)
    {
        var camera = world.CreateObject("Camera");
        camera.Transform.Position = view.Position;
        camera.Transform.LookAt(view.Target);
        camera.AddComponent<Camera>().FieldOfView = view.FieldOfView;
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quaternions.LookRotation(new Vector3(0.55f, -1f, 0.45f), Vector3.UnitY);
        sun.AddComponent<Light>();

        var materials = BenchWorld.MaterialColours.Select((c, i) => new Material($"Brick {i}", new Color(c.X, c.Y, c.Z))).ToArray();
        // Bricks of equal size share one mesh, so a mesh is built per distinct size and not per
        // brick.
        var meshes = new Dictionary<Vector3, Mesh>();
        var floors = new Dictionary<(int, int), GameObject>();
        foreach (var brick in BenchWorld.Bricks())
        {
            // A floor's parent is made when its first brick turns up, so the bricks may come in
            // any order.
            if (!floors.TryGetValue((brick.Island, brick.Floor), out var floor))
                floors[(brick.Island, brick.Floor)] = floor = world.CreateObject($"Floor {brick.Island}/{brick.Floor}");
            if (!meshes.TryGetValue(brick.Size, out var mesh))
                meshes[brick.Size] = mesh = Meshes.Box(brick.Size);
            var part = world.CreateObject("Brick", floor.Transform);
            part.Transform.Position = brick.Center;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = materials[brick.Material];
        }
        // Merging waits until all the bricks are in, since a floor's bricks need not arrive
        // together.
        foreach (var floor in floors.Values)
            MeshCombiner.Combine(floor.Transform);

        var moverMesh = Meshes.Box(BenchWorld.MoverSize);
        var moverColour = BenchWorld.MoverColour;
        var moverMaterial = new Material("Mover", new Color(moverColour.X, moverColour.Y, moverColour.Z));
        for (int i = 0; i < BenchWorld.Movers; i++)
        {
            var mover = world.CreateObject($"Mover {i}");
            mover.Transform.Position = BenchWorld.MoverPosition(i, 0f);
            var renderer = mover.AddComponent<MeshRenderer>();
            renderer.Mesh = moverMesh;
            renderer.SharedMaterial = moverMaterial;
            // The index is the same one that chose the starting position at time zero.
            mover.AddComponent<BenchMover>().index = i;
        }
    }
}
