/*
 * Checks which addresses the URL openers accept and what the system opener hands to the operating
 * system. The system opener takes the function that starts a process as an argument, so the tests
 * pass their own and no browser opens. Open reports refusals and failures by returning false and
 * writing to the log, not by throwing.
 */
using System.Diagnostics;
using Platform;

namespace BrickIsles.Tests.Platform;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("http://")]
    [InlineData("")]
    [InlineData("   ")]
    public void Anything_but_http_and_https_is_refused_and_logged(string url)
    {
        var log = new MemoryDebugLog();
        bool started = false;
        var opener = new SystemUrlOpener(log, _ => started = true);

        Assert.False(opener.Open(url));
        Assert.False(started);
        Assert.Contains(log.Lines, l => l.StartsWith("URL refused"));
    }

    [Fact]
    public void The_address_is_one_escaped_argument_without_a_shell()
    {
        ProcessStartInfo? seen = null;
        var opener = new SystemUrlOpener(new MemoryDebugLog(), info => { seen = info; return true; });

        Assert.True(opener.Open("https://example.org/rate?app=brick isles\";rm -rf ~;\""));

        Assert.NotNull(seen);
        Assert.False(seen.UseShellExecute);
        // ArgumentList and Arguments exclude each other in ProcessStartInfo; the address travels
        // as one list entry, so the string form must stay empty.
        Assert.Equal("", seen.Arguments);
        string argument = seen.ArgumentList[^1];
        // The space becomes %20 and the quotes %22, while the semicolons and the tilde stay as
        // they are.
        Assert.StartsWith("https://example.org/rate?app=brick%20isles%22;rm%20-rf%20~;%22", argument);
        Assert.DoesNotContain(' ', argument);
        Assert.DoesNotContain('"', argument);
    }

    [Fact]
    public void A_missing_desktop_opener_is_logged_not_thrown()
    {
        var log = new MemoryDebugLog();
        // Process.Start throws this exception when the program cannot be found.
        var opener = new SystemUrlOpener(log, _ => throw new System.ComponentModel.Win32Exception("no such file"));
        Assert.False(opener.Open("http://example.org"));
        Assert.Contains(log.Lines, l => l.StartsWith("URL not opened"));
    }

    [Fact]
    public void The_recording_double_refuses_the_same_addresses()
    {
        var opener = new RecordingUrlOpener();
        Assert.True(opener.Open("HTTPS://Example.org/a"));
        Assert.False(opener.Open("mailto:someone@example.org"));
        // The accepted address is recorded in normal form, with scheme and host in lower case; the
        // refused one keeps its text.
        Assert.Equal(["https://example.org/a"], opener.Opened);
        Assert.Equal(["mailto:someone@example.org"], opener.Refused);
    }
}
