using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Options;

namespace TripleHeap.Server.Hosting;

/// <summary>
/// Kestrel's socket transport, accepting a connection only while fewer than the limit are open. Kestrel's own limit
/// accepts each connection beyond it and then closes it, which in a flood keeps descriptors in use faster than they are
/// given back; past the limit this one leaves new connections waiting in the system's backlog (which refuses them once
/// full), so the process never runs out of descriptors and the open connections keep being served.
/// </summary>
public sealed partial class ConnectionGate(IOptions<SocketTransportOptions> options, ILoggerFactory logs, ServerLimits limits)
    : IConnectionListenerFactory, IConnectionListenerFactorySelector, IDisposable
{
    private readonly SocketTransportFactory sockets = new(options, logs);

    /// <summary>One count for every endpoint the server listens on, so the limit holds for the process.</summary>
    private readonly SemaphoreSlim slots = new(ConnectionLimits.Effective(limits));

    public void Dispose() => slots.Dispose();

    public bool CanBind(EndPoint endpoint) => sockets.CanBind(endpoint);

    public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default)
    {
        var inner = await sockets.BindAsync(endpoint, cancellationToken);
        var most = ConnectionLimits.Effective(limits);
        var descriptors = ConnectionLimits.DescriptorLimit();
        var logger = logs.CreateLogger<ConnectionGate>();
        Accepting(logger, inner.EndPoint, most, descriptors, limits.MaxConnectionsPerAddress);
        return new GatedListener(inner, slots);
    }

    [LoggerMessage(Level = LogLevel.Information,
        Message = "{Endpoint}: at most {Connections} connections at once (open-files limit {Descriptors}), {PerAddress} from one address")]
    private static partial void Accepting(ILogger logger, EndPoint endpoint, int connections, long? descriptors, int perAddress);

    private sealed class GatedListener(IConnectionListener inner, SemaphoreSlim slots) : IConnectionListener
    {
        private readonly CancellationTokenSource unbound = new();

        public EndPoint EndPoint => inner.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            try
            {
                // A full house waits here, not in accept; unbinding ends the wait so that a stop never hangs on it.
                using var either = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, unbound.Token);
                await slots.WaitAsync(either.Token);
            }
            catch (OperationCanceledException)
            {
                return null;
            }
            var connection = await inner.AcceptAsync(cancellationToken);
            if (connection is null)
            {
                slots.Release();
                return null;
            }
            return new SlotConnection(connection, slots);
        }

        public async ValueTask UnbindAsync(CancellationToken cancellationToken = default)
        {
            await unbound.CancelAsync();
            await inner.UnbindAsync(cancellationToken);
        }

        public async ValueTask DisposeAsync()
        {
            await unbound.CancelAsync();
            await inner.DisposeAsync();
            unbound.Dispose();
        }
    }

    /// <summary>The transport's connection, giving its slot back when Kestrel disposes it (which it does for every connection).</summary>
    private sealed class SlotConnection(ConnectionContext inner, SemaphoreSlim slots) : ConnectionContext
    {
        private int released;

        public override string ConnectionId { get => inner.ConnectionId; set => inner.ConnectionId = value; }

        public override IFeatureCollection Features => inner.Features;

        public override IDictionary<object, object?> Items { get => inner.Items; set => inner.Items = value; }

        public override System.IO.Pipelines.IDuplexPipe Transport { get => inner.Transport; set => inner.Transport = value; }

        public override EndPoint? LocalEndPoint { get => inner.LocalEndPoint; set => inner.LocalEndPoint = value; }

        public override EndPoint? RemoteEndPoint { get => inner.RemoteEndPoint; set => inner.RemoteEndPoint = value; }

        public override CancellationToken ConnectionClosed { get => inner.ConnectionClosed; set => inner.ConnectionClosed = value; }

        public override void Abort(ConnectionAbortedException abortReason) => inner.Abort(abortReason);

        public override async ValueTask DisposeAsync()
        {
            try
            {
                await inner.DisposeAsync();
                await base.DisposeAsync();
            }
            finally
            {
                if (Interlocked.Exchange(ref released, 1) == 0)
                {
                    try
                    {
                        slots.Release();
                    }
                    catch (ObjectDisposedException)
                    {
                        // the server is gone: nobody waits for the slot
                    }
                }
            }
        }
    }
}
