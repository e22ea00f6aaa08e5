/*
 * Tests the rule that turns a list of network interfaces into a reachability answer. Judge
 * receives the interface types and states as plain tuples, so the outcome does not depend on the
 * network of the machine running the tests. Each row names a machine, which the test maps to
 * interfaces before calling Judge.
 */
using System.Net.NetworkInformation;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Tests.IO;

public sealed class SystemInternetReachabilityTests
{
    private static readonly (NetworkInterfaceType, OperationalStatus) LoopbackUp =
        (NetworkInterfaceType.Loopback, OperationalStatus.Up);
    private static readonly (NetworkInterfaceType, OperationalStatus) EthernetUp =
        (NetworkInterfaceType.Ethernet, OperationalStatus.Up);
    private static readonly (NetworkInterfaceType, OperationalStatus) EthernetDown =
        (NetworkInterfaceType.Ethernet, OperationalStatus.Down);

    /// <summary>
    /// The two loopback rows use the same interfaces and differ just in the flag, so the flag alone
    /// turns NotReachable into reachable. In the last row the flag is true but loopback is down,
    /// which shows that the flag does not replace a working interface.
    /// </summary>
    public static TheoryData<string, bool, NetworkReachability> Machines => new()
    {
        { "only loopback, store elsewhere", false, NetworkReachability.NotReachable },
        { "only loopback, store on loopback", true, NetworkReachability.ReachableViaLocalAreaNetwork },
        { "a network up", false, NetworkReachability.ReachableViaLocalAreaNetwork },
        { "nothing up", true, NetworkReachability.NotReachable },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Loopback_counts_only_while_the_store_is_on_it(string machine, bool storeOnLoopback,
        NetworkReachability expected)
    {
        // The explicit array in the first arm gives the switch its type, which the collection
        // expressions in the other arms then take. The last arm catches any unlisted name, so a
        // mistyped row would be treated as "nothing up".
        var interfaces = machine switch
        {
            "only loopback, store elsewhere" or "only loopback, store on loopback" =>
                new[] { LoopbackUp, EthernetDown },
            "a network up" => [LoopbackUp, EthernetUp],
            _ => [EthernetDown, (NetworkInterfaceType.Loopback, OperationalStatus.Down)],
        };

        Assert.Equal(expected, SystemInternetReachability.Judge(interfaces, storeOnLoopback));
    }
}
