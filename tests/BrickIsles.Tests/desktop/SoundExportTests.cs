using BrickIsles.Desktop;
using BrickIsles.Tests.Platform;
using Platform;

namespace BrickIsles.Tests.Desktop;

/// <summary>The sounds as the export writes them, measured as files: what a player's speakers would get.</summary>
public sealed class SoundExportTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly Dictionary<string, WaveSamples> _files;

    public SoundExportTests()
    {
        _files = SoundExport.Write(_dir.Path).ToDictionary(file => Path.GetFileName(file), WaveSamples.Read);
    }

    public void Dispose() => _dir.Dispose();

    private static IEnumerable<string> EffectFiles => Enum.GetValues<SoundCue>().Select(SoundExport.FileName);

    public static TheoryData<string> EveryFile => new(EffectFiles.Append(SoundExport.MusicFileName));

    public static TheoryData<string> Effects => new(EffectFiles);

    [Fact]
    public void EveryEffectAndTheMusic_GetAFileOfTheGamesRate()
    {
        Assert.Equal(EffectFiles.Append(SoundExport.MusicFileName).Order(), _files.Keys.Order());
        Assert.All(_files.Values, wave => Assert.Equal(SoundSynth.SampleRate, wave.SampleRate));
        Assert.Equal(SoundSynth.MusicSeconds, _files[SoundExport.MusicFileName].Seconds, 3);
    }

    [Theory]
    [MemberData(nameof(EveryFile))]
    public void EverySound_PeaksAtMostAtMinusOneDbfs_AndSwingsAboutZero(string file)
    {
        var wave = _files[file];

        Assert.InRange(WaveSamples.Decibels(wave.Peak), -30, -1);
        // An offset of -60 dBFS or more would thump as the sound starts and stops.
        Assert.InRange(Math.Abs(wave.Mean), 0, 0.001);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffect_RisesFromSilenceAndFallsBackToIt_OverFiveMilliseconds(string file)
    {
        var wave = _files[file];
        int edge = (int)(0.005 * wave.SampleRate);
        // The edges are silent, and no sound rises faster than a straight fade from silence to the loudest a sample may be, give or take a step of 16 bits.
        Assert.Equal(0f, wave.Samples[0]);
        Assert.Equal(0f, wave.Samples[^1]);
        for (int i = 0; i <= edge; i++)
        {
            float allowed = SoundSynth.PeakLimit * i / edge + 1f / 32768f;
            Assert.True(MathF.Abs(wave.Samples[i]) <= allowed, $"{file} jumps to {wave.Samples[i]} at sample {i} of its start");
            Assert.True(MathF.Abs(wave.Samples[^(i + 1)]) <= allowed, $"{file} stops from {wave.Samples[^(i + 1)]} at sample {i} before its end");
        }
    }

    [Fact]
    public void TheEffects_AreWithinThreeDecibelsOfEachOther_AndTheMusicSitsUnderThem()
    {
        var loudness = EffectFiles.ToDictionary(file => file, file => WaveSamples.Decibels(_files[file].Rms(0, _files[file].Samples.Length)));
        var music = _files[SoundExport.MusicFileName];

        Assert.True(loudness.Values.Max() - loudness.Values.Min() <= 3, string.Join(", ", loudness.Select(l => $"{l.Key} {l.Value:0.0} dB")));
        Assert.True(WaveSamples.Decibels(music.Rms(0, music.Samples.Length)) < loudness.Values.Min() - 3, "the music is as loud as the effects");
    }

    [Fact]
    public void TheMusic_JoinsItsEndToItsStart_WithoutAJumpOrADip()
    {
        var music = _files[SoundExport.MusicFileName];
        var samples = music.Samples;
        float largestStep = 0f;
        for (int i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        int quarter = music.SampleRate / 4;

        // From the last sample back to the first is a step like any inside the loop.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, $"the loop jumps by {MathF.Abs(samples[0] - samples[^1])}");
        // And it does not fade out and in around the seam: its last and first quarter seconds are as loud as the whole.
        double whole = WaveSamples.Decibels(music.Rms(0, samples.Length));
        Assert.InRange(WaveSamples.Decibels(music.Rms(samples.Length - quarter, quarter)), whole - 4, whole + 4);
        Assert.InRange(WaveSamples.Decibels(music.Rms(0, quarter)), whole - 4, whole + 4);
    }
}
