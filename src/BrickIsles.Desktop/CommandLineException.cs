namespace BrickIsles.Desktop;

/// <summary>A command line that cannot be followed; the message says why.</summary>
public sealed class CommandLineException(string message) : Exception(message);
