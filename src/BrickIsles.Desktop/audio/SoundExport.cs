using System.Text;
using Platform;

namespace BrickIsles.Desktop;

/// <summary>Writes every sound the game makes as a WAV file, so it can be heard and measured on a machine without a sound device.</summary>
public static class SoundExport
{
    public const string MusicFileName = "music-loop.wav";

    /// <summary>The file an effect goes to: its cue's name in lower case with hyphens, "brick-placed.wav".</summary>
    public static string FileName(SoundCue cue)
    {
        var name = new StringBuilder();
        foreach (char c in cue.ToString())
        {
            if (char.IsUpper(c) && name.Length > 0) name.Append('-');
            name.Append(char.ToLowerInvariant(c));
        }
        return name.Append(".wav").ToString();
    }

    /// <summary>Writes the effects and the music loop into <paramref name="directory"/>, made if missing; returns the files' paths.</summary>
    public static IReadOnlyList<string> Write(string directory)
    {
        Directory.CreateDirectory(directory);
        var files = new List<string>();
        foreach (var cue in Enum.GetValues<SoundCue>())
            files.Add(WriteOne(Path.Combine(directory, FileName(cue)), SoundSynth.Effect(cue)));
        files.Add(WriteOne(Path.Combine(directory, MusicFileName), SoundSynth.Music()));
        return files;
    }

    private static string WriteOne(string path, float[] samples)
    {
        WaveFile.Write(path, samples, SoundSynth.SampleRate);
        return path;
    }
}
