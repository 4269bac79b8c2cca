using System.Collections;
using Platform;

/// <summary>
/// Starts the ads and analytics bookkeeping, builds the game scene in the background while the logo
/// shows, and lets it take over once the logo and the consent are done.
/// </summary>
public sealed class StartSceneLoader : Component
{
    private bool _startGameScene;

    public override void Start()
    {
        AdShower.Init(World.Services);
        StartRoutine(LoadSceneAwaiter());
    }

    /// <summary>Lets the game scene be activated; the switch comes after the next check.</summary>
    public void StartGameScene() => _startGameScene = true;

    private IEnumerator LoadSceneAwaiter()
    {
        // A start scene run on its own has nowhere to go.
        if (World.Scenes is not { } scenes)
            yield break;
        var load = scenes.LoadSceneAsync(GameScene.BuildIndex);
        yield return new WaitUntil(() => _startGameScene);
        load.AllowSceneActivation = true;
    }
}
