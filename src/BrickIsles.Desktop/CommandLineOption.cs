namespace BrickIsles.Desktop;

/// <summary>One command-line option: its name, the name of its value (none for a switch), its help line and what it sets.</summary>
public sealed record CommandLineOption(string Name, string? ValueName, string Help, Action<LaunchOptions, string> Apply);
