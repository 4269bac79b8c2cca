using BrickIsles.Desktop;
using BrickIsles.Tests.Content;
using BrickIsles.Tests.Platform;
using BrickIsles.Tests.Startup;
using Data;
using Platform;

namespace BrickIsles.Tests.State;

/// <summary>The game on the desktop's own services, on a disk that fills up: play goes on, the player is told, nothing good is lost.</summary>
[Collection(AdStateCollection.Name)]
public sealed class SaveFailureTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly FillingDisk _disk = new();
    private readonly GameServices _services;
    private readonly GameSceneHost _game;

    public SaveFailureTests()
    {
        _services = GameServices.CreateDesktop(_data.Path, AdsPolicy.Complete, files: _disk);
        _game = new GameSceneHost(_services);
        // A pause writes the new game whole: the last good store.
        _game.Host.Pause(true);
        _game.Host.Pause(false);
    }

    public void Dispose()
    {
        _services.Dispose();
        _data.Dispose();
    }

    private string PrefsPath => _data.File(JsonFilePrefsStore.FileName);

    private SaveNotice Notice => _game.World.FindObjectOfType<SaveNotice>()!;

    [Fact]
    public void A_disk_that_fills_up_mid_save_keeps_the_last_good_store_shows_the_notice_and_the_save_lands_once_space_returns()
    {
        byte[] good = File.ReadAllBytes(PrefsPath);
        Assert.False(Notice.notice.ActiveSelf);
        // A finished floor saves at once: the disk runs out in the middle of the world's text.
        _disk.FreeBytes = good.Length / 2;

        _game.FinishFloor(_game.FirstIsland.GetBuildings()[^1]);
        WaitForTheWrite();

        Assert.Equal(good, File.ReadAllBytes(PrefsPath));
        Assert.Empty(Directory.GetFiles(_data.Path, "*.tmp"));
        Assert.True(Notice.notice.ActiveInHierarchy);
        Assert.Equal("Progress is not being saved: disk full", Notice.label.Value);

        _disk.FreeBytes = long.MaxValue;
        _game.Host.Advance(PrefsStore.DefaultAutoSaveSeconds + 1f);
        WaitForTheWrite();

        Assert.False(Notice.notice.ActiveInHierarchy);
        string saved = new JsonFilePrefsStore(_data.Path, new MemoryDebugLog(), new SystemWallClock()).GetString(PlayerStorageObject.Key);
        Assert.Equal(2, SavedJson.Local.Read<PlayerWorldData>(saved)!.GameData!.Levels![0].Buildings!.Count);
    }

    [Fact]
    public void A_quit_whose_save_fails_throws_nothing_says_what_was_not_saved_and_exits_with_3()
    {
        byte[] good = File.ReadAllBytes(PrefsPath);
        _disk.FreeBytes = 0;
        _game.FinishFloor(_game.FirstIsland.GetBuildings()[^1]);

        _game.Host.Quit();
        var errors = new StringWriter();
        int exitCode = UnsavedProgress.AtQuit(_services.Prefs, errors);

        Assert.Equal(UnsavedProgress.ExitCode, exitCode);
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(@"^brick-isles: not saved: the progress since \d\d:\d\d:\d\d, when the last save landed \(disk full: No space left on device", line);
        Assert.Equal(good, File.ReadAllBytes(PrefsPath));
        Assert.StartsWith("disk full: ", RunReport.Capture(_game.World, 0).SaveFailure);
    }

    // The finished floor's save runs off the main thread; the store hears how it ended at its next frame.
    private void WaitForTheWrite()
    {
        ((JsonFilePrefsStore)_services.Prefs).WaitForBackgroundWrite();
        _game.Host.Frame();
    }
}
