/// <summary>The player's components the rest of the scene is wired to.</summary>
public sealed record Player(PlayerMove Move, BricksTaker Taker, BricksPlacer Placer, CharacterAnimationsController Animations);
