/*
 * Builds a mono 16-bit WAV file in one byte array, a 44-byte header followed by the samples, and
 * writes it to disk in a single call.
 */
using System.Buffers.Binary;

namespace BrickIsles.Desktop;

/// <summary>Writes mono samples between -1 and 1 as a 16-bit PCM WAV file, the form every player and editor reads.</summary>
public static class WaveFile
{
    public const int BitsPerSample = 16;

    public static void Write(string path, float[] samples, int sampleRate)
    {
        const int headerBytes = 44;
        int dataBytes = samples.Length * 2;
        var bytes = new byte[headerBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the eight bytes of the tag and the size itself: 661 samples
        // make 1322 data bytes and a value of 1358.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], headerBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping comes before the cast, since a sample beyond full scale would not fit a
            // short; 0.891 becomes 29195, and -1 becomes -32767.
            short value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(headerBytes + i * 2)..], value);
        }
        File.WriteAllBytes(path, bytes);
    }
}
