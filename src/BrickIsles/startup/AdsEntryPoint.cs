using Platform;

/// <summary>
/// Makes sure the ads entry point runs on this world's services before the game asks it for an ad.
/// The start scene sets it up normally; a game scene started on its own (straight from the command
/// line, or headless) does it here, and never twice for the same services.
/// </summary>
public sealed class AdsEntryPoint : Component
{
    public override void Awake()
    {
        if (!AdShower.IsInitialisedWith(World.Services))
            AdShower.Init(World.Services);
    }
}
