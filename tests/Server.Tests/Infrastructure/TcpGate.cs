using System.Net;
using System.Net.Sockets;

namespace TripleHeap.Server.Tests.Infrastructure;

/// <summary>
/// A loopback port that forwards to another address until it is closed: closing refuses new connections and cuts the
/// open ones, as a database server that stops looks from the client's side; opening again listens on the same port.
/// </summary>
public sealed class TcpGate : IAsyncDisposable
{
    private readonly IPEndPoint target;
    private readonly List<TcpClient> open = [];
    private TcpListener? listener;
    private CancellationTokenSource? stop;

    public TcpGate(IPEndPoint target)
    {
        this.target = target;
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Open();
    }

    public int Port { get; }

    public void Open()
    {
        stop = new CancellationTokenSource();
        listener = new TcpListener(IPAddress.Loopback, Port);
        listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        listener.Start();
        _ = AcceptAsync(listener, stop.Token);
    }

    public void Close()
    {
        stop?.Cancel();
        listener?.Stop();
        lock (open)
        {
            foreach (var client in open)
                client.Client?.Close(0); // reset, as a stopped server's connections end; a finished pipe has none
            open.Clear();
        }
    }

    public ValueTask DisposeAsync()
    {
        Close();
        return ValueTask.CompletedTask;
    }

    private async Task AcceptAsync(TcpListener server, CancellationToken ct)
    {
        while (!ct.IsCancellationRequested)
        {
            TcpClient inbound;
            try
            {
                inbound = await server.AcceptTcpClientAsync(ct);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = PipeAsync(inbound, ct);
        }
    }

    private async Task PipeAsync(TcpClient inbound, CancellationToken ct)
    {
        using var outbound = new TcpClient();
        try
        {
            await outbound.ConnectAsync(target, ct);
            lock (open)
            {
                open.Add(inbound);
                open.Add(outbound);
            }
            using (inbound)
            {
                var a = inbound.GetStream().CopyToAsync(outbound.GetStream(), ct);
                var b = outbound.GetStream().CopyToAsync(inbound.GetStream(), ct);
                await Task.WhenAny(a, b);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
            inbound.Dispose();
        }
    }
}
