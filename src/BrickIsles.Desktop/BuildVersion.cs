using System.Reflection;
using System.Runtime.InteropServices;

namespace BrickIsles.Desktop;

/// <summary>
/// The version of this build: the project's number, and the commit it was built from when the build
/// saw a git checkout (the build stamps it after a '+' in the informational version).
/// </summary>
public static class BuildVersion
{
    private static readonly string Informational =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The project's version number, as in the archive names.</summary>
    public static string Number => Informational.Split('+')[0];

    /// <summary>The commit, shortened as git shows it; null for a build from outside a checkout.</summary>
    public static string? Commit => Informational.Split('+') is [_, var commit, ..] && commit.Length > 0 ? commit[..Math.Min(12, commit.Length)] : null;

    /// <summary>"0.1.0 (commit 0123456789ab)", or the bare number.</summary>
    public static string Text => Commit is { } commit ? $"{Number} (commit {commit})" : Number;

    /// <summary>The first line of a run's debug log, enough to tell a bug report's build and machine.</summary>
    public static string LogLine => $"Version {Text}, .NET {Environment.Version} on {RuntimeInformation.RuntimeIdentifier}";
}
