/*
 * Checks the synthesizer's samples in memory, without writing a file. Each listed effect must fit
 * a length window of its own, keep its peak in a shared range and begin and end on zero, while the
 * music must have an exact length, a set loudness and some sound in every second.
 */
using BrickIsles.Desktop;
using Platform;

namespace BrickIsles.Tests.Desktop;

public sealed class SoundSynthTests
{
    [Theory]
    [InlineData(SoundCue.Click, 0.01f, 0.1f)]
    [InlineData(SoundCue.BrickPickUp, 0.03f, 0.2f)]
    [InlineData(SoundCue.BrickPlaced, 0.05f, 0.3f)]
    [InlineData(SoundCue.CoinCollected, 0.1f, 0.4f)]
    [InlineData(SoundCue.Purchase, 0.2f, 0.6f)]
    [InlineData(SoundCue.FloorFinished, 0.3f, 1f)]
    [InlineData(SoundCue.Attraction, 0.8f, 2f)]
    public void EveryEffect_IsShort_AudibleWithoutClipping_AndStartsAndEndsInSilence(SoundCue cue, float minSeconds, float maxSeconds)
    {
        var samples = SoundSynth.Effect(cue);
        Assert.InRange(samples.Length / (float)SoundSynth.SampleRate, minSeconds, maxSeconds);
        float peak = samples.Max(MathF.Abs);
        // The floor of 0.2 is about -14 dBFS; the ceiling is inclusive, so a peak right at the
        // limit passes.
        Assert.InRange(peak, 0.2f, SoundSynth.PeakLimit);
        Assert.True(samples[0] == 0f && samples[^1] == 0f, $"{cue} clicks at an edge");
    }

    [Fact]
    public void TheMusic_IsAQuietLoop_WithSoundInEverySecond()
    {
        var samples = SoundSynth.Music();
        Assert.Equal((int)(SoundSynth.MusicSeconds * SoundSynth.SampleRate), samples.Length);
        // The mean runs over the whole loop, quiet stretches included.
        Assert.Equal(SoundSynth.MusicRms, MathF.Sqrt(samples.Average(s => s * s)), 1e-4f);
        // Not silence for long anywhere: each second holds some sound.
        for (int second = 0; second < (int)SoundSynth.MusicSeconds; second++)
            Assert.True(samples.Skip(second * SoundSynth.SampleRate).Take(SoundSynth.SampleRate).Max(MathF.Abs) > 0.02f, $"second {second} is silent");
    }
}
