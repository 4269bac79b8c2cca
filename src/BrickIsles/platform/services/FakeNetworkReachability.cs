/*
 * Gives GameServices.CreateInMemory a network state held in memory, reachable until a caller sets
 * it false.
 */
namespace Platform;

public sealed class FakeNetworkReachability : INetworkReachability
{
    public bool IsReachable { get; set; } = true;
}
