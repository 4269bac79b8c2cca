namespace Platform;

/// <summary>A scene on its way in: built in the background, switched to once its activation is allowed.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex, bool replace, Action? betweenScenes)
    {
        BuildIndex = buildIndex;
        Replace = replace;
        BetweenScenes = betweenScenes;
    }

    public int BuildIndex { get; }

    /// <summary>While false the built scene waits; set it to let the switch happen after the frame.</summary>
    public bool AllowSceneActivation { get; set; }

    /// <summary>True once the scene is built: asleep while it waits, awake once it runs.</summary>
    public bool IsLoaded => World is not null;

    /// <summary>True once the scene has taken over.</summary>
    public bool IsDone { get; internal set; }

    internal bool Replace { get; }
    internal Action? BetweenScenes { get; }
    internal World? World { get; set; }
}
