using Platform;

/// <summary>A built character model: its animation state machine (on the model's root) and the anchor on its back for the brick stack.</summary>
public readonly record struct CharacterModel(Animator Animator, Transform BackAnchor);
