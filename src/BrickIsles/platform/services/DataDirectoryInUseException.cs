namespace Platform;

/// <summary>Another game runs with the data directory; this one refuses to start rather than write over its saves.</summary>
public sealed class DataDirectoryInUseException(string path) : Exception($"Brick Isles is already running with {path}");
