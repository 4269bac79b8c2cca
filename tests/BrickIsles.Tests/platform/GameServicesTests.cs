/*
 * Checks how a world drives its services: ads on frames, saving and flushing on pause and quit,
 * and auto-saving as time passes. Most tests use in-memory services whose recorders count saves
 * and flushes; the desktop ones use real files in a temporary directory. The order on pause and
 * quit is what matters: components are told first and the services save afterwards, so changes
 * made in a component's last notification are kept. Desktop services also hold their data
 * directory until they are disposed.
 */
using System.Text.Json;
using Platform;

namespace BrickIsles.Tests.Platform;

public sealed class GameServicesTests
{
    /// <summary>Changes the store and reports an event in its own pause and quit notifications.</summary>
    private sealed class LastMinuteWriter : Component
    {
        public override void OnApplicationPause(bool paused)
        {
            // Resuming also calls this with false; returning here keeps the resume from making a
            // new change to save.
            if (!paused) return;
            World.Services.Prefs.SetInt("Coins", 42);
            World.Services.MainAnalytics.ReportEvent("paused");
        }

        public override void OnApplicationQuit()
        {
            // A value other than the one on pause, so that quitting makes a change of its own.
            World.Services.Prefs.SetInt("Coins", 43);
            World.Services.MainAnalytics.ReportEvent("quit");
        }
    }

    private static (HeadlessHost Host, MemoryPrefsStore Prefs, RecordingMainAnalytics Main, RecordingSecondAnalytics Second) Make()
    {
        var host = new HeadlessHost();
        GameServices services = GameServices.CreateInMemory();
        host.World.Services = services;
        host.World.CreateObject("writer").AddComponent<LastMinuteWriter>();
        host.Frame();
        // The casts let tests read the recorders' counters, and fail at once if the in-memory
        // services are made of other kinds.
        return (host, (MemoryPrefsStore)services.Prefs, (RecordingMainAnalytics)services.MainAnalytics, (RecordingSecondAnalytics)services.SecondAnalytics);
    }

    [Fact]
    public void Pause_saves_and_flushes_after_the_components_had_their_say()
    {
        var (host, prefs, main, second) = Make();
        host.Pause(true);
        // The component set Coins during this same pause, so one save with nothing left unsaved
        // means the save came after it. SentCount shows the same for the event.
        Assert.Equal(1, prefs.SaveCount);
        Assert.Equal(1, second.FlushCount);
        Assert.False(prefs.HasUnsavedChanges);
        Assert.Equal(["paused"], main.Names);
        Assert.Equal(1, main.SentCount);

        // Resuming does not save: the count stays at 1.
        host.Pause(false);
        Assert.Equal(1, prefs.SaveCount);
    }

    [Fact]
    public void Quit_saves_and_flushes_after_the_components_had_their_say()
    {
        var (host, prefs, main, _) = Make();
        host.Quit();
        Assert.Equal(1, prefs.SaveCount);
        Assert.False(prefs.HasUnsavedChanges);
        Assert.Equal(1, main.SentCount);
    }

    [Fact]
    public void The_world_runs_the_services_on_its_frames()
    {
        var host = new HeadlessHost();
        GameServices services = GameServices.CreateInMemory(AdsPolicy.Complete);
        host.World.Services = services;
        // Creating the services and handing them to the world does not start the ads; the first
        // frame does.
        Assert.False(services.Ads.IsActive);
        host.Frame();
        Assert.True(services.Ads.IsActive);
    }

    [Fact]
    public void A_world_given_no_services_gets_in_memory_ones()
    {
        var world = new World();
        Assert.IsType<MemoryPrefsStore>(world.Services.Prefs);
        // Two reads give the same object, so the default services are made once and kept;
        // otherwise values set through one read would be missing in the next.
        Assert.Same(world.Services, world.Services);
    }

    [Fact]
    public void Desktop_services_keep_their_files_in_the_data_directory()
    {
        using var dir = new TempDirectory();
        // Neither "nested" nor "data" exists yet, so creating the services has to make the whole
        // path.
        string data = Path.Combine(dir.Path, "nested", "data");
        var host = new HeadlessHost();
        using (GameServices services = GameServices.CreateDesktop(data, AdsPolicy.Complete))
        {
            host.World.Services = services;
            services.Prefs.SetInt("Coins", 5);
            // The extra 0.1 carries the frames past the auto-save interval, and the wait below
            // lets the background write finish before the file is looked for.
            host.Advance(JsonFilePrefsStore.DefaultAutoSaveSeconds + 0.1f);
            ((JsonFilePrefsStore)services.Prefs).WaitForBackgroundWrite();
            Assert.True(File.Exists(Path.Combine(data, "prefs.json"))); // auto-saved while running

            // The auto-save stored 5, so the 6 found at the end can only come from the save on
            // quitting.
            services.Prefs.SetInt("Coins", 6);
            services.MainAnalytics.ReportEvent("level_start", new AnalyticsParameters().Add("level", 1));
            services.SecondAnalytics.LogEvent("RV1");
            services.Log.Log("Data saved");
            host.Quit();
        }

        // Read after the using block above has disposed the services, when their writing is over
        // and the files are let go.
        using (JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))))
            Assert.Equal(6, prefs.RootElement.GetProperty("Coins").GetInt32());
        Assert.Contains("\"name\":\"level_start\",\"params\":{\"level\":1}", File.ReadAllText(Path.Combine(data, "analytics-main.jsonl")));
        Assert.Contains("\"name\":\"RV1\"", File.ReadAllText(Path.Combine(data, "analytics-second.jsonl")));
        Assert.Contains("Data saved", File.ReadAllLines(Path.Combine(data, "log.txt")));
    }

    [Fact]
    public void A_data_directory_serves_one_game_at_a_time_and_a_second_is_refused_touching_nothing()
    {
        using var dir = new TempDirectory();
        using (GameServices first = GameServices.CreateDesktop(dir.Path, AdsPolicy.Complete))
        {
            first.Log.Log("Data saved");
            first.Prefs.Save();
            // Taken after a log line and a save, so the listing has real files whose length and
            // write time would give away a second game that touched them.
            var before = Entries(dir);

            var refusal = Assert.Throws<DataDirectoryInUseException>(() => GameServices.CreateDesktop(dir.Path, AdsPolicy.Complete));

            Assert.Equal($"Brick Isles is already running with {dir.Path}", refusal.Message);
            Assert.Equal(before, Entries(dir));
        }
        // Let go at the end, so the next game has it.
        using (GameServices.CreateDesktop(dir.Path, AdsPolicy.Complete))
        {
        }
    }

    /// <summary>What is in the directory, as a listing would show it.</summary>
    internal static List<(string Name, long Length, DateTime Written)> Entries(TempDirectory dir) =>
        new DirectoryInfo(dir.Path).EnumerateFileSystemInfos().OrderBy(entry => entry.Name, StringComparer.Ordinal)
            .Select(entry => (entry.Name, entry is FileInfo file ? file.Length : -1, entry.LastWriteTimeUtc)).ToList();
}
