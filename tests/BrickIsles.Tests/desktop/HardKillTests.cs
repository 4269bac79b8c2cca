using System.Text.RegularExpressions;
using BrickIsles.Desktop;
using BrickIsles.Tests.Platform;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Desktop;

/// <summary>A game killed outright in the middle of play, with no chance to save or flush anything.</summary>
[Collection(AdStateCollection.Name)]
public sealed class HardKillTests
{
    private const int SavesBeforeTheKill = 3;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AKillAtAnyMoment_LeavesAReadableStore_WhoseWorldIsTheOneOfTheLastInterval(int attempt)
    {
        using var data = new TempDirectory();
        string[] run = ["--headless", "--autoplay", "--seconds", "86400", "--seed", "5"];
        var log = data.File(FileDebugLog.FileName);
        int saves;
        using (var game = new GameProcess("", [.. run, "--data-dir", data.Path]))
        {
            Assert.True(game.WaitUntilRunning(TimeSpan.FromSeconds(60)), game.Output);
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            while (SavesIn(log) < SavesBeforeTheKill)
            {
                Assert.True(DateTime.UtcNow < deadline, "the run saved too little:\n" + game.Output);
                Thread.Sleep(5);
            }
            // Somewhere between two saves, or in the middle of writing one.
            Thread.Sleep(new Random(attempt).Next(0, 300));
            game.Signal(PosixSignal.HardKill);
            Assert.Equal(128 + PosixSignal.HardKill, game.WaitForExit(TimeSpan.FromSeconds(30)));
            saves = SavesIn(log);
        }

        var readLog = new MemoryDebugLog();
        var stored = WithoutWallClock(new JsonFilePrefsStore(data.Path, readLog, new SystemWallClock()).GetString(PlayerStorageObject.Key));
        Assert.Empty(readLog.Lines);
        Assert.Empty(Directory.GetFiles(data.Path, JsonFilePrefsStore.FileName + ".corrupt-*"));

        // The same run again, in this process: it is deterministic, so its saves are the killed run's saves.
        using var replayData = new TempDirectory();
        var replay = new HeadlessRun(LaunchOptions.Parse([.. run, "--data-dir", replayData.Path]));
        using var services = replay.OpenServices(replayData.Path);
        var host = replay.Start(services);
        var worlds = new List<string>();
        int raised = 0;
        // Only the game saves a world; the start scene before it has none to save.
        services.Prefs.OnBeforeSave.Subscribe(() => raised += host.World.SceneName == GameScene.Name ? 1 : 0);
        // Each save is in the store by the end of its frame, whoever heard the write coming first.
        while (worlds.Count < saves)
        {
            host.Frame();
            if (raised > worlds.Count)
                worlds.Add(WithoutWallClock(services.Prefs.GetString(PlayerStorageObject.Key)));
        }

        Assert.True(stored == worlds[saves - 1] || stored == worlds[saves - 2],
            $"the stored world is none of the last two saves of {saves}: it is save {worlds.IndexOf(stored)}; placed " +
            $"{Regex.Count(stored, "\"Placed\":true")} against {string.Join(", ", worlds.Select(w => Regex.Count(w, "\"Placed\":true")))}");
        Assert.Contains("\"Placed\":true", stored);
    }

    // The rate-us pop-up's time and the time of the save are the wall clock's, the one thing two runs of the same play do not share.
    private static string WithoutWallClock(string world) =>
        Regex.Replace(world, "\"(LastRatePopShow|SavedAt)\":\"[^\"]*\"", "\"$1\":\"\"");

    private static int SavesIn(string log)
    {
        if (!File.Exists(log))
            return 0;
        using var reader = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return Regex.Count(new StreamReader(reader).ReadToEnd(), "^Data saved$", RegexOptions.Multiline);
    }
}
