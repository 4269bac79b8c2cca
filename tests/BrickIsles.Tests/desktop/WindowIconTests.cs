using System.Diagnostics;
using BrickIsles.Desktop;
using Raylib_cs;

namespace BrickIsles.Tests.Desktop;

/// <summary>The window hands the window manager the game's icon, for its title bar and the task bar, and the class its menu entry names.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowIconTests
{
    private readonly XvfbDisplay _display;

    public WindowIconTests(XvfbDisplay display) => _display = display;

    [DisplayFact(WindowTool.Properties)]
    public void TheWindow_CarriesTheIconOfThePackages_PixelForPixel_AndTheClassOfItsMenuEntry()
    {
        using var game = new GameProcess(_display.Name, "--scene", "showcase", "--window", "540x960");
        Assert.True(game.WaitUntilRunning(TimeSpan.FromSeconds(90)), game.Output);

        // The task bar puts the running window under the menu entry's icon by this class.
        var entryClass = File.ReadAllLines(Path.Combine(SourceTree.Root, "packaging", "linux", "brick-isles.desktop"))
            .Single(line => line.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];
        Assert.EndsWith($", \"{entryClass}\"", Xprop("-name", "Brick Isles", "WM_CLASS").Trim());

        // All of it (xprop cuts long values short by default). _NET_WM_ICON is the width, the height, then a pixel a number: alpha, red, green, blue from the top byte down.
        var values = Xprop("-name", "Brick Isles", "-len", "1000000", "-notype", "32c", "_NET_WM_ICON").Split('=', 2)[1]
            .Split(',', StringSplitOptions.TrimEntries).Select(uint.Parse).ToArray();
        var image = Raylib.LoadImage(Path.Combine(AppContext.BaseDirectory, DesktopHost.IconPath));
        try
        {
            Assert.Equal(((uint)image.Width, (uint)image.Height), (values[0], values[1]));
            Assert.Equal(256, image.Width);
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    uint expected = (uint)c.A << 24 | (uint)c.R << 16 | (uint)c.G << 8 | c.B;
                    Assert.True(values[2 + y * image.Width + x] == expected, $"the icon differs at {x},{y}");
                }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private string Xprop(params string[] args)
    {
        var start = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-display");
        start.ArgumentList.Add(_display.Name);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var xprop = Process.Start(start)!;
        var output = xprop.StandardOutput.ReadToEndAsync();
        var errors = xprop.StandardError.ReadToEndAsync();
        xprop.WaitForExit();
        Assert.True(xprop.ExitCode == 0, errors.Result);
        return output.Result;
    }
}
