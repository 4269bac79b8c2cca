namespace BrickIsles.Bench;

/// <summary>One benchmark mode, found by name from the command line.</summary>
public interface IBench
{
    string Name { get; }
    string Description { get; }
    void Run(string[] args);
}
