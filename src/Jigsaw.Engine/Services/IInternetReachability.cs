/*
 * Names three network states and the interface through which callers read one.
 */
namespace Jigsaw.Engine.Services;

public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

public interface IInternetReachability
{
    NetworkReachability Reachability { get; }
}
