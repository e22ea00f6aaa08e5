using System.Net.NetworkInformation;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.IO;

/// <summary>
/// Reachability as the machine knows it: a network that is up on some interface other than loopback counts as the
/// local area network (a desktop has no carrier data). It says nothing about whether a server answers.
/// </summary>
public sealed class SystemInternetReachability : IInternetReachability
{
    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                if (!NetworkInterface.GetIsNetworkAvailable()) return NetworkReachability.NotReachable;
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.OperationalStatus == OperationalStatus.Up
                        && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                        return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
            catch (NetworkInformationException)
            {
                // No answer from the system about its interfaces: treat it as offline.
            }
            return NetworkReachability.NotReachable;
        }
    }
}
