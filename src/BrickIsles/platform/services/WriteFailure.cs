namespace Platform;

/// <summary>Why a file could not be written: the kind a player can act on, and the system's own words for testers.</summary>
public sealed record WriteFailure(WriteFailure.Cause Reason, string Message)
{
    public enum Cause
    {
        DiskFull,
        NoPermission,
        Other,
    }

    // The system's error numbers, which .NET on Linux and macOS carries as an IOException's HResult (Linux's numbers).
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;

    public static WriteFailure Of(Exception e) => new(CauseOf(e), e.Message);

    /// <summary>The cause in a few words: "disk full", "no permission", or what it is otherwise.</summary>
    public string Summary => Reason switch
    {
        Cause.DiskFull => "disk full",
        Cause.NoPermission => "no permission",
        _ => "the file cannot be written",
    };

    private static Cause CauseOf(Exception e) => e switch
    {
        UnauthorizedAccessException => Cause.NoPermission,
        IOException { HResult: ReadOnlyFileSystem } => Cause.NoPermission,
        IOException { HResult: NoSpace or QuotaExceeded } => Cause.DiskFull,
        _ => Cause.Other,
    };
}
