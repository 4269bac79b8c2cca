namespace Platform;

public interface INetworkReachability
{
    /// <summary>True unless the device reports no network at all.</summary>
    bool IsReachable { get; }
}
