using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Dazedara.GamesServer.Network;

/// <summary>
/// The key a peer's limits are counted under: an IPv4 address itself, an IPv6 address by its /64 (one subscriber's network hands
/// out any address of it, so each address alone would be a bucket of its own).
/// </summary>
internal static class AddressKey
{
    public static string Of(IPAddress? address)
    {
        if (address is null)
        {
            return "unknown";
        }

        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }

        if (address.AddressFamily != AddressFamily.InterNetworkV6)
        {
            return address.ToString();
        }

        Span<byte> bytes = stackalloc byte[16];
        address.TryWriteBytes(bytes, out _);
        bytes[8..].Clear();
        return string.Create(CultureInfo.InvariantCulture, $"{new IPAddress(bytes)}/64");
    }
}
