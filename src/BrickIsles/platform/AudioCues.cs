namespace Platform;

/// <summary>Where the game asks for its sounds; whoever can play them listens (the window's audio).</summary>
public sealed class AudioCues
{
    public GameEvent<SoundCue> OnPlay { get; } = new();

    public void Play(SoundCue cue) => OnPlay.Raise(cue);
}
