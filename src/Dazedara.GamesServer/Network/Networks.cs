using System.Net;
using System.Net.Sockets;

namespace Dazedara.GamesServer.Network;

/// <summary>Lists of addresses and networks from the settings ("10.0.0.1", "10.0.0.0/8", "::1").</summary>
internal static class Networks
{
    public static List<System.Net.IPNetwork> Parse(IEnumerable<string> entries, string setting)
    {
        var networks = new List<System.Net.IPNetwork>();
        foreach (var entry in entries)
        {
            if (System.Net.IPNetwork.TryParse(entry, out var network))
            {
                networks.Add(network);
            }
            else if (IPAddress.TryParse(entry, out var address))
            {
                networks.Add(new System.Net.IPNetwork(address, address.AddressFamily == AddressFamily.InterNetwork ? 32 : 128));
            }
            else
            {
                throw new InvalidOperationException($"{ServerSettings.Section}:{setting}: \"{entry}\" is neither an address nor a network (address/prefix).");
            }
        }

        return networks;
    }

    public static bool Contain(List<System.Net.IPNetwork> networks, IPAddress address)
    {
        var plain = address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
        return networks.Exists(network => network.Contains(plain));
    }
}
