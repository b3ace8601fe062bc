using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;

namespace Velto.Packer;

/// <summary>
/// Accepts a connection only while fewer than <paramref name="cap"/> are open. Those beyond wait in the system's queue,
/// which refuses new ones once full: no descriptor is spent on a connection only to close it, and a flood cannot use up
/// the process's descriptors.
/// </summary>
internal sealed class CappedListenerFactory(IConnectionListenerFactory transport, int cap) : IConnectionListenerFactory
{
    public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
        new Listener(await transport.BindAsync(endpoint, cancellationToken), cap);

    private sealed class Listener(IConnectionListener inner, int cap) : IConnectionListener
    {
        private readonly SemaphoreSlim open = new(cap);
        private readonly CancellationTokenSource unbound = new();

        public EndPoint EndPoint => inner.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, unbound.Token);
            try
            {
                await open.WaitAsync(either.Token);
            }
            catch (OperationCanceledException)
            {
                // Stopped while all the connections were taken: as the system's listener answers then.
                return null;
            }

            var connection = await inner.AcceptAsync(cancellationToken);
            if (connection != null)
                return new Counted(connection, open);
            open.Release();
            return null;
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default)
        {
            unbound.Cancel();
            return inner.UnbindAsync(cancellationToken);
        }

        public async ValueTask DisposeAsync()
        {
            unbound.Cancel();
            await inner.DisposeAsync();
            unbound.Dispose();
        }
    }

    /// <summary>A connection that gives its place back when the server has done with it.</summary>
    private sealed class Counted(ConnectionContext inner, SemaphoreSlim open) : ConnectionContext
    {
        private int disposed;

        public override string ConnectionId { get => inner.ConnectionId; set => inner.ConnectionId = value; }

        public override IFeatureCollection Features => inner.Features;

        public override IDictionary<object, object?> Items { get => inner.Items; set => inner.Items = value; }

        public override System.IO.Pipelines.IDuplexPipe Transport { get => inner.Transport; set => inner.Transport = value; }

        public override CancellationToken ConnectionClosed { get => inner.ConnectionClosed; set => inner.ConnectionClosed = value; }

        public override EndPoint? LocalEndPoint { get => inner.LocalEndPoint; set => inner.LocalEndPoint = value; }

        public override EndPoint? RemoteEndPoint { get => inner.RemoteEndPoint; set => inner.RemoteEndPoint = value; }

        public override void Abort(ConnectionAbortedException abortReason) => inner.Abort(abortReason);

        public override async ValueTask DisposeAsync()
        {
            await inner.DisposeAsync();
            if (Interlocked.Exchange(ref disposed, 1) == 0)
                open.Release();
        }
    }
}
