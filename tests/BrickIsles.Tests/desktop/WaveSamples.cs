/*
 * Loads a WAV file with a plain 44-byte header, using test assertions to stop on other layouts,
 * and measures its level. Lengths and ranges count samples, and levels stay linear until passed to
 * Decibels.
 */
using System.Buffers.Binary;

namespace BrickIsles.Tests.Desktop;

/// <summary>A mono 16-bit PCM WAV file read back as samples between -1 and 1, as a player would hear them.</summary>
internal sealed record WaveSamples(int SampleRate, float[] Samples)
{
    public static WaveSamples Read(string path)
    {
        var bytes = File.ReadAllBytes(path).AsSpan();
        Assert.True(bytes[..4].SequenceEqual("RIFF"u8) && bytes[8..16].SequenceEqual("WAVEfmt "u8), $"{path} is no WAV file");
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes[20..])); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes[22..])); // mono
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]));
        Assert.True(bytes[36..40].SequenceEqual("data"u8));
        // The header gives bytes, two to a sample: 88200 bytes are 44100 samples.
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]) / 2;
        var samples = new float[count];
        // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1.
        for (int i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(44 + i * 2)..]) / 32768f;
        return new WaveSamples(BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]), samples);
    }

    public double Seconds => Samples.Length / (double)SampleRate;

    public float Peak => Samples.Max(MathF.Abs);

    public double Mean => Samples.Average(s => (double)s);

    /// <summary>
    /// A range reaching past the end is averaged over the samples it does hold.
    /// </summary>
    public double Rms(int from, int count) => Math.Sqrt(Samples.Skip(from).Take(count).Average(s => (double)s * s));

    /// <summary>
    /// 1 gives 0 dB, 0.5 about -6, and silence negative infinity.
    /// </summary>
    public static double Decibels(double amplitude) => 20 * Math.Log10(amplitude);
}
