namespace BrickIsles.Tests.Desktop;

/// <summary>
/// A test that runs a program of the system's besides the game. Skipped where the program is missing, saying which
/// package brings it; under BRICK_ISLES_WINDOW_TESTS=required (as .ci/run sets, having installed it) it always runs.
/// </summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string program, string package)
    {
        if (Environment.GetEnvironmentVariable(DisplayFactAttribute.RequiredVariable) != "required" && XvfbDisplay.FindOnPath(program) is null)
            Skip = $"This test needs {program}, from the Debian package {package}, which .ci/run installs.";
    }
}
