using Platform;
using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>
/// Plays the game's sound cues and its music loop through Raylib's audio, as the player's settings
/// allow. Without a sound device the game runs silent: one line in the log, nothing else.
/// </summary>
internal sealed unsafe class GameAudio : IDisposable
{
    // Samples of music handed to the device at a time: 186 ms, more than a slow frame lasts.
    private const int MusicChunk = 4096;

    private readonly IPrefsStore _prefs;
    private readonly Dictionary<SoundCue, Sound> _effects = new();
    private readonly AudioStream? _music;
    private readonly LoopReader? _musicLoop;
    private readonly float[] _chunk = new float[MusicChunk];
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
        // A stream the loop is fed into, not a sound replayed when it ends: a replay waits for the next frame, a gap at every seam.
        Raylib.SetAudioStreamBufferSizeDefault(MusicChunk);
        _music = Raylib.LoadAudioStream(SoundSynth.SampleRate, 32, 1);
        _musicLoop = new LoopReader(SoundSynth.Music());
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
        if (_music is not { } music || _musicLoop is null) return;
        bool playing = Raylib.IsAudioStreamPlaying(music);
        if (!GameSettings.IsMusicOn(_prefs))
        {
            if (playing) Raylib.StopAudioStream(music);
            return;
        }
        // Filled before it starts, so it never begins on an empty buffer.
        while (Raylib.IsAudioStreamProcessed(music))
        {
            _musicLoop.Fill(_chunk);
            fixed (float* data = _chunk) Raylib.UpdateAudioStream(music, data, MusicChunk);
        }
        if (!playing) Raylib.PlayAudioStream(music);
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var sound in _effects.Values) Raylib.UnloadSound(sound);
        if (_music is { } music) Raylib.UnloadAudioStream(music);
        Raylib.CloseAudioDevice();
    }

    private void Play(SoundCue cue)
    {
        if (GameSettings.IsSoundOn(_prefs) && _effects.TryGetValue(cue, out var sound)) Raylib.PlaySound(sound);
    }

    private static Sound Load(float[] samples)
    {
        fixed (float* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 32, Channels = 1, Data = data };
            // The sound keeps its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
