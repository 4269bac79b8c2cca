using Platform;

namespace BrickIsles.Desktop;

/// <summary>
/// The game's sounds, made in code at start: short soft effects and a quiet music loop, as mono
/// samples between -1 and 1. Every effect is freed of any offset, faded in and out over its first and
/// last milliseconds so nothing clicks, and levelled to one loudness, so no cue drowns another; the
/// music sits lower, under them.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>The loudest any sample may be: -1 dBFS, the headroom a player's resampling needs not to clip.</summary>
    public const float PeakLimit = 0.891f;

    /// <summary>Every effect's RMS loudness, -18 dBFS: the most punchy of them still peaks well under the limit.</summary>
    public const float EffectRms = 0.126f;

    /// <summary>The music's RMS loudness, -26 dBFS: a bed under the effects, not a rival.</summary>
    public const float MusicRms = 0.05f;

    public const float MusicSeconds = 16f;

    /// <summary>How long an effect takes to rise from silence and to fall back to it.</summary>
    public const float EdgeSeconds = 0.005f;

    public static float[] Effect(SoundCue cue) => Finish(cue switch
    {
        SoundCue.Click => Click(),
        SoundCue.BrickPickUp => Knock(0.07f, 520f, 820f, 0.15f),
        SoundCue.BrickPlaced => Knock(0.11f, 240f, 150f, 0.35f),
        SoundCue.CoinCollected => Notes([1318.5f, 1760f], 0.06f, 0.16f, bell: true),
        SoundCue.Purchase => Notes([523.3f, 659.3f, 784f], 0.07f, 0.22f, bell: true),
        SoundCue.FloorFinished => Notes([523.3f, 659.3f, 784f, 1046.5f], 0.09f, 0.4f, bell: true),
        SoundCue.Attraction => Fanfare(),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, null),
    });

    /// <summary>
    /// Four bars of soft chords with a plucked tune over them. Each chord swells in under the end of the one
    /// before, and whatever rings past the last bar is laid over the first: the end runs into the start as
    /// any bar runs into the next, so the loop has no seam and no dip.
    /// </summary>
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
        const float overlap = 0.8f;
        for (int c = 0; c < chords.Length; c++)
        {
            foreach (float frequency in chords[c])
                AddTone(samples, c * bar - overlap / 2f, bar + overlap, frequency, 0.25f, attack: overlap, release: overlap, overtones: 0.15f, wrap: true);
            // A little tune, two octaves of the chord's notes, eight plucks a bar.
            for (int step = 0; step < 8; step++)
            {
                float note = chords[c][(step * 2 + c) % 3] * (step % 4 == 3 ? 4f : 2f);
                AddTone(samples, c * bar + step * bar / 8f, 0.6f, note, 0.12f, attack: EdgeSeconds, release: 0.55f, overtones: 0.3f, wrap: true);
            }
        }
        RemoveOffset(samples, null);
        return Scale(samples, MusicRms);
    }

    private static float[] Click()
    {
        var samples = new float[(int)(0.03f * SampleRate)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            samples[i] = MathF.Sin(2f * MathF.PI * 1900f * t) * MathF.Exp(-t * 160f);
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
            samples[i] = (body + hiss) * MathF.Exp(-t * 5f / seconds);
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

    /// <summary>Adds a tone with odd overtones and a fade in and out; past the buffer's ends it is cut off, or laid over the other end.</summary>
    private static void AddTone(float[] samples, float start, float seconds, float frequency, float amplitude, float attack, float release,
        float overtones, bool wrap = false)
    {
        int first = (int)MathF.Round(start * SampleRate);
        int count = (int)(seconds * SampleRate);
        for (int i = 0; i < count; i++)
        {
            int index = first + i;
            if (wrap) index = ((index % samples.Length) + samples.Length) % samples.Length;
            else if (index >= samples.Length) break;
            float t = i / (float)SampleRate;
            float envelope = MathF.Min(1f, t / attack) * MathF.Min(1f, (seconds - t) / release);
            float wave = MathF.Sin(2f * MathF.PI * frequency * t) + overtones * MathF.Sin(2f * MathF.PI * 3f * frequency * t) / 3f;
            samples[index] += amplitude * MathF.Max(0f, envelope) * wave;
        }
    }

    /// <summary>
    /// What every effect goes through: its offset taken out, its edges faded, its level set. The offset goes under
    /// the fade's own shape, so the edges stay at silence.
    /// </summary>
    private static float[] Finish(float[] samples)
    {
        var edges = new float[samples.Length];
        for (int i = 0; i < edges.Length; i++) edges[i] = Fade(i, edges.Length);
        for (int i = 0; i < samples.Length; i++) samples[i] *= edges[i];
        RemoveOffset(samples, edges);
        return Scale(samples, EffectRms);
    }

    /// <summary>A linear rise from silence over the first <see cref="EdgeSeconds"/>, and a fall to it over the last.</summary>
    private static float Fade(int index, int length)
    {
        float edge = EdgeSeconds * SampleRate;
        return MathF.Min(1f, MathF.Min(index, length - 1 - index) / edge);
    }

    /// <summary>Takes out the mean, spread by <paramref name="shape"/> (evenly when null), so the sound swings about zero.</summary>
    private static void RemoveOffset(float[] samples, float[]? shape)
    {
        double sum = 0, weight = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += samples[i];
            weight += shape?[i] ?? 1f;
        }
        float offset = (float)(sum / weight);
        for (int i = 0; i < samples.Length; i++) samples[i] -= offset * (shape?[i] ?? 1f);
    }

    /// <summary>Brings the sound to an RMS loudness, but never past the peak limit: a sound too spiky for it stays quieter.</summary>
    private static float[] Scale(float[] samples, float rms)
    {
        double energy = 0;
        float loudest = 0f;
        foreach (float sample in samples)
        {
            energy += sample * sample;
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }
        if (loudest <= 0f) return samples;
        float gain = MathF.Min(rms / (float)Math.Sqrt(energy / samples.Length), PeakLimit / loudest);
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }
}
