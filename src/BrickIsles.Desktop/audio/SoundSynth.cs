using Platform;

namespace BrickIsles.Desktop;

/// <summary>
/// The game's sounds, made in code at start: short soft effects and a quiet music loop, as mono
/// samples between -1 and 1. Every sound is shaped by an envelope that starts and ends at silence, so
/// nothing clicks, and scaled to its own peak, so nothing clips.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;
    public const float EffectPeak = 0.7f;
    public const float MusicPeak = 0.35f;
    public const float MusicSeconds = 16f;

    public static float[] Effect(SoundCue cue) => cue switch
    {
        SoundCue.Click => Normalize(Click(), EffectPeak * 0.6f),
        SoundCue.BrickPickUp => Normalize(Knock(0.07f, 520f, 820f, 0.15f), EffectPeak * 0.55f),
        SoundCue.BrickPlaced => Normalize(Knock(0.11f, 240f, 150f, 0.35f), EffectPeak * 0.8f),
        SoundCue.CoinCollected => Normalize(Notes([1318.5f, 1760f], 0.06f, 0.16f, bell: true), EffectPeak * 0.6f),
        SoundCue.Purchase => Normalize(Notes([523.3f, 659.3f, 784f], 0.07f, 0.22f, bell: true), EffectPeak),
        SoundCue.FloorFinished => Normalize(Notes([523.3f, 659.3f, 784f, 1046.5f], 0.09f, 0.4f, bell: true), EffectPeak),
        SoundCue.Attraction => Normalize(Fanfare(), EffectPeak),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, null),
    };

    /// <summary>Four bars of soft chords with a plucked tune over them; its end meets its start, so it loops without a seam.</summary>
    public static float[] Music()
    {
        int length = (int)(MusicSeconds * SampleRate);
        var samples = new float[length];
        // C, A minor, F, G: one chord a bar, four bars of four seconds.
        float[][] chords =
        [
            [261.6f, 329.6f, 392f], [220f, 261.6f, 329.6f], [174.6f, 220f, 261.6f], [196f, 246.9f, 293.7f],
        ];
        float bar = MusicSeconds / chords.Length;
        for (int c = 0; c < chords.Length; c++)
        {
            foreach (float frequency in chords[c])
                AddTone(samples, c * bar, bar, frequency, 0.25f, attack: 0.6f, release: 1.2f, overtones: 0.15f);
            // A little tune, two octaves of the chord's notes, eight plucks a bar.
            for (int step = 0; step < 8; step++)
            {
                float note = chords[c][(step * 2 + c) % 3] * (step % 4 == 3 ? 4f : 2f);
                AddTone(samples, c * bar + step * bar / 8f, 0.45f, note, 0.12f, attack: 0.005f, release: 0.4f, overtones: 0.3f);
            }
        }
        return Normalize(samples, MusicPeak);
    }

    private static float[] Click()
    {
        var samples = new float[(int)(0.03f * SampleRate)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            samples[i] = MathF.Sin(2f * MathF.PI * 1900f * t) * MathF.Exp(-t * 160f) * Fade(i, samples.Length);
        }
        return samples;
    }

    /// <summary>A short knock of wood or clay: a pitch glide with a touch of noise, dying fast.</summary>
    private static float[] Knock(float seconds, float from, float to, float noise)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        var random = new Random(7);
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float frequency = from + (to - from) * t / seconds;
            phase += 2f * MathF.PI * frequency / SampleRate;
            float body = MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase);
            float hiss = (float)(random.NextDouble() * 2.0 - 1.0) * noise * MathF.Exp(-t * 90f);
            samples[i] = (body + hiss) * MathF.Exp(-t * 5f / seconds) * Fade(i, samples.Length);
        }
        return samples;
    }

    /// <summary>Notes one after the other, each ringing on under the next.</summary>
    private static float[] Notes(float[] frequencies, float step, float ring, bool bell)
    {
        float seconds = step * (frequencies.Length - 1) + ring;
        var samples = new float[(int)(seconds * SampleRate)];
        for (int n = 0; n < frequencies.Length; n++)
            AddTone(samples, n * step, ring, frequencies[n], 1f, attack: 0.004f, release: ring * 0.8f, overtones: bell ? 0.35f : 0.1f);
        return samples;
    }

    /// <summary>The attraction's moment: a rising call, then a full chord that swells and fades.</summary>
    private static float[] Fanfare()
    {
        var samples = new float[(int)(1.3f * SampleRate)];
        float[] call = [392f, 523.3f, 659.3f];
        for (int n = 0; n < call.Length; n++)
            AddTone(samples, n * 0.12f, 0.16f, call[n], 0.8f, attack: 0.01f, release: 0.08f, overtones: 0.5f);
        foreach (float frequency in (float[])[523.3f, 659.3f, 784f, 1046.5f])
            AddTone(samples, 0.38f, 0.9f, frequency, 0.6f, attack: 0.03f, release: 0.6f, overtones: 0.45f);
        return samples;
    }

    /// <summary>Adds a tone with odd overtones and a fade in and out, clipped to the buffer.</summary>
    private static void AddTone(float[] samples, float start, float seconds, float frequency, float amplitude, float attack, float release,
        float overtones)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(seconds * SampleRate), samples.Length - first);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = MathF.Min(1f, t / attack) * MathF.Min(1f, (seconds - t) / release);
            float wave = MathF.Sin(2f * MathF.PI * frequency * t) + overtones * MathF.Sin(2f * MathF.PI * 3f * frequency * t) / 3f;
            samples[first + i] += amplitude * MathF.Max(0f, envelope) * wave;
        }
    }

    /// <summary>The last and first milliseconds go to silence, so a sound never starts or stops with a click.</summary>
    private static float Fade(int index, int length)
    {
        const int edge = SampleRate / 500;
        return MathF.Min(1f, MathF.Min(index, length - 1 - index) / (float)edge);
    }

    private static float[] Normalize(float[] samples, float peak)
    {
        float loudest = 0f;
        foreach (float sample in samples) loudest = MathF.Max(loudest, MathF.Abs(sample));
        if (loudest <= 0f) return samples;
        float gain = peak / loudest;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }
}
