using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Dazedara.GamesServer.Load;

/// <summary>One instance of the games server in a process of its own, on a free loopback port.</summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process process;

    private ServerProcess(Process process, Uri address)
    {
        this.process = process;
        Address = address;
    }

    public Uri Address { get; }

    public int ProcessId => process.Id;

    /// <summary>Starts an instance; <paramref name="settings"/> are further "--GamesServer:Name=value" arguments.</summary>
    public static async Task<ServerProcess> StartAsync(string database, string connection, string workingDirectory, params string[] settings) =>
        await StartAsync(database, connection, workingDirectory, liftAddressLimits: true, settings);

    /// <summary>Starts an instance with the per-address limits lifted (every simulated player is 127.0.0.1) or, for an attack, as shipped.</summary>
    public static async Task<ServerProcess> StartAsync(string database, string connection, string workingDirectory, bool liftAddressLimits, params string[] settings)
    {
        var port = FreePort();
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = workingDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        // Every simulated player comes from 127.0.0.1, so the per-address limits are lifted for a load run.
        string[] lifted = liftAddressLimits
            ? ["--GamesServer:AddressPermitsPerSecond=10000000", "--GamesServer:AddressBurst=10000000", "--GamesServer:SignUpsPerMinute=10000000", "--GamesServer:MaxConnectionsPerAddress=100000"]
            : [];
        foreach (var argument in (string[])[Repository.ServerAssembly(), "--urls", $"http://127.0.0.1:{port}", "--database", database, "--connection", connection, .. lifted,
                     // The simulated players sign up and report at once, faster than any run could.
                     "--GamesServer:FastestRoundMilliseconds=0", "--Logging:LogLevel:Default=Warning", .. settings])
        {
            start.ArgumentList.Add(argument);
        }

        // The server's own collector unless the harness is told otherwise (DOTNET_gcServer=0 in its environment, to compare).
        start.Environment.TryAdd("DOTNET_gcServer", "1");
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { Length: > 0 } line)
            {
                Console.Error.WriteLine($"  [server {port}] {line}");
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new ServerProcess(process, new Uri($"http://127.0.0.1:{port}/"));
        await server.WaitUntilHealthyAsync();
        return server;
    }

    /// <summary>Ends the process at once, as a crash or a power cut would: no graceful shutdown.</summary>
    public void Kill()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    private async Task WaitUntilHealthyAsync()
    {
        using var http = new HttpClient { BaseAddress = Address, Timeout = TimeSpan.FromSeconds(2) };
        for (var attempt = 0; attempt < 150; attempt++)
        {
            if (process.HasExited)
            {
                throw new InvalidOperationException($"the server at {Address} exited with {process.ExitCode}");
            }

            try
            {
                using var answer = await http.GetAsync("health");
                if (answer.IsSuccessStatusCode)
                {
                    return;
                }
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            catch (TaskCanceledException)
            {
                // Not answering yet.
            }

            await Task.Delay(100);
        }

        throw new InvalidOperationException($"the server at {Address} did not become healthy in 15 s");
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
