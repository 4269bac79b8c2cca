/*
 * Measures how long the game's own frame takes, simulation step and renderer together, next to a
 * bare drawing of the same world. Run prepares the saves the chosen views need, opens one window
 * and one renderer for all of them, and calls Measure per view. Measure loads the save into a
 * scene, warms it up, then alternates a game phase with a bare phase, so that slow drifts of the
 * machine fall on both sides. Medians over the runs go to the console through Print and into
 * BenchJson, which prints after the window has closed.
 */
using System.Diagnostics;
using System.Globalization;
using BrickIsles.Desktop;
using Platform;
using Raylib_cs;

namespace BrickIsles.Bench;

/// <summary>
/// The game's own views in the window (540 × 960 unless --window says otherwise), uncapped: the real game scene on a prepared save,
/// drawn by the game's renderer (simulation, 3D, HUD), against plain Raylib drawing the same world's
/// meshes as one mesh per material without culling, in alternating phases of one window.
/// </summary>
public sealed class GameViewBench : IBench
{
    /// <summary>
    /// Frames run for this long before the first measured phase and their result is dropped, so
    /// that start-up costs stay out of the figures.
    /// </summary>
    private const float WarmUpSeconds = 2f;

    /// <summary>The floors and hired bots of the typical view's island: a building a player reaches in an hour or so.</summary>
    private const int TypicalFloors = 20;
    private const int TypicalBots = 6;

    /// <summary>
    /// Selects the prepared world a view loads. Run needs a line that fills its directory for each
    /// value in use, since Measure is handed the path by dictionary lookup.
    /// </summary>
    private enum Save { Typical, Played, Tall }

    private sealed record View(string Name, string Description, Save Save, bool Autoplay, bool OnTopFloor);

    private static readonly View[] Views =
    {
        new("typical", $"{TypicalFloors} floors and {TypicalBots} bots at work, autoplayed", Save.Typical, true, false),
        new("typical-top", $"{TypicalFloors} floors and {TypicalBots} bots at work, player on the top floor", Save.Typical, false, true),
        new("played", "twenty minutes' autoplayed save, autoplayed", Save.Played, true, false),
        new("played-top", "twenty minutes' autoplayed save, player on the top floor", Save.Played, false, true),
        new("tall-ground", "tall building, player at the start", Save.Tall, false, false),
        new("tall-top", "tall building, player on the top floor", Save.Tall, false, true),
    };

    public string Name => "game-view";
    public string Description => "the game scene in the window vs bare Raylib, same world (--view NAME, --runs N, --seconds S, --data-dir D, --floors N, --window WxH, --screenshot DIR, --json)";

    public void Run(string[] args)
    {
        var options = GameViewOptions.Parse(args);
        var views = options.View is null ? Views : [Array.Find(Views, v => v.Name == options.View) ?? throw new ArgumentException($"unknown view '{options.View}' (known: {string.Join(", ", Views.Select(v => v.Name))})")];
        // The process id keeps two benches running at once out of each other's saves.
        string scratch = Path.Combine(Path.GetTempPath(), "brick-isles-game-view-" + Environment.ProcessId);
        try
        {
            // Only saves that a chosen view uses are made, so --view typical skips the
            // twenty-minute autoplay. The assignments inside the calls store the path and pass it
            // on in one step.
            var saves = new Dictionary<Save, string>();
            if (views.Any(v => v.Save == Save.Typical)) TallWorldSave.Write(saves[Save.Typical] = Path.Combine(scratch, "typical"), TypicalFloors, TypicalBots);
            // A directory given with --data-dir is used where it lies, not under scratch, so the
            // cleanup at the end leaves it alone.
            if (views.Any(v => v.Save == Save.Played)) saves[Save.Played] = options.DataDirectory ?? PreparePlayedSave(Path.Combine(scratch, "played"));
            if (views.Any(v => v.Save == Save.Tall)) TallWorldSave.Write(saves[Save.Tall] = Path.Combine(scratch, "tall"), options.Floors);

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // The window opens before the renderer is made and closes after it is disposed,
            // because Raylib's GPU resources belong to the window's graphics context.
            Raylib.InitWindow(options.Window.Width, options.Window.Height, "Brick Isles bench: game view");
            var renderer = new WorldRenderer();
            var figures = new BenchJson();
            try
            {
                Console.WriteLine($"{"view",-12} {"program",-8} {"median fps",10} {"median ms",10} {"p95 ms",8}   runs (fps)");
                foreach (var view in views)
                    Measure(view, saves[view.Save], renderer, options, figures);
            }
            finally
            {
                renderer.Dispose();
                Raylib.CloseWindow();
            }
            if (options.Json) figures.Print();
        }
        finally
        {
            // Scratch may not exist, for instance when only a played view runs on a given
            // --data-dir, and deleting a missing directory would throw.
            if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        }
    }

    private static void Measure(View view, string save, WorldRenderer renderer, GameViewOptions options, BenchJson figures)
    {
        using var scene = new GameViewScene(save, view.Autoplay, view.OnTopFloor, options.Window.Width, options.Window.Height);
        var world = scene.World;
        var tickWatch = new Stopwatch();
        void GameFrame()
        {
            tickWatch.Start();
            // The step is fixed at a sixtieth of a second per drawn frame, whatever the real rate:
            // at 240 frames per second the world runs at four times real speed. The watch around
            // it adds up simulation time alone.
            world.Tick(1f / 60f);
            tickWatch.Stop();
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Raylib.EndDrawing();
        }
        FramePhase.Run(GameFrame, WarmUpSeconds);

        var game = new List<FramePhase.Result>();
        var bare = new List<FramePhase.Result>();
        int vertices = 0, materials = 0, drawn = 0;
        double tickShare = 0;
        for (int run = 0; run < options.Runs; run++)
        {
            // Clears the ticks of the warm-up or the previous run, so the total belongs to this
            // phase's frames.
            tickWatch.Reset();
            var result = FramePhase.Run(GameFrame, options.Seconds);
            // Builds the mean over the runs of simulation milliseconds per frame: 300 ms over 1000
            // frames in one of 3 runs adds 0.1.
            tickShare += tickWatch.Elapsed.TotalMilliseconds / result.Frames / options.Runs;
            game.Add(result);
            drawn = renderer.Vertices;
            // Taken after the game phase, so the bare phase draws the world as the game just left
            // it. That phase does not tick, and the snapshot is disposed at the end of each pass,
            // before the next game phase.
            using var snapshot = new BareWorldSnapshot(world);
            vertices = snapshot.Vertices;
            materials = snapshot.Materials;
            bare.Add(FramePhase.Run(() =>
            {
                Raylib.BeginDrawing();
                snapshot.Draw();
                Raylib.EndDrawing();
            }, options.Seconds));
        }
        Print(view.Name, "game", game);
        Print(view.Name, "bare", bare);
        // Frame times come from the median frame rate, so 250 frames per second gives 4 ms.
        double gameMs = 1000 / Stats.Median(game.Select(r => r.Fps).ToList());
        double bareMs = 1000 / Stats.Median(bare.Select(r => r.Fps).ToList());
        // This line divides game by bare, the inverse of the JSON ratio below: 4 ms against 2 ms
        // prints 2.00 here and gives 0.5 there.
        Console.WriteLine($"{view.Name,-12} game frame time / bare frame time = {gameMs / bareMs:F2}  ({view.Description}; " +
            $"simulation {tickShare:F2} ms of the game's frame; draws {renderer.DrawCalls}, {drawn:N0} vertices; bare: {materials} meshes, {vertices:N0} vertices)");
        // The ratio is the game's frame rate over the bare drawing's: above 1, the game draws the same world faster.
        figures.Add(("bench", "game-view"), ("view", view.Name), ("window", $"{options.Window.Width}x{options.Window.Height}"), ("gameMs", BenchJson.Round(gameMs)), ("bareMs", BenchJson.Round(bareMs)),
            ("ratio", BenchJson.Round(bareMs / gameMs)), ("vertices", drawn), ("bareVertices", vertices), ("gameFps", BenchJson.Round(1000 / gameMs, 1)),
            ("bareFps", BenchJson.Round(1000 / bareMs, 1)), ("drawCalls", renderer.DrawCalls), ("simulationMs", BenchJson.Round(tickShare)), ("runs", options.Runs));
        // Screenshots wait until all runs are measured, so writing them costs no timed frame.
        if (options.ScreenshotDirectory is { } directory)
            SaveScreenshots(directory, view.Name, world, renderer);
    }

    private static void SaveScreenshots(string directory, string view, World world, WorldRenderer renderer)
    {
        Directory.CreateDirectory(directory);
        Raylib.BeginDrawing();
        renderer.Draw(world);
        // Captured before EndDrawing, which swaps the buffers and ends the frame.
        ScreenCapture.Save(Path.Combine(directory, $"{view}-game.png"));
        Raylib.EndDrawing();
        // The world has not ticked since the game picture, so both images show the same moment.
        using var snapshot = new BareWorldSnapshot(world);
        Raylib.BeginDrawing();
        snapshot.Draw();
        ScreenCapture.Save(Path.Combine(directory, $"{view}-bare.png"));
        Raylib.EndDrawing();
    }

    private static void Print(string view, string program, List<FramePhase.Result> results)
    {
        var fps = results.Select(r => r.Fps).ToList();
        // The median of each run's own 95th percentile, so one run with hitches does not set the
        // figure.
        double p95 = Stats.Median(results.Select(r => r.P95Milliseconds).ToList());
        Console.WriteLine($"{view,-12} {program,-8} {Stats.Median(fps),10:F1} {1000 / Stats.Median(fps),10:F2} {p95,8:F2}   " +
            string.Join(" ", fps.Select(f => f.ToString("F1", CultureInfo.InvariantCulture))));
    }

    /// <summary>What a player has after twenty minutes: the headless autoplayer's save (several islands by now).</summary>
    private static string PreparePlayedSave(string directory)
    {
        // 1200 seconds are the twenty minutes the played views name. The run happens in this
        // process, before the window opens.
        var options = LaunchOptions.Parse(["--headless", "--autoplay", "--seconds", "1200", "--data-dir", directory]);
        var report = new HeadlessRun(options).Run();
        Console.WriteLine($"prepared save: {report.GameSeconds:F0} s autoplayed, floors {string.Join("/", report.Floors)}, {report.BricksPlaced} bricks placed");
        return directory;
    }
}
