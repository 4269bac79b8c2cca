/*
 * Asks the system at each read; true means some network interface is up, not that the internet
 * answers.
 */
using System.Net.NetworkInformation;

namespace Platform;

public sealed class SystemNetworkReachability : INetworkReachability
{
    public bool IsReachable => NetworkInterface.GetIsNetworkAvailable();
}
