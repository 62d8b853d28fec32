using System.Net.NetworkInformation;

namespace Stoplight.Engine;

/// <summary>
/// The desktop's answer: reachable over the local network when any interface other than loopback
/// is up. A desktop has no carrier data network. This says nothing about whether a server answers.
/// </summary>
public sealed class SystemReachability : IReachability
{
    public static readonly SystemReachability Instance = new();

    private SystemReachability() { }

    public NetworkReachability Current
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable()
                    ? NetworkReachability.ReachableViaLocalAreaNetwork
                    : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }
}
