using System.Net.NetworkInformation;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.IO;

/// <summary>
/// Reachability as the machine knows it: a network that is up on some interface other than loopback counts as the
/// local area network (a desktop has no carrier data). While the game's store is on this machine
/// (<see cref="LoopbackServes"/>), an interface up on loopback counts as well. It says nothing about whether a server
/// answers.
/// </summary>
public sealed class SystemInternetReachability : IInternetReachability
{
    /// <summary>The store the game talks to is on loopback, which needs no network to be reached.</summary>
    public bool LoopbackServes { get; init; }

    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                return Judge(NetworkInterface.GetAllNetworkInterfaces()
                    .Select(n => (n.NetworkInterfaceType, n.OperationalStatus)), LoopbackServes);
            }
            catch (NetworkInformationException)
            {
                // No answer from the system about its interfaces: treat it as offline.
                return NetworkReachability.NotReachable;
            }
        }
    }

    /// <summary>The verdict for a list of interfaces with their kind and state.</summary>
    public static NetworkReachability Judge(
        IEnumerable<(NetworkInterfaceType type, OperationalStatus status)> interfaces, bool loopbackServes)
    {
        foreach (var (type, status) in interfaces)
        {
            if (status != OperationalStatus.Up) continue;
            if (type != NetworkInterfaceType.Loopback || loopbackServes)
                return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return NetworkReachability.NotReachable;
    }
}
