using System.Net.NetworkInformation;

namespace LineVolley.Engine.Platform;

/// <summary>
/// The machine's network state. Asking the system walks its network interfaces and allocates, and the
/// game asks every second, so the answer is kept and asked for again only after the system has reported
/// a change of addresses or availability (on its own thread). Where the system cannot report changes,
/// every read asks it.
/// </summary>
internal static class MachineReachability
{
    private static readonly Lock Subscription = new();
    private static volatile bool _changed = true;
    private static volatile bool _watched;
    private static bool _subscribed;
    private static NetworkReachability _last;

    public static NetworkReachability Current
    {
        get
        {
            Watch();
            if (_changed || !_watched)
            {
                // Cleared before asking: a change reported while the system answers is asked about next time.
                _changed = false;
                _last = Probe();
            }

            return _last;
        }
    }

    private static void Watch()
    {
        if (_subscribed)
        {
            return;
        }

        lock (Subscription)
        {
            if (_subscribed)
            {
                return;
            }

            _subscribed = true;
            try
            {
                NetworkChange.NetworkAddressChanged += (_, _) => _changed = true;
                NetworkChange.NetworkAvailabilityChanged += (_, _) => _changed = true;
                _watched = true;
            }
            catch (Exception problem) when (problem is NetworkInformationException or PlatformNotSupportedException)
            {
                _watched = false;
            }
        }
    }

    private static NetworkReachability Probe()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
