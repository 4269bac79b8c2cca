using System.Runtime.InteropServices;

namespace BrickIsles.Tests.Desktop;

/// <summary>
/// A test of the game's window on an X display, perhaps driven by tools from outside. Where the machine lacks what it
/// needs, it is skipped, saying what is missing and how to get it; with BRICK_ISLES_WINDOW_TESTS=required (as .ci/run
/// sets) it always runs and fails on whatever is missing, so that nothing is hidden there.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string RequiredVariable = "BRICK_ISLES_WINDOW_TESTS";

    public DisplayFactAttribute(WindowTool needs = WindowTool.None)
    {
        if (SkipReason(needs, Environment.GetEnvironmentVariable, name => XvfbDisplay.FindOnPath(name) is not null, HasLibrary) is { } reason)
            Skip = reason;
    }

    /// <summary>Why the test cannot run here, or null when it can (or must).</summary>
    internal static string? SkipReason(WindowTool needs, Func<string, string?> variable, Func<string, bool> onPath, Func<string, bool> library)
    {
        if (variable(RequiredVariable) == "required") return null;
        string? missing =
            string.IsNullOrEmpty(variable("DISPLAY")) && !onPath("Xvfb") ? "no X display (DISPLAY is unset) and no Xvfb to start one"
            : !library("libGL.so.1") ? "no OpenGL library (libGL.so.1, Mesa's on a machine without a GPU) for the game's window"
            : needs.HasFlag(WindowTool.Keys) && !onPath("xdotool") ? "no xdotool, which types the test's keys into the window"
            : needs.HasFlag(WindowTool.Pointer) && !library("libXtst.so.6") ? "no libXtst, through which the test moves the pointer and clicks"
            : needs.HasFlag(WindowTool.Properties) && !onPath("xprop") ? "no xprop (Debian's x11-utils), which reads the window's icon"
            : null;
        return missing is null ? null
            : $"This window test needs what is not here: {missing}. Run .ci/run, which installs Xvfb, Mesa and xdotool and then runs the tests, " +
              $"or install them and run dotnet test again ({RequiredVariable}=required makes a missing one fail instead of skip).";
    }

    internal static bool HasLibrary(string name)
    {
        if (!NativeLibrary.TryLoad(name, out var handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }
}
