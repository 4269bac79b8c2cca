using System.Diagnostics;
using System.Runtime.InteropServices;
using Platform;
using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>
/// The window: runs the world's frame loop at 60 frames per second, feeds it the mouse and typed
/// text, draws it, and turns window events into the application pause and quit. Losing focus or
/// minimising pauses; closing the window, SIGINT and SIGTERM quit; every way out delivers the quit
/// notification and ends with exit code 0, or 3 when the quit's save did not land. The platform services keep their files in the data
/// directory and write them out on pause and quit; the simulated ads are drawn over the game.
/// </summary>
public sealed class DesktopHost
{
    // How often a minimised window looks whether it has been brought back.
    private const double MinimisedPollSeconds = 0.05;
    private const double LinkNotOpenedSeconds = 6.0;

    private readonly LaunchOptions _options;
    private readonly MousePointerSource _mouse = new();
    private readonly KeyboardFinger _keys;
    private readonly GamepadControl _gamepad = new(new RaylibGamepad());
    private readonly List<HotKey> _hotKeys = new();
    private readonly FrameKeys _frameKeys = new();
    private DesktopWindow _window = null!;
    private volatile bool _quitRequested;
    private readonly WindowPauseTracker _pause = new();
    private X11ClickWatcher? _clicks;
    private SceneManager? _scenes;
    private bool _multisampling;
    private readonly long _launched = Stopwatch.GetTimestamp() - (long)((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds * Stopwatch.Frequency);

    public DesktopHost(LaunchOptions options)
    {
        _options = options;
        _keys = new KeyboardFinger(_mouse);
    }

    /// <summary>The running scene's world; null before <see cref="Run"/> opened the first scene.</summary>
    public World? World => _scenes?.Current;

    /// <summary>The scenes of the run; null before <see cref="Run"/>.</summary>
    public SceneManager? Scenes => _scenes;

    /// <summary>Prepares every new scene's world before it is built (the autoplayer takes its pointer here).</summary>
    public Action<World>? SetUpWorld { get; init; }

    /// <summary>The game's icon beside the executable, the larger of the two the window managers ask for.</summary>
    public const string IconPath = "assets/icons/brick-isles-256.png";

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>How long the frames of the last scene took.</summary>
    public FrameTimes Frames { get; } = new();

    public int Run()
    {
        using var services = GameServices.CreateDesktop(_options.DataDirectory, _options.Ads, firstLogLine: BuildVersion.LogLine);
        _options.ApplyTo(services);
        _window = new DesktopWindow(services.Prefs, _options);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
        using var strayCaptures = new StrayCaptureDirectory();
        OpenWindow(GameSettings.AntiAliasing(services.Prefs), strayCaptures, services.Language);
        using var clicks = new X11ClickWatcher();
        _clicks = clicks;
        Console.WriteLine($"Brick Isles {BuildVersion.Text} ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, scene {_options.Scene}, ads {_options.Ads}, data {_options.DataDirectory})");
        // GPU resources go before the window: their context dies with it.
        var renderer = new WorldRenderer();
        renderer.FollowLanguage(services.Language);
        using var audio = new GameAudio(services.Log, services.Prefs);
        int exitCode;
        try
        {
            _scenes = new SceneManager(SceneList.ByBuildIndex, () =>
            {
                var world = new World(_options.Seed) { PointerSource = _keys, Services = services };
                world.Ui.TextMeasure = renderer.TextMeasure;
                world.Rendering.Settings.Multisampling = _multisampling;
                UpdateScreenSize(world);
                audio.Listen(world);
                SetUpWorld?.Invoke(world);
                return world;
            }, SceneCatalog.Create(_options.Scene));
            RunLoop(renderer, services, audio);
            exitCode = UnsavedProgress.AtQuit(services.Prefs, Console.Error);
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private void RunLoop(WorldRenderer renderer, GameServices services, GameAudio audio)
    {
        var scenes = _scenes!;
        var ads = services.Ads is SimulatedAdsService simulated ? new AdOverlay(simulated, renderer.Fonts, services.Language) : null;
        var toast = new ScreenToast(renderer.Fonts);
        services.OnLinkNotOpened.Subscribe(address => ShowLinkNotOpened(toast, services.Language.Code, address));
        var clock = Stopwatch.StartNew();
        double last = 0;
        bool captured = false;
        while (!_quitRequested && !Raylib.WindowShouldClose())
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            var world = scenes.Current;
            if (!_pause.Paused) Frames.Record(world, dt);
            UpdatePause(world);
            UpdateScreenSize(world);
            // Read every frame, paused or not, so a click while paused is not played later.
            bool click = _clicks?.TakeClick() == true;
            if (!_pause.Paused)
            {
                _gamepad.Poll();
                _frameKeys.Read();
                _hotKeys.Clear();
                HotKeys.Pressed(_frameKeys, _hotKeys);
                bool adHasScreen = ads?.HandleInput(_gamepad.DismissPressed || _frameKeys.WentDown(KeyboardKey.Escape), click) == true;
                foreach (var key in _hotKeys)
                {
                    // Escape under an ad was the ad's.
                    if (!(key == HotKey.Back && adHasScreen)) HotKeys.Apply(key, world, _window);
                }
                if (adHasScreen)
                {
                    // The ad has the screen: a held finger is let go and typing is dropped.
                    LetGoOfTheFinger();
                    DiscardTyping();
                }
                else
                {
                    // A scripted player that took over the pointer leaves mouse and keys unread, or their events would pile up.
                    if (world.PointerSource == _keys)
                    {
                        _mouse.Poll(click);
                        PollKeys(world);
                    }
                    ForwardTyping(world);
                }
                world.Tick(dt);
            }
            audio.Update();
            if (_pause.Paused && Raylib.IsWindowMinimized())
            {
                // Nothing to show, and a swap of a hidden window may block until it comes back: wait for its events instead.
                Raylib.WaitTime(MinimisedPollSeconds);
                Raylib.PollInputEvents();
                continue;
            }
            FrameCount++;
            bool lastFrame = _options.Frames > 0 && FrameCount >= _options.Frames;
            captured = lastFrame && _options.ScreenshotPath is not null;
            DrawFrame(renderer, world, ads, toast, captured ? _options.ScreenshotPath : null);
            if (FrameCount == 1)
                Console.WriteLine($"First frame {Stopwatch.GetElapsedTime(_launched).TotalSeconds:0.000} s after launch");
            if (lastFrame) break;
            // A scene that asked to switch does so between two frames.
            scenes.AfterFrame();
        }
        // Closed or interrupted: the picture shows the state the world was left in.
        if (_options.ScreenshotPath is not null && !captured) DrawFrame(renderer, scenes.Current, ads, toast, _options.ScreenshotPath);
        _window.SaveAtQuit();
        scenes.Current.ApplicationQuit();
    }

    /// <summary>
    /// Draws the world, the ads and the toast. F12's shot is of the game: taken under a full-screen simulated
    /// ad when one is showing, so that no picture of an ad leaves without its badge, and before the toast,
    /// which names the file; --screenshot keeps all the window shows.
    /// </summary>
    private void DrawFrame(WorldRenderer renderer, World world, AdOverlay? ads, ScreenToast toast, string? screenshotPath)
    {
        Raylib.BeginDrawing();
        renderer.Draw(world);
        bool shot = _window.TakeScreenshotRequest();
        if (shot && ads?.CoversGame == true)
        {
            SaveScreenshot(toast, world.Services.Language.Code);
            shot = false;
        }
        ads?.Draw();
        if (shot) SaveScreenshot(toast, world.Services.Language.Code);
        toast.Draw(Raylib.GetTime());
        if (screenshotPath is not null) ScreenCapture.Save(screenshotPath);
        Raylib.EndDrawing();
    }

    /// <summary>A link that opened nothing still leads somewhere: the address on the clipboard and on the screen, long enough to read.</summary>
    private static void ShowLinkNotOpened(ScreenToast toast, string language, string address)
    {
        Raylib.SetClipboardText(address);
        toast.Show($"{Texts.Get(language, "Link.NotOpened")}\n{address}", Raylib.GetTime(), LinkNotOpenedSeconds);
    }

    private static void SaveScreenshot(ScreenToast toast, string language)
    {
        var directory = ScreenshotFolder.Directory();
        try
        {
            var path = ScreenshotFolder.NextFile(directory, DateTime.Now);
            ScreenCapture.Save(path);
            Console.WriteLine($"Screenshot saved: {path}");
            toast.Show(Texts.Format(language, "Screenshot.Saved", Path.GetFileName(path)), Raylib.GetTime());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"brick-isles: screenshot not saved in '{directory}': {e.Message}");
            toast.Show(Texts.Get(language, "Screenshot.NotSaved"), Raylib.GetTime());
        }
    }

    private void RequestQuit(PosixSignalContext context)
    {
        // The frame loop finishes its frame and takes the normal way out.
        context.Cancel = true;
        _quitRequested = true;
    }

    /// <param name="antiAliasing">The player's setting, when there is one; the command line's --msaa goes first.</param>
    /// <param name="language">The title bar names the game in the player's language, and follows a switch.</param>
    private void OpenWindow(bool? antiAliasing, StrayCaptureDirectory strayCaptures, LanguageSetting language)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        _multisampling = _options.Msaa ?? antiAliasing ?? HasGpu();
        if (_multisampling) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        var (width, height) = _window.OpeningSize;
        strayCaptures.OpenIn(() => Raylib.InitWindow(width, height, Texts.Get(language.Code, "Game.Title")));
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a window (is there a display?).");
        language.OnChange.Subscribe(() => Raylib.SetWindowTitle(Texts.Get(language.Code, "Game.Title")));
        Raylib.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        SetIcon();
        Raylib.SetExitKey(KeyboardKey.Null);
        // Uncapped only to measure what the machine can draw.
        Raylib.SetTargetFPS(_options.Uncapped ? 0 : 60);
        _window.Place();
    }

    /// <summary>The title bar and the task bar show the picture the packages carry as the game's icon.</summary>
    private static void SetIcon()
    {
        var icon = Raylib.LoadImage(Path.Combine(AppContext.BaseDirectory, IconPath));
        // A missing file is only a plain window: Raylib has said so in its log.
        if (icon.Width == 0) return;
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>A machine without a render node draws in software, where multisampling costs a third of the frame.</summary>
    private static bool HasGpu() =>
        Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is not ("1" or "true") &&
        Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any();

    private static void UpdateScreenSize(World world)
    {
        world.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        world.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    private void UpdatePause(World world)
    {
        if (_pause.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()) is not { } paused) return;
        // A finger held when the window lost the mouse is let go; the game hears of it on its next frame.
        if (paused) LetGoOfTheFinger();
        world.ApplicationPause(paused);
    }

    private void LetGoOfTheFinger()
    {
        _mouse.Cancel();
        _keys.Cancel();
    }

    /// <summary>Arrows and WASD, or else the gamepad's stick, walk through the same finger; not while a text field takes the letters.</summary>
    private void PollKeys(World world)
    {
        var stick = _gamepad.Apply(world.Ui.Navigation);
        if (world.Ui.Focused is not null)
        {
            _keys.Cancel();
            return;
        }
        // A direction tapped between two frames holds the finger for this one frame.
        bool left = _frameKeys.IsDown(KeyboardKey.Left) || _frameKeys.IsDown(KeyboardKey.A);
        bool right = _frameKeys.IsDown(KeyboardKey.Right) || _frameKeys.IsDown(KeyboardKey.D);
        bool up = _frameKeys.IsDown(KeyboardKey.Up) || _frameKeys.IsDown(KeyboardKey.W);
        bool down = _frameKeys.IsDown(KeyboardKey.Down) || _frameKeys.IsDown(KeyboardKey.S);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (left || right || up || down) _keys.Update(left, right, up, down, width, height);
        else _keys.Update(stick, width, height);
    }

    private static void DiscardTyping()
    {
        while (Raylib.GetCharPressed() != 0) { }
    }

    private void ForwardTyping(World world)
    {
        var typed = new System.Text.StringBuilder();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is >= 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        }
        if (typed.Length > 0) world.Ui.TypeText(typed.ToString());
        if (_frameKeys.WentDown(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) world.Ui.Backspace();
        // Alt+Enter is the fullscreen switch, not the end of typing.
        if ((_frameKeys.WentDown(KeyboardKey.Enter) || _frameKeys.WentDown(KeyboardKey.KpEnter)) && !HotKeys.AltDown(_frameKeys)) world.Ui.Submit();
    }
}
