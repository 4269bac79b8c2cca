using Platform;

/// <summary>The application's scenes by build index: the start scene first, then the game.</summary>
public static class SceneList
{
    public static Scene ByBuildIndex(int buildIndex) => buildIndex switch
    {
        StartScene.BuildIndex => StartScene.Create(),
        GameScene.BuildIndex => GameScene.Create(),
        _ => throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has this build index."),
    };
}
