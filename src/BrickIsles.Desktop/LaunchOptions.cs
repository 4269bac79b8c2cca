using System.Globalization;
using Platform;

namespace BrickIsles.Desktop;

/// <summary>What the command line asked for. A new option is one more entry in <see cref="Options"/>.</summary>
public sealed class LaunchOptions
{
    public bool Help { get; set; }
    public bool Version { get; set; }

    /// <summary>Write the synthesized sounds as WAV files here and exit; null to play.</summary>
    public string? ExportSoundsDirectory { get; set; }
    public string DataDirectory { get; set; } = DefaultDataDirectory();
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;
    public bool Fullscreen { get; set; }

    /// <summary>--window was given: a plain window of its size, in place of the one remembered.</summary>
    public bool WindowGiven { get; set; }

    /// <summary>Quit through the normal quit path after this many frames; 0 runs until closed.</summary>
    public int Frames { get; set; }

    public string? ScreenshotPath { get; set; }
    public int Seed { get; set; }
    public string Scene { get; set; } = SceneCatalog.DefaultScene;

    /// <summary>Draw as many frames as the machine can instead of 60 a second: for measuring.</summary>
    public bool Uncapped { get; set; }

    /// <summary>Multisampling: null picks it by the machine (off under a software rasteriser).</summary>
    public bool? Msaa { get; set; }

    /// <summary>The language of this run's texts (--lang), over the one chosen in the settings and the system's; null for those.</summary>
    public string? Language { get; set; }

    /// <summary>A scripted player plays instead of the mouse.</summary>
    public bool Autoplay { get; set; }

    /// <summary>The tester zone on the first island: coins and capacity typed in.</summary>
    public bool Tester { get; set; }

    /// <summary>Run without a window, on the deterministic clock, as fast as the machine allows.</summary>
    public bool Headless { get; set; }

    /// <summary>Game seconds a headless run lasts before it quits through the normal quit.</summary>
    public double? Seconds { get; set; }

    /// <summary>Where the run report goes at exit: a file, or "-" for standard output; null for none.</summary>
    public string? ReportPath { get; set; }

    public const string StandardOutput = "-";

    /// <summary>How the simulated ads answer; in the window the player decides by default.</summary>
    public AdsPolicy Ads { get; set; } = AdsPolicy.Interactive;

    public static readonly IReadOnlyList<CommandLineOption> Options = new CommandLineOption[]
    {
        new("--help", null, "show this help and exit", (o, _) => o.Help = true),
        new("--version", null, "print the version (and the commit it was built from) and exit", (o, _) => o.Version = true),
        new("--export-sounds", "DIR", "write every sound effect and the music loop as WAV files into DIR (created if missing) and exit",
            (o, v) => o.ExportSoundsDirectory = FullPath(v, "--export-sounds")),
        new("--data-dir", "DIR", "where prefs, log and analytics are kept, created if missing (default: $XDG_DATA_HOME/brick-isles or ~/.local/share/brick-isles)",
            (o, v) => o.DataDirectory = FullPath(v, "--data-dir")),
        new("--window", "WxH", "a window of this size in pixels, not the size, place and fullscreen remembered from the last run (default 540x960)",
            (o, v) =>
            {
                (o.WindowWidth, o.WindowHeight) = ParseSize(v);
                o.WindowGiven = true;
            }),
        new("--fullscreen", null, "fill the screen this time (F11 or Alt+Enter switches, and is remembered)", (o, _) => o.Fullscreen = true),
        new("--frames", "N", "quit after N frames, through the normal quit", (o, v) => o.Frames = ParseInt(v, "--frames", 1)),
        new("--screenshot", "FILE", "write a PNG of the last frame before quitting", (o, v) => o.ScreenshotPath = FullPath(v, "--screenshot")),
        new("--seed", "N", "seed of the game's random numbers (default 0)", (o, v) => o.Seed = ParseInt(v, "--seed", int.MinValue)),
        new("--scene", "NAME", $"scene to start: {string.Join(", ", SceneCatalog.Names)} (default {SceneCatalog.DefaultScene})",
            (o, v) => o.Scene = SceneCatalog.Names.Contains(v) ? v
                : throw new CommandLineException($"--scene: unknown scene '{v}' (known: {string.Join(", ", SceneCatalog.Names)})")),
        new("--msaa", "on|off", "4x multisampling (default: on with a GPU, off under a software rasteriser)",
            (o, v) => o.Msaa = v switch { "on" => true, "off" => false, _ => throw new CommandLineException("--msaa takes on or off") }),
        new("--uncapped", null, "draw as many frames a second as the machine can, not 60 (to measure it)", (o, _) => o.Uncapped = true),
        new("--lang", "en|zh", "the language of the game's texts this time: English or Simplified Chinese (default: the one chosen in the settings, else the system's)",
            (o, v) => o.Language = Texts.Languages.Contains(v) ? v : throw new CommandLineException("--lang takes en or zh")),
        new("--autoplay", null, "let a scripted player play, through the same pointer as the mouse (ads are watched to the end unless --ads says otherwise)", (o, _) => o.Autoplay = true),
        new("--tester", null, "put the tester zone on the first island (type in coins to add or remove, and the carrying capacity)", (o, _) => o.Tester = true),
        new("--headless", null, "run without a window, as fast as possible (needs --seconds or --frames; ads are watched to the end unless --ads says otherwise)", (o, _) => o.Headless = true),
        new("--seconds", "S", "with --headless: quit after S seconds of game time, through the normal quit",
            (o, v) => o.Seconds = ParseSeconds(v)),
        new("--report", "FILE", "at exit, write a JSON report of the run to FILE (a regular file or a new path, checked before the run), or to standard output for -",
            (o, v) => o.ReportPath = v switch
            {
                "" => throw new CommandLineException("--report needs a file name, or - for standard output"),
                StandardOutput => v,
                _ => Path.GetFullPath(v),
            }),
        new("--ads", "MODE", $"how the simulated ads answer: {AdsPolicy.Usage} (default interactive)",
            (o, v) => o.Ads = ParseAds(v)),
    };

    /// <summary>What the command line says of the services: the tester zone, and the language of the texts.</summary>
    public void ApplyTo(GameServices services)
    {
        services.Tester = Tester;
        services.Language.Code = PlayerLanguage.Choose(Language, services.Prefs, Environment.GetEnvironmentVariable);
    }

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var inline = arg.IndexOf('=');
            var name = inline > 0 ? arg[..inline] : arg;
            var option = Options.FirstOrDefault(o => o.Name == name) ?? throw new CommandLineException($"unknown option '{name}'");
            string value = "";
            if (option.ValueName is not null)
            {
                if (inline > 0) value = arg[(inline + 1)..];
                else if (i + 1 < args.Count) value = args[++i];
                else throw new CommandLineException($"{name} needs a value ({option.ValueName})");
            }
            else if (inline > 0)
            {
                throw new CommandLineException($"{name} takes no value");
            }
            option.Apply(options, value);
        }
        options.Validate();
        return options;
    }

    public static string Usage()
    {
        var lines = new List<string> { "Usage: brick-isles [options]", "", "Options:" };
        foreach (var option in Options)
        {
            var left = option.ValueName is null ? option.Name : $"{option.Name} {option.ValueName}";
            lines.Add($"  {left,-20} {option.Help}");
        }
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>The XDG data directory of the game.</summary>
    /// <summary>An empty or malformed path is the user's typing error, not a crash.</summary>
    private static string FullPath(string value, string option)
    {
        if (string.IsNullOrWhiteSpace(value) || value.Contains('\0'))
            throw new CommandLineException($"{option} needs a path");
        return Path.GetFullPath(value);
    }

    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules ignore a relative path here.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "brick-isles");
    }

    // Options that only make sense together, or never together.
    private void Validate()
    {
        if (Headless && Seconds is null && Frames == 0)
            throw new CommandLineException("--headless needs --seconds S or --frames N to know when to stop");
        if (Seconds is not null && !Headless)
            throw new CommandLineException("--seconds applies to --headless runs; the window stops with --frames N");
        if (Autoplay && !SceneCatalog.HasGame(Scene))
            throw new CommandLineException($"--autoplay plays the game; --scene {Scene} has no game in it");
        if (Headless && ScreenshotPath is not null)
            throw new CommandLineException("--screenshot needs the window; leave out --headless");
    }

    private static double ParseSeconds(string value)
    {
        // A whole day of game time is far beyond any sensible run, and keeps the loop bounded.
        if (double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= 86400)
            return s;
        throw new CommandLineException($"--seconds takes a number of seconds above 0 and at most 86400, not '{value}'");
    }

    private static (int, int) ParseSize(string value)
    {
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) &&
            w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return (w, h);
        throw new CommandLineException($"--window takes WIDTHxHEIGHT between 64 and 16384, not '{value}'");
    }

    private static AdsPolicy ParseAds(string value)
    {
        try
        {
            return AdsPolicy.Parse(value);
        }
        catch (FormatException e)
        {
            throw new CommandLineException(e.Message);
        }
    }

    private static int ParseInt(string value, string name, int minimum)
    {
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= minimum) return n;
        throw new CommandLineException($"{name} takes a whole number{(minimum > int.MinValue ? $" of at least {minimum}" : "")}, not '{value}'");
    }
}
