using System.Numerics;
using BrickIsles.Desktop;
using Platform;

namespace BrickIsles.Bench;

/// <summary>
/// The real game scene on a copy of a prepared save, as the window runs it but without its frame cap:
/// the desktop services, the game's own camera and HUD, and either the autoplayer at work or the
/// player standing where the view wants the camera.
/// </summary>
public sealed class GameViewScene : IDisposable
{
    private readonly GameServices _services;
    private readonly string _dataDirectory;

    public GameViewScene(string preparedSave, bool autoplay, bool onTopFloor, int width, int height)
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), $"brick-isles-view-bench-{Environment.ProcessId}-{Guid.NewGuid():N}");
        CopyDirectory(preparedSave, _dataDirectory);
        _services = GameServices.CreateDesktop(_dataDirectory, AdsPolicy.Complete);
        World = new World { Services = _services };
        AdShower.Init(_services);
        World.Screen.Width = width;
        World.Screen.Height = height;
        if (autoplay) Autoplayer.Attach(World);
        World.LoadScene(SceneCatalog.Create(GameScene.Name));
        World.Tick(1f / 60f);
        if (onTopFloor) PutPlayerOnTopFloor();
    }

    public World World { get; }

    public void Dispose()
    {
        _services.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    /// <summary>On the floor being built, where the player stands to build; the camera rig follows on its own.</summary>
    private void PutPlayerOnTopFloor()
    {
        var top = World.FindObjectsOfType<BricksBuilder>().MaxBy(b => b.Transform.Position.Y)
            ?? throw new InvalidOperationException("the island has no building");
        var player = World.FindObjectOfType<PlayerMove>() ?? throw new InvalidOperationException("no player in the scene");
        player.Transform.Position = top.Transform.Position + new Vector3(0f, 0.5f, 0f);
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
