using Platform;
using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>
/// Plays the game's sound cues and its music loop through Raylib's audio, as the player's settings
/// allow. Without a sound device the game runs silent: one line in the log, nothing else.
/// </summary>
internal sealed class GameAudio : IDisposable
{
    private readonly IPrefsStore _prefs;
    private readonly Dictionary<SoundCue, Sound> _effects = new();
    private readonly Sound? _music;
    private readonly bool _ready;

    public GameAudio(IDebugLog log, IPrefsStore prefs)
    {
        _prefs = prefs;
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            log.Log("No sound device: the game runs silent");
            return;
        }
        foreach (var cue in Enum.GetValues<SoundCue>()) _effects[cue] = Load(SoundSynth.Effect(cue));
        _music = Load(SoundSynth.Music());
        log.Log($"Sound on: {_effects.Count} effects and a {SoundSynth.MusicSeconds:0} s music loop");
    }

    /// <summary>Listens to a new scene's sound cues.</summary>
    public void Listen(World world)
    {
        if (_ready) world.Audio.OnPlay.Subscribe(Play);
    }

    /// <summary>Once a frame: keeps the music looping while it is on, and quiet while it is off.</summary>
    public void Update()
    {
        if (_music is not { } music) return;
        bool on = GameSettings.IsMusicOn(_prefs);
        bool playing = Raylib.IsSoundPlaying(music);
        if (on && !playing) Raylib.PlaySound(music);
        else if (!on && playing) Raylib.StopSound(music);
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var sound in _effects.Values) Raylib.UnloadSound(sound);
        if (_music is { } music) Raylib.UnloadSound(music);
        Raylib.CloseAudioDevice();
    }

    private void Play(SoundCue cue)
    {
        if (GameSettings.IsSoundOn(_prefs) && _effects.TryGetValue(cue, out var sound)) Raylib.PlaySound(sound);
    }

    private static unsafe Sound Load(float[] samples)
    {
        fixed (float* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 32, Channels = 1, Data = data };
            // The sound keeps its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
