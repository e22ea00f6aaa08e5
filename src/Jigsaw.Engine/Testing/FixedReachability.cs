/*
 * Reports the reachability given at construction until a caller sets another.
 */
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Testing;

public sealed class FixedReachability(NetworkReachability value) : IInternetReachability
{
    public NetworkReachability Reachability { get; set; } = value;
}
