using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Dazedara.GamesServer.Tests.Support;

/// <summary>
/// The shipped edge (Deploy/haproxy.cfg) in front of instances of this process: its rules as shipped, with a free loopback port
/// in place of its TLS address, these instances in place of its server lines, and run as whoever runs the tests.
/// </summary>
public sealed class EdgeProxy : IDisposable
{
    private static readonly string Shipped = Path.Join(Repository.Root, "src", "Dazedara.GamesServer", "Deploy", "haproxy.cfg");

    private readonly Process process;
    private readonly string directory;

    private EdgeProxy(Process process, string directory, Uri address)
    {
        this.process = process;
        this.directory = directory;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<EdgeProxy> StartAsync(IReadOnlyList<RunningServer> instances)
    {
        // A port found free can be taken before the edge binds it; an edge that ends at once is started again on another.
        for (var attempt = 0; ; attempt++)
        {
            var directory = Directory.CreateTempSubdirectory("dazedara-edge-").FullName;
            var port = FreePort();
            var configuration = Path.Join(directory, "haproxy.cfg");
            await File.WriteAllLinesAsync(configuration, Configuration(port, instances));
            var start = new ProcessStartInfo("haproxy") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var argument in (string[])["-db", "-f", configuration])
            {
                start.ArgumentList.Add(argument);
            }

            var process = Process.Start(start)!;
            var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, e) => errors.Enqueue(e.Data ?? string.Empty);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var edge = new EdgeProxy(process, directory, new Uri($"http://127.0.0.1:{port}/"));
            if (await edge.ListensAsync())
            {
                return edge;
            }

            edge.Dispose();
            if (attempt == 4)
            {
                throw new InvalidOperationException($"haproxy did not listen on a free port in five tries: {string.Join(' ', errors)}");
            }
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    private static IEnumerable<string> Configuration(int port, IReadOnlyList<RunningServer> instances)
    {
        foreach (var line in File.ReadLines(Shipped))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words.FirstOrDefault())
            {
                case "user" or "group" or "chroot" or "server":
                    continue;
                case "bind":
                    yield return string.Create(CultureInfo.InvariantCulture, $"    bind 127.0.0.1:{port}");
                    continue;
                default:
                    yield return line;
                    continue;
            }
        }

        for (var i = 0; i < instances.Count; i++)
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"    server games{i + 1} {instances[i].Address.Host}:{instances[i].Address.Port} check");
        }
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    // Connects until the edge accepts, or it has ended (its port was taken), within ten seconds.
    private async Task<bool> ListensAsync()
    {
        var deadline = Stopwatch.StartNew();
        while (!process.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(10))
        {
            using var client = new TcpClient();
            try
            {
                await client.ConnectAsync(IPAddress.Loopback, Address.Port);
                return true;
            }
            catch (SocketException)
            {
                await Task.WhenAny(process.WaitForExitAsync(), Task.Delay(20));
            }
        }

        return false;
    }
}
