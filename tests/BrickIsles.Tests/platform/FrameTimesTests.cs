/*
 * Feeds frame lengths in seconds to the frame counter and checks its totals, first directly and
 * then through the JSON of the run report. Counting belongs to a scene: a new scene object starts
 * it afresh, and frames are left out until that scene's first second has passed.
 */
using System.Text.Json;
using Platform;

namespace BrickIsles.Tests.Platform;

/// <summary>The window's count of its frames, as the run report gives it.</summary>
public sealed class FrameTimesTests
{
    [Fact]
    public void A_scenes_first_second_is_left_out_and_its_slow_frames_are_counted_after_it()
    {
        var frames = new FrameTimes();
        object logo = new(), game = new();
        frames.Record(logo, 0.016);
        frames.Record(logo, 0.2);
        // The switch: the game's count starts afresh, and a long frame in its first second is its load.
        frames.Record(game, 0.3);
        // The scene's time runs 0.3, 0.8, 1.25: the 0.45 frame crosses the first second and is
        // still left out, so only 0.1 counts.
        foreach (double seconds in new[] { 0.5, 0.45, 0.1 }) frames.Record(game, seconds);
        Assert.Equal(1, frames.Frames);
        foreach (double seconds in new[] { 0.016, 0.034, 0.051, 0.016 }) frames.Record(game, seconds);
        Assert.Equal(5, frames.Frames);
        Assert.Equal(0.1 + 0.016 + 0.034 + 0.051 + 0.016, frames.Seconds, 6);
        Assert.Equal(100, frames.WorstMs, 6);
        // Over 33 ms are 100, 34 and 51; over 50 ms only 100 and 51.
        Assert.Equal(3, frames.FramesOver33);
        Assert.Equal(2, frames.FramesOver50);
        Assert.Equal(5 / frames.Seconds, frames.Fps, 6);
    }

    [Fact]
    public void The_run_report_carries_the_windows_frames_and_a_headless_one_none()
    {
        var frames = new FrameTimes();
        object scene = new();
        // 0.5 and 0.99 use up the first second, which leaves the 40 ms and 20 ms frames to be
        // reported.
        foreach (double seconds in new[] { 0.5, 0.99, 0.04, 0.02 }) frames.Record(scene, seconds);
        static JsonElement Parse(RunReport report)
        {
            using var stream = new MemoryStream();
            report.WriteJson(stream);
            return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
        }
        var window = Parse(new RunReport { Window = frames }).GetProperty("window");
        Assert.Equal(2, window.GetProperty("frames").GetInt32());
        Assert.Equal(40, window.GetProperty("worstMs").GetDouble(), 3);
        Assert.Equal(1, window.GetProperty("framesOver33").GetInt32());
        Assert.Equal(0, window.GetProperty("framesOver50").GetInt32());
        Assert.True(window.GetProperty("gcPauseMaxMs").GetDouble() >= 0);
        Assert.False(Parse(new RunReport()).TryGetProperty("window", out _));
    }
}
