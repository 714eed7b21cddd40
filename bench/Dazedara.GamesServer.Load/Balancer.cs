namespace Dazedara.GamesServer.Load;

/// <summary>Spreads requests over the instances in turn, as a load balancer would, and stops sending to one that refused a connection.</summary>
internal sealed class Balancer(IReadOnlyList<Uri> servers)
{
    private readonly bool[] down = new bool[servers.Count];
    private int next;

    public Uri Next()
    {
        for (var i = 0; i < servers.Count; i++)
        {
            var index = (int)((uint)Interlocked.Increment(ref next) % (uint)servers.Count);
            if (!Volatile.Read(ref down[index]))
            {
                return servers[index];
            }
        }

        return servers[0];
    }

    public void MarkDown(Uri server)
    {
        for (var i = 0; i < servers.Count; i++)
        {
            if (servers[i] == server)
            {
                Volatile.Write(ref down[i], true);
            }
        }
    }
}
