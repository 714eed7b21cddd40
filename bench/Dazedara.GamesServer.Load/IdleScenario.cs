using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Dazedara.GamesServer.Load;

/// <summary>
/// Idle connections that never send a request, opened as fast as the harness can against one instance: from one address, then
/// spread over many. Liveness is probed from 127.0.0.1 meanwhile, and the instance's memory and descriptors are read from /proc.
/// </summary>
internal static class IdleScenario
{
    public static async Task RunAsync(int connections, string work)
    {
        using var server = await ServerProcess.StartAsync("sqlite", $"Data Source={Path.Join(work, "games.db")}", work, liftAddressLimits: false);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        Console.WriteLine($"== {connections:N0} idle connections against one instance (defaults: 4,096 overall, 64 per address, idle 15 s)");
        Report("before", server, await ProbeAsync(http, server));
        foreach (var (what, sources) in (IEnumerable<(string, int)>)[("from one address (127.0.0.2)", 1), ("spread over 400 addresses (127.0.1.x-127.0.2.x)", 400)])
        {
            var sockets = await OpenAsync(server, connections, sources);
            try
            {
                var probe = await ProbeAsync(http, server);
                var held = sockets.Count(s => s.Connected && !s.Poll(0, SelectMode.SelectRead));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"-- {what}: {sockets.Count:N0} opened, {held:N0} still held by the server"));
                Report("during", server, probe);
            }
            finally
            {
                sockets.ForEach(s => s.Dispose());
            }

            await Task.Delay(TimeSpan.FromSeconds(2));
            Report("after", server, await ProbeAsync(http, server));
        }
    }

    private static async Task<List<Socket>> OpenAsync(ServerProcess server, int count, int sources)
    {
        var target = new IPEndPoint(IPAddress.Loopback, server.Address.Port);
        var sockets = new List<Socket>(count);
        await Parallel.ForAsync(0, count, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (i, cancel) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            var source = sources == 1 ? IPAddress.Parse("127.0.0.2") : new IPAddress([127, 0, (byte)(1 + (i % sources / 250)), (byte)(1 + (i % sources % 250))]);
            socket.Bind(new IPEndPoint(source, 0));
            try
            {
                await socket.ConnectAsync(target, cancel);
            }
            catch (SocketException)
            {
                // Closed before the connect completed: it counts as opened and not held.
            }

            lock (sockets)
            {
                sockets.Add(socket);
            }
        });
        // The server closes what it will not hold as soon as it accepts it; give it a moment to have accepted them all.
        await Task.Delay(TimeSpan.FromSeconds(1));
        return sockets;
    }

    private static async Task<(int Answered, int Of)> ProbeAsync(HttpClient http, ServerProcess server)
    {
        var answered = 0;
        const int Probes = 20;
        for (var i = 0; i < Probes; i++)
        {
            try
            {
                using var answer = await http.GetAsync(new Uri(server.Address, "health/live"));
                answered += answer.IsSuccessStatusCode ? 1 : 0;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                // Counted as not answered.
            }
        }

        return (answered, Probes);
    }

    private static void Report(string when, ServerProcess server, (int Answered, int Of) probe)
    {
        var status = File.ReadAllLines($"/proc/{server.ProcessId}/status");
        var rss = status.First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal))["VmRSS:".Length..].Trim();
        var descriptors = Directory.GetFiles($"/proc/{server.ProcessId}/fd").Length;
        Console.WriteLine($"   {when}: instance alive, liveness answered {probe.Answered} of {probe.Of}, RSS {rss}, {descriptors} descriptors open");
    }
}
