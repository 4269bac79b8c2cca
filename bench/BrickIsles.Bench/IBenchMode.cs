namespace BrickIsles.Bench;

/// <summary>One benchmark, picked by its name on the command line (<c>-- NAME</c>).</summary>
/// <remarks>Any public class implementing this with a parameterless constructor is found by the
/// dispatcher, so a new benchmark is one new file.</remarks>
public interface IBenchMode
{
    string Name { get; }

    /// <summary>One line for the mode list.</summary>
    string Summary { get; }

    /// <summary>Runs the benchmark with the arguments after the mode name; returns the exit code.</summary>
    int Run(string[] args);
}
