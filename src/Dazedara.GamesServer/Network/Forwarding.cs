using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace Dazedara.GamesServer.Network;

/// <summary>
/// Which peers are the operator's own proxies (the "ForwardedProxies" setting: addresses and networks). Only a request that reaches
/// the server from one of them has its X-Forwarded-For read, and only the addresses those proxies appended count: the header is read
/// from its right end for as long as each hop is itself a configured proxy. With none configured, the header is never read.
/// </summary>
internal sealed class Forwarding
{
    private readonly List<System.Net.IPNetwork> proxies;

    public Forwarding(ServerSettings settings) => proxies = Networks.Parse(settings.ForwardedProxies, nameof(ServerSettings.ForwardedProxies));

    public bool Enabled => proxies.Count > 0;

    public bool IsProxy(IPAddress address) => Networks.Contain(proxies, address);

    /// <summary>The framework's forwarded-headers options for these proxies; applied last, so that no other setting widens them.</summary>
    public void Apply(ForwardedHeadersOptions options)
    {
        options.ForwardedHeaders = Enabled ? ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto : ForwardedHeaders.None;
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        proxies.ForEach(options.KnownIPNetworks.Add);
        // Every hop that is a configured proxy is passed over; the first that is not is the player.
        options.ForwardLimit = null;
        options.RequireHeaderSymmetry = false;
    }
}
