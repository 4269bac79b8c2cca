using Platform;

namespace BrickIsles.Desktop;

/// <summary>The scenes the window can start with, by name.</summary>
public static class SceneCatalog
{
    public const string DefaultScene = StartScene.Name;

    private static readonly Dictionary<string, Func<Scene>> Scenes = new()
    {
        [StartScene.Name] = StartScene.Create,
        [GameScene.Name] = GameScene.Create,
        ["showcase"] = ShowcaseScene.Create,
        ["ads"] = AdsShowcaseScene.Create,
    };

    public static IReadOnlyCollection<string> Names => Scenes.Keys;

    public static Scene Create(string name) => Scenes[name]();

    /// <summary>Whether the scene is the game or leads to it, so there is a game to play.</summary>
    public static bool HasGame(string name) => name is StartScene.Name or GameScene.Name;
}
