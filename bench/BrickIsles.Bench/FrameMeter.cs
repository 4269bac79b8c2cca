using System.Diagnostics;

namespace BrickIsles.Bench;

/// <summary>Counts frames after a warm-up and prints the one result line the compare mode reads.</summary>
public sealed class FrameMeter
{
    private readonly int _warmupFrames;
    private readonly double _measureSeconds;
    private readonly Stopwatch _watch = new();
    private int _frames;
    private int _measured;

    public FrameMeter(int warmupFrames = 60, double measureSeconds = 5)
    {
        _warmupFrames = warmupFrames;
        _measureSeconds = measureSeconds;
    }

    /// <summary>Call once per finished frame; false once the measuring time is over.</summary>
    public bool Frame()
    {
        _frames++;
        if (_frames == _warmupFrames)
            _watch.Start();
        else if (_frames > _warmupFrames)
            _measured++;
        return _watch.Elapsed.TotalSeconds < _measureSeconds;
    }

    public double FramesPerSecond => _measured / _watch.Elapsed.TotalSeconds;

    public void Report(string mode, string view, string extra = "")
    {
        double fps = FramesPerSecond;
        Console.WriteLine($"RESULT mode={mode} view={view} fps={fps:F1} ms={1000 / fps:F2} frames={_measured}{extra}");
    }
}
