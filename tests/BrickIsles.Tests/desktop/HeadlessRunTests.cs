using BrickIsles.Tests.Fixtures;
using System.Diagnostics;
using System.Text.Json;
using BrickIsles.Desktop;
using Data;
using BrickIsles.Tests.Platform;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Desktop;

/// <summary>Headless runs of the game scene on the desktop's own services, in a fresh data directory each.</summary>
// A headless run starts the process-wide ads entry point, as the start scene does.
[Collection(AdStateCollection.Name)]
public class HeadlessRunTests : IDisposable
{
    // Runs in this process take the boosters they are offered; the flags are the process's.
    public void Dispose() => BoosterStateCollection.ResetFlags();

    [Fact]
    public void TenMinutesOfAutoplay_FinishSeveralFloors_AndEveryCoinIsAccountedFor()
    {
        using var data = new TempDirectory();

        // The pace of play without boosters: every ad is left early, so none starts.
        var report = Run(data, "--autoplay", "--seconds", "600", "--ads", "cancel");

        Assert.Equal(600.0, report.GameSeconds, 1);
        Assert.Equal(36000, report.Frames);
        // Even without boosters the first island's zone is paid within the ten minutes.
        Assert.Equal(2, report.Islands);
        Assert.True(report.Floors[0] >= 5, $"only {report.Floors[0]} floors");
        Assert.True(report.BricksPlaced > 300, $"only {report.BricksPlaced} bricks placed");
        Assert.True(report.Coins > 0);
        // Coins still in the air at the quit are never paid, and the ledger says how much that is.
        Assert.Equal(report.CoinsSpawned, report.CoinsCredited + report.CoinsLying);
        Assert.InRange(report.CoinsLying, 0, report.CoinsSpawned / 10);
        Assert.Equal(report.Coins, report.CoinsCredited + report.CoinsPaidDirectly - report.CoinsSpent);
        Assert.True(report.AutoplayerStuck < 5, $"stuck {report.AutoplayerStuck} times");
        Assert.All(report.BoostersStarted.Values, started => Assert.Equal(0, started));
        Assert.Equal(0, report.CoinsBoosted);
    }

    [Fact]
    public void TwentyMinutesOfAutoplay_BuySpeedAndBricksInTheShop_AndTheCoinsSpentAreWhatLeftTheBalance()
    {
        using var data = new TempDirectory();

        var report = Run(data, "--autoplay", "--seconds", "1200", "--ads", "complete");

        // A new player, taking the ads offered, is through the tutorial within seven minutes: a speed level and the
        // first bot come before the first island.
        Assert.Equal(Tutorial.FinishedStage, report.TutorialStage);
        Assert.InRange(report.TutorialStageAt[^1]!.Value, 0.0, 420.0);
        Assert.True(report.SpeedLevel >= 1, $"speed level {report.SpeedLevel}");
        // A first bot comes before anything else, so the better bricks may come on a later island.
        Assert.True(report.BrickLevels.Max() >= 1, $"brick levels {string.Join(", ", report.BrickLevels)}");
        Assert.True(report.CoinsSpent > 0);
        Assert.Equal(report.Coins, report.CoinsCredited + report.CoinsBoosted + report.CoinsPaidDirectly - report.CoinsSpent);
        // Every kind of booster is offered, and taken, again and again; the money booster pays extra.
        Assert.All(report.BoostersStarted.Values, started => Assert.True(started >= 2, $"boosters started {string.Join(", ", report.BoostersStarted)}"));
        Assert.True(report.CoinsBoosted > 0);
        // What the autoplayer bought is what the world saved.
        var saved = SavedWorld(data).GameData!;
        var levels = saved.Levels!;
        Assert.Equal(report.SpeedLevel, saved.PlayerSpeedLevel);
        Assert.Equal(report.BrickLevels, levels.Select(level => level.WallsLevel));
        // Bots too, and they work: at least one is bought and lays bricks, and every island saves its slots as they are.
        Assert.Contains(report.Bots, island => island.Any(level => level >= 0));
        Assert.True(report.BricksPlacedByBots > 0);
        Assert.Equal(report.Bots, levels.Select(level => (IReadOnlyList<int>)level.BuildersLevels!));
        Assert.True(report.AutoplayerStuck < 5, $"stuck {report.AutoplayerStuck} times");
    }

    [Fact]
    public void TheTimelineAndThePurchases_AddUpToTheCoinsEarnedAndSpent()
    {
        using var data = new TempDirectory();

        var report = Run(data, "--autoplay", "--seconds", "600", "--ads", "complete");

        // From a new game the balance is what came in less what went out, and everything that came in is accounted for.
        Assert.Equal(report.Coins, report.CoinsEarned - report.CoinsSpent);
        Assert.Equal(report.CoinsEarned, report.CoinsCredited + report.CoinsBoosted + report.CoinsPaidDirectly);
        // What went out bought something, or sits in the zone of the island not yet opened.
        Assert.Contains(report.Purchases, purchase => purchase.What == CoinPurchase.IslandItem);
        Assert.Contains(report.Purchases, purchase => purchase.What != CoinPurchase.IslandItem);
        Assert.Equal(report.CoinsSpent, report.Purchases.Sum(purchase => (long)purchase.Price) + report.CoinsInBuyZone);
        Assert.All(report.Purchases, purchase => Assert.InRange(purchase.Price, 1, purchase.BalanceBefore));
        Assert.Equal(report.Purchases.Select(purchase => purchase.Second).Order(), report.Purchases.Select(purchase => purchase.Second));

        // One entry a minute of the game scene (the start scene's seconds come first), each adding up on its own.
        Assert.Equal(Enumerable.Range(1, report.Timeline.Count), report.Timeline.Select(entry => entry.Minute));
        Assert.InRange(report.Timeline.Count, 9, 10);
        foreach (var entry in report.Timeline)
        {
            var bought = report.Purchases.Take(entry.Purchases).ToList();
            Assert.Equal(entry.Coins, entry.Earned - entry.Spent);
            Assert.All(bought, purchase => Assert.True(purchase.Second <= entry.Minute * 60.0, $"{purchase} before minute {entry.Minute}"));
            Assert.Equal(1 + bought.Count(purchase => purchase.What == CoinPurchase.IslandItem), entry.Islands);
            // The rest was paid into the zone of the next island, whose price is the table's.
            long inZone = GameScene.IslandCosts[entry.Islands - 1] - entry.NextIslandRemaining;
            Assert.Equal(entry.Spent, bought.Sum(purchase => (long)purchase.Price) + inZone);
        }
        Assert.Equal(report.Timeline.Select(entry => entry.Earned).Order(), report.Timeline.Select(entry => entry.Earned));
        Assert.InRange(report.Timeline[^1].Floors, 1, report.Floors.Sum());
        Assert.InRange(report.Timeline[^1].Spent, 0, report.CoinsSpent);
    }

    [Fact]
    public void FifteenMinutesOfAutoplay_BuyTheSecondIsland_AndBuildOnIt()
    {
        using var data = new TempDirectory();

        // The pace of play without boosters: every ad is left early, so none starts.
        var report = Run(data, "--autoplay", "--seconds", "900", "--ads", "cancel");

        Assert.Equal(2, report.Islands);
        var boughtAt = Assert.Single(report.IslandsBoughtAt);
        Assert.InRange(boughtAt, 60.0, 900.0);
        // The tutorial led the way there, stage by stage, by pointer alone; its last stage ends as the zone is entered.
        Assert.Equal(Tutorial.FinishedStage, report.TutorialStage);
        var stageAt = report.TutorialStageAt.Select(at => at!.Value).ToList();
        Assert.Equal(stageAt.Order(), stageAt);
        Assert.InRange(stageAt[^1], stageAt[^2], boughtAt);
        // A finished floor on the new island: bricks were placed there.
        Assert.True(report.Floors[1] >= 2, $"floors {string.Join(", ", report.Floors)}, island 2 bought at {boughtAt} s");
        // The first island's zone is paid and saves as one gone; what went into the zones is part of the spending.
        var levels = SavedWorld(data).GameData!.Levels!;
        Assert.Equal(-1, levels[0].MoneyToNextLevel);
        Assert.InRange(levels[1].MoneyToNextLevel, 1, GameScene.IslandCosts[1]);
        int paid = GameScene.IslandCosts[0] + GameScene.IslandCosts[1] - levels[1].MoneyToNextLevel;
        Assert.InRange(report.CoinsSpent, paid, long.MaxValue);
        Assert.Equal(report.CoinsCredited + report.CoinsPaidDirectly - report.CoinsSpent, report.Coins);
        Assert.True(report.AutoplayerStuck < 5, $"stuck {report.AutoplayerStuck} times");
    }

    [Fact]
    public void TheQuitSaves_AndARestartOnTheSameDataDirectory_FindsTheSameWorld()
    {
        using var data = new TempDirectory();
        var played = Run(data, "--autoplay", "--seconds", "150");
        var savedAfterPlay = SavedWorld(data);

        // Straight into the game: the start scene alone would take longer than this run.
        var restarted = Run(data, "--seconds", "1", "--scene", "game");

        Assert.True(played.Floors[0] >= 2 && played.BricksPlaced > 0, "the first run built nothing to compare");
        Assert.Equal(played.Floors, restarted.Floors);
        Assert.Equal(played.BricksPlaced, restarted.BricksPlaced);
        Assert.Equal(played.Coins, restarted.Coins);
        var before = savedAfterPlay.GameData!;
        var after = SavedWorld(data).GameData!;
        Assert.Equal(before.PlayerBricksLimit, after.PlayerBricksLimit);
        Assert.Equal((before.CountOfBricksToUpgradeLimit, before.CurrentCountOfBricksPlaced),
            (after.CountOfBricksToUpgradeLimit, after.CurrentCountOfBricksPlaced));
        Assert.Equal(before.Levels!.Count, after.Levels!.Count);
        for (int i = 0; i < before.Levels.Count; i++)
        {
            Assert.Equal(before.Levels[i].BuildingStage, after.Levels[i].BuildingStage);
            Assert.Equal(before.Levels[i].WallsLevel, after.Levels[i].WallsLevel);
            Assert.Equal(Bricks(before.Levels[i]), Bricks(after.Levels[i]));
        }
    }

    [Fact]
    public void AWholeGameFromTheStartScene_QuitAndRestarted_LoadsAndSavesBackTheSameWorld()
    {
        using var data = new TempDirectory();

        // Through the start scene: the autoplayer gives the consent by pointer, then plays with every booster offered taken.
        var played = Run(data, "--autoplay", "--seconds", "1200", "--ads", "complete");
        var savedAtQuit = SavedText(data);

        Assert.Equal(Tutorial.FinishedStage, played.TutorialStage);
        Assert.NotEmpty(played.IslandsBoughtAt);
        Assert.Contains(played.Bots, island => island.Any(level => level >= 0));
        Assert.True(played.SpeedLevel >= 1 || played.BrickLevels.Max() >= 1, "no upgrade bought");
        Assert.All(played.BoostersStarted.Values, started => Assert.True(started >= 1, $"boosters started {string.Join(", ", played.BoostersStarted)}"));
        Assert.True(played.LiftActivations >= 1, "the lift was never used");

        // The restart loads the world and quits at once: what it saves is what it loaded, but for the time it was saved at.
        var restarted = Run(data, "--frames", "1", "--scene", "game");

        // An island bought in the last moments was saved still growing in: the load gives it the first floor it was about to get,
        // and from then on the world saves back as it loads.
        bool grewIn = played.Floors[^1] == 0;
        Assert.Equal(grewIn ? [.. played.Floors.SkipLast(1), 1] : played.Floors, restarted.Floors);
        if (grewIn)
        {
            savedAtQuit = SavedText(data);
            Run(data, "--frames", "1", "--scene", "game");
        }
        Assert.Equal(WithoutSaveTime(savedAtQuit), WithoutSaveTime(SavedText(data)));
    }

    // Every brick place of every floor with what it holds, floor by floor.
    private static List<string> Bricks(LevelData level) =>
        level.Buildings!.SelectMany((floor, f) => floor.Bricks!.Select(b => $"{f}:{b.Index}:{b.Placed}:{b.Type}:{b.WallLevel}")).ToList();

    [Fact]
    public void TwoRunsWithTheSameSeed_ComeToTheSameWorld()
    {
        using var first = new TempDirectory();
        using var second = new TempDirectory();

        var a = Run(first, "--autoplay", "--seconds", "90", "--seed", "7");
        var b = Run(second, "--autoplay", "--seconds", "90", "--seed", "7");

        Assert.True(a.BricksPlaced > 0);
        Assert.Equal((a.Frames, a.BricksPlaced, a.Coins, a.CoinsSpawned, a.CoinsCredited, a.AutoplayerStuck),
            (b.Frames, b.BricksPlaced, b.Coins, b.CoinsSpawned, b.CoinsCredited, b.AutoplayerStuck));
        Assert.Equal(a.Floors, b.Floors);
    }

    [Fact]
    public void TheExecutable_RunsHeadless_AndWritesItsReportToStandardOutput()
    {
        using var data = new TempDirectory();

        var (exitCode, output, errors) = Execute("--headless", "--autoplay", "--seconds", "20", "--data-dir", data.Path, "--report", "-");

        Assert.True(exitCode == 0, errors);
        var json = JsonDocument.Parse(output).RootElement;
        Assert.Equal(20.0, json.GetProperty("gameSeconds").GetDouble(), 1);
        Assert.Equal(1, json.GetProperty("islands").GetInt32());
        Assert.True(json.GetProperty("bricksPlaced").GetInt32() > 0);
        Assert.True(File.Exists(Path.Combine(data.Path, JsonFilePrefsStore.FileName)));
    }

    [Fact]
    public void AnInterruptedHeadlessRun_QuitsThroughTheQuit_SavingAndReporting()
    {
        using var data = new TempDirectory();

        var (exitCode, _, json) = Interrupted(data, meanwhile: () => { });

        Assert.Equal(0, exitCode);
        Assert.InRange(json.GetProperty("gameSeconds").GetDouble(), 0.01, 86399);
        Assert.False(json.GetProperty("lastSaveFailed").GetBoolean());
        Assert.Contains("Data saved", File.ReadAllText(Path.Combine(data.Path, FileDebugLog.FileName)));
        Assert.Contains(PlayerStorageObject.Key, File.ReadAllText(Path.Combine(data.Path, JsonFilePrefsStore.FileName)));
    }

    [Fact]
    public void AQuitWhoseSaveFails_SaysInOneLineWhatWasNotSaved_ExitsWith3_AndTheReportSaysSo()
    {
        using var data = new TempDirectory();

        // As soon as the game runs, a directory stands where the prefs file goes: no save can land.
        var (exitCode, output, json) = Interrupted(data, meanwhile: () => BlockThePrefsFile(data.Path));

        Assert.Equal(UnsavedProgress.ExitCode, exitCode);
        var lines = output.Split('\n').Where(line => line.StartsWith("brick-isles: ", StringComparison.Ordinal)).ToList();
        Assert.Matches(@"^brick-isles: not saved: .* \(the file cannot be written: Is a directory", Assert.Single(lines));
        Assert.True(json.GetProperty("lastSaveFailed").GetBoolean());
        Assert.StartsWith("the file cannot be written: ", json.GetProperty("saveFailure").GetString());
    }

    /// <summary>A headless autoplay of a day, interrupted half a second after it started (and after <paramref name="meanwhile"/>).</summary>
    private static (int ExitCode, string Output, JsonElement Report) Interrupted(TempDirectory data, Action meanwhile)
    {
        var report = data.File("report.json");
        using var game = new GameProcess("", "--headless", "--autoplay", "--seconds", "86400", "--data-dir", data.Path, "--report", report);
        Assert.True(game.WaitUntilRunning(TimeSpan.FromSeconds(60)), game.Output);
        meanwhile();
        Thread.Sleep(500);

        game.Signal(PosixSignal.Interrupt);

        int exitCode = game.WaitForExit(TimeSpan.FromSeconds(60));
        return (exitCode, game.Output, JsonDocument.Parse(File.ReadAllText(report)).RootElement);
    }

    /// <summary>Puts a directory where the running game's prefs file goes (the game moves one aside only at its start).</summary>
    internal static void BlockThePrefsFile(string dataDirectory)
    {
        var prefs = Path.Combine(dataDirectory, JsonFilePrefsStore.FileName);
        while (!Directory.Exists(prefs))
        {
            try
            {
                if (File.Exists(prefs)) File.Delete(prefs);
                Directory.CreateDirectory(Path.Combine(prefs, "in the way"));
            }
            catch (IOException)
            {
                // A save landed in between: again.
            }
        }
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--seconds", "5")]
    [InlineData("--headless", "--seconds", "5", "--autoplay", "--scene", "showcase")]
    public void TheExecutable_RefusesRunsItCannotMake_WithExitCode2(params string[] args)
    {
        using var data = new TempDirectory();

        var (exitCode, output, errors) = Execute([.. args, "--data-dir", data.Path]);

        Assert.Equal(2, exitCode);
        Assert.StartsWith("brick-isles: ", errors);
        Assert.Equal("", output);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static TheoryData<string, Action<string>, string> UnusableDataDirectories => new()
    {
        // How the data directory is spoiled for a player who is not its owner, and the path the refusal names.
        { "a directory the player may not write", dir => File.SetUnixFileMode(dir, ReadOnly), "" },
        { "a prefs file the player may not read", dir =>
            {
                File.WriteAllText(Path.Combine(dir, JsonFilePrefsStore.FileName), "{\"Coins\":5}");
                File.SetUnixFileMode(Path.Combine(dir, JsonFilePrefsStore.FileName), UnixFileMode.None);
                File.SetUnixFileMode(dir, ReadOnly | UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite);
            }, JsonFilePrefsStore.FileName },
        { "a directory that may not be made", dir => File.SetUnixFileMode(dir, ReadOnly), "sub" },
    };

    // Anybody may look in and nobody may write: the owner as much as any other player.
    private const UnixFileMode ReadOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute |
        UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    [Theory]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    [MemberData(nameof(UnusableDataDirectories))]
    public void AnUnusableDataDirectory_IsRefusedWithOneLineNamingThePathAndTheReason_ExitCode2_AndNothingTouched(
        string why, Action<string> spoil, string named)
    {
        using var data = new TempDirectory();
        spoil(data.Path);
        var before = Directory.GetFileSystemEntries(data.Path).Select(entry => (entry, File.GetLastWriteTimeUtc(entry))).ToList();
        var target = named == "sub" ? Path.Combine(data.Path, named) : data.Path;

        // As root every permission is granted, so the game runs as a player who owns none of it.
        var (exitCode, output, errors) = Execute(asAnotherUser: true, "--headless", "--seconds", "5", "--data-dir", target);

        Assert.True(exitCode == 2, $"{why}: exit code {exitCode}\n{output}\n{errors}");
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"brick-isles: cannot use {Path.Combine(target, named == "sub" ? "" : named).TrimEnd('/')}: ", line);
        Assert.Contains("denied", line);
        Assert.Equal(before, Directory.GetFileSystemEntries(data.Path).Select(entry => (entry, File.GetLastWriteTimeUtc(entry))).ToList());
    }

    // The lock is the system's: a game in another process holds it as much as one in this test's process.
    [Theory]
    [InlineData("--headless", "--seconds", "5")]
    [InlineData("--frames", "1")]
    public void ASecondGameOnOneDataDirectory_SaysSo_AndExitsWithCode2_TouchingNothing(params string[] args)
    {
        using var data = new TempDirectory();
        using var holder = GameServices.CreateDesktop(data.Path, AdsPolicy.Complete);
        holder.Prefs.Save();
        var before = GameServicesTests.Entries(data);

        var (exitCode, output, errors) = Execute([.. args, "--data-dir", data.Path]);

        Assert.Equal(2, exitCode);
        Assert.Equal($"Brick Isles is already running with {data.Path}", errors.TrimEnd('\n'));
        Assert.Equal("", output);
        Assert.Equal(before, GameServicesTests.Entries(data));
    }

    [Fact]
    public void AGameKilledOutright_DoesNotBlockTheNextOnItsDataDirectory()
    {
        using var data = new TempDirectory();
        using (var killed = new GameProcess("", "--headless", "--seconds", "86400", "--data-dir", data.Path))
        {
            Assert.True(killed.WaitUntilRunning(TimeSpan.FromSeconds(60)), killed.Output);
            killed.Signal(PosixSignal.HardKill);
            Assert.Equal(128 + PosixSignal.HardKill, killed.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        var (exitCode, _, errors) = Execute("--headless", "--seconds", "1", "--data-dir", data.Path);

        Assert.True(exitCode == 0, errors);
    }

    [Fact]
    public void AReportThatCannotBeWritten_IsAnErrorNamingTheFile()
    {
        using var data = new TempDirectory();
        var blocked = data.File("blocked");
        File.WriteAllText(blocked, "a file where the report's directory should be");
        var target = Path.Combine(blocked, "run.json");

        var error = Assert.Throws<IOException>(() => RunReportFile.Open(target));

        Assert.Contains(target, error.Message);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AReportPathThePlayerMayNotWrite_IsRefusedBeforeTheRun_WithOneLineNamingIt_ExitCode2()
    {
        using var dir = new TempDirectory();
        var reports = Directory.CreateDirectory(dir.File("reports")).FullName;
        File.SetUnixFileMode(reports, ReadOnly);
        var target = Path.Combine(reports, "run.json");
        var data = dir.File("data");

        // As root every permission is granted, so the game runs as a player who owns none of it.
        var (exitCode, output, errors) = Execute(asAnotherUser: true, "--headless", "--seconds", "5", "--data-dir", data, "--report", target);

        Assert.True(exitCode == 2, $"exit code {exitCode}\n{output}\n{errors}");
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"brick-isles: cannot write the report to {target}: ", line);
        Assert.Contains("denied", line);
        Assert.Equal("", output);
        // Nothing was played: the game did not even make its data directory.
        Assert.False(Directory.Exists(data));
        Assert.Empty(Directory.GetFileSystemEntries(reports));
    }

    [Fact]
    public void TheVersion_IsTheProjects_WithTheCommitItWasBuiltFrom_AndOpensTheLogOfEveryRun()
    {
        using var data = new TempDirectory();
        // A prefs file the load has to keep aside logs lines of its own: the version still comes first.
        File.WriteAllText(data.File(JsonFilePrefsStore.FileName), "{ not json");

        var (exitCode, output, _) = Execute("--version");
        Run(data, "--seconds", "1");
        Run(data, "--seconds", "1");

        Assert.Equal(0, exitCode);
        Assert.Equal($"Brick Isles {BuildVersion.Text}", output.TrimEnd());
        var project = System.Xml.Linq.XDocument.Load(Path.Combine(SourceTree.Root, "src", "BrickIsles.Desktop", "BrickIsles.Desktop.csproj"));
        Assert.Equal(project.Descendants("Version").Single().Value, BuildVersion.Number);
        // Built from a checkout, the commit is the one checked out; from a bare copy of the sources there is none to name.
        if (SourceTree.IsCheckout)
        {
            Assert.Matches("^[0-9a-f]{12}$", BuildVersion.Commit);
            Assert.StartsWith(BuildVersion.Commit!, SourceTree.Git("rev-parse", "HEAD"));
        }
        else
        {
            Assert.Null(BuildVersion.Commit);
        }
        var log = File.ReadAllLines(data.File(FileDebugLog.FileName));
        Assert.Equal(BuildVersion.LogLine, log[0]);
        Assert.Equal(2, log.Count(line => line == BuildVersion.LogLine));
        Assert.Contains(log, line => line.Contains(".corrupt-"));
    }

    [Fact]
    public void ExportSounds_NamesEveryFileItWrote_AndAPlaceItCannotWriteIsOneLineAndExitCodeOne()
    {
        using var data = new TempDirectory();
        string blocked = data.File("a file");
        File.WriteAllText(blocked, "");

        var (written, output, _) = Execute("--export-sounds", data.File("sounds"));
        var (refused, nothing, errors) = Execute("--export-sounds", Path.Combine(blocked, "sounds"));

        Assert.Equal(0, written);
        Assert.Equal(Directory.GetFiles(data.File("sounds"), "*.wav").Order(), output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Order());
        Assert.Equal(Enum.GetValues<SoundCue>().Length + 1, Directory.GetFiles(data.File("sounds")).Length);
        Assert.Equal(1, refused);
        Assert.Empty(nothing);
        Assert.StartsWith($"brick-isles: cannot write the sounds into {Path.Combine(blocked, "sounds")}: ", errors);
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private static RunReport Run(TempDirectory data, params string[] args) =>
        new HeadlessRun(LaunchOptions.Parse(["--headless", "--data-dir", data.Path, .. args])).Run();

    private static PlayerWorldData SavedWorld(TempDirectory data) => SavedJson.Local.Read<PlayerWorldData>(SavedText(data))!;

    private static string WithoutSaveTime(string saved) =>
        System.Text.RegularExpressions.Regex.Replace(saved, "\"SavedAt\":\"[^\"]*\"", "\"SavedAt\":\"\"");

    private static string SavedText(TempDirectory data) =>
        new JsonFilePrefsStore(data.Path, new MemoryDebugLog(), new SystemWallClock()).GetString(PlayerStorageObject.Key);

    private static (int ExitCode, string Output, string Errors) Execute(params string[] args) => Execute(asAnotherUser: false, args);

    private static (int ExitCode, string Output, string Errors) Execute(bool asAnotherUser, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        bool root = Environment.UserName == "root";
        var start = new ProcessStartInfo(asAnotherUser && root ? "setpriv" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (asAnotherUser && root)
        {
            foreach (var arg in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", dotnet }) start.ArgumentList.Add(arg);
            start.Environment["HOME"] = Path.GetTempPath();
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "brick-isles.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill();
            throw new TimeoutException("the game did not finish its headless run");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
