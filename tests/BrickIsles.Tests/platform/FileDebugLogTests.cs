/*
 * Checks a log that writes each line to a console writer and to log.txt, with the console as the
 * part that must go on when the file cannot. The tests use a real temporary directory and a
 * StringWriter as the console, then compare what reached each. File trouble comes from a directory
 * in the file's place or a disk with few bytes free.
 */
using Platform;

namespace BrickIsles.Tests.Platform;

public sealed class FileDebugLogTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Lines_go_to_the_console_and_to_the_file()
    {
        var console = new StringWriter();
        using (var log = new FileDebugLog(_dir.Path, console))
        {
            log.Log("Data saved");
            log.Log("No data");
        }
        Assert.Equal(["Data saved", "No data"], File.ReadAllLines(_dir.File("log.txt")));
        // WriteLine ends lines as the platform does, so the text is normalised before comparing.
        Assert.Equal("Data saved\nNo data\n", console.ToString().Replace("\r\n", "\n"));
    }

    [Fact]
    public void The_file_stays_bounded_and_keeps_one_older_part()
    {
        // Each line is 27 characters and a line end, so 500 of them come to at least 14,000 bytes:
        // far more than two parts of 1000 can hold, and older lines must go.
        using var log = new FileDebugLog(_dir.Path, TextWriter.Null, maxBytes: 1000);
        for (int i = 0; i < 500; i++)
            log.Log($"line {i:D4} of the stress run");

        Assert.True(new FileInfo(_dir.File("log.txt")).Length <= 1000);
        Assert.True(new FileInfo(_dir.File("log.old.txt")).Length <= 1000);
        Assert.Equal("line 0499 of the stress run", File.ReadAllLines(_dir.File("log.txt"))[^1]);
    }

    [Fact]
    public void An_unwritable_file_still_leaves_the_console()
    {
        Directory.CreateDirectory(_dir.File("log.txt"));
        var console = new StringWriter();
        using var log = new FileDebugLog(_dir.Path, console);
        log.Log("first");
        log.Log("second");
        string text = console.ToString();
        Assert.Contains("first", text);
        Assert.Contains("second", text);
        Assert.Contains("not writable", text);
    }

    [Fact]
    public void A_disk_that_fills_up_never_takes_the_log_down_and_the_file_goes_on_once_space_returns()
    {
        // "first line" and its line end fit in 20 bytes; the next line gets only the few that
        // remain and breaks off.
        var disk = new FillingDisk(freeBytes: 20);
        var console = new StringWriter();
        var log = new FileDebugLog(_dir.Path, console, files: disk);
        log.Log("first line");
        log.Log("a line the disk has no room for");
        log.Log("another line without room");

        disk.FreeBytes = long.MaxValue;
        log.Log("back");
        log.Dispose();

        // The broken piece is gone, and the two failed lines are not written later: only the
        // console has them.
        Assert.Equal(["first line", "back"], File.ReadAllLines(_dir.File("log.txt")));
        string said = console.ToString();
        Assert.Contains("another line without room", said);
        Assert.Single(said.Split('\n'), l => l.Contains("not writable: No space left on device"));
        Assert.Contains($"Log file {_dir.File("log.txt")} written again after 2 failed tries", said);
    }
}
