using Platform;

namespace BrickIsles.Desktop;

/// <summary>The scenes the window can start with, by name.</summary>
public static class SceneCatalog
{
    public const string DefaultScene = GameScene.Name;

    private static readonly Dictionary<string, Func<Scene>> Scenes = new()
    {
        [GameScene.Name] = GameScene.Create,
        ["showcase"] = ShowcaseScene.Create,
        ["ads"] = AdsShowcaseScene.Create,
    };

    public static IReadOnlyCollection<string> Names => Scenes.Keys;

    public static Scene Create(string name) => Scenes[name]();
}
