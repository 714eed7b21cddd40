using System.Net;
using System.Net.Sockets;

namespace Dazedara.GamesServer.Tests.Support;

/// <summary>
/// A TCP relay on 127.0.0.1 in front of the database that can stall: while stalled it accepts connections and bytes but passes
/// nothing on, as a network that drops packets or a paused server does; resumed, it passes on what it held.
/// </summary>
public sealed class StallingProxy : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly IPEndPoint target;
    private readonly CancellationTokenSource closing = new();
    private readonly List<TcpClient> clients = [];
    private readonly Task accepting;
    private readonly Lock gate = new();
    private volatile TaskCompletionSource flowing = Open();

    public StallingProxy(IPEndPoint target)
    {
        this.target = target;
        listener.Start();
        accepting = AcceptAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public void Stall()
    {
        lock (gate)
        {
            if (flowing.Task.IsCompleted)
            {
                flowing = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            }
        }
    }

    public void Resume()
    {
        lock (gate)
        {
            flowing.TrySetResult();
        }
    }

    public async ValueTask DisposeAsync()
    {
        await closing.CancelAsync();
        Resume();
        listener.Stop();
        lock (clients)
        {
            clients.ForEach(c => c.Dispose());
        }

        await accepting;
    }

    private static TaskCompletionSource Open()
    {
        var open = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        open.SetResult();
        return open;
    }

    private async Task AcceptAsync()
    {
        while (!closing.IsCancellationRequested)
        {
            TcpClient incoming;
            try
            {
                incoming = await listener.AcceptTcpClientAsync(closing.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            var outgoing = new TcpClient();
            lock (clients)
            {
                clients.Add(incoming);
                clients.Add(outgoing);
            }

            _ = RelayAsync(incoming, outgoing);
        }
    }

    private async Task RelayAsync(TcpClient incoming, TcpClient outgoing)
    {
        try
        {
            await outgoing.ConnectAsync(target, closing.Token);
            await Task.WhenAny(PumpAsync(incoming.GetStream(), outgoing.GetStream()), PumpAsync(outgoing.GetStream(), incoming.GetStream()));
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
        {
            // The relay ends with either side; the other side is closed below.
        }
        finally
        {
            incoming.Dispose();
            outgoing.Dispose();
        }
    }

    private async Task PumpAsync(NetworkStream from, NetworkStream to)
    {
        var buffer = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = await from.ReadAsync(buffer, closing.Token)) > 0)
            {
                await flowing.Task.WaitAsync(closing.Token);
                await to.WriteAsync(buffer.AsMemory(0, read), closing.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
        {
            // A closed side ends the pump.
        }
    }
}
