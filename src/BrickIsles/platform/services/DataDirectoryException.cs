namespace Platform;

/// <summary>The data directory or a file in it cannot be used at all; the game refuses to start rather than play without saving.</summary>
public sealed class DataDirectoryException(string path, string reason) : Exception($"cannot use {path}: {reason}")
{
    public string Path { get; } = path;
}
