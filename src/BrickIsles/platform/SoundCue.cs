namespace Platform;

/// <summary>The game's sound effects; the window plays them, a headless run has none.</summary>
public enum SoundCue
{
    Click,
    BrickPickUp,
    BrickPlaced,
    CoinCollected,
    Purchase,
    FloorFinished,
    Attraction,
}
