using System.Net;
using Microsoft.AspNetCore.Connections;

namespace Velto.Packer;

/// <summary>
/// Hands the server a connection only when it has a place for it. Those beyond wait in the system's queue, which
/// refuses new ones once full, and one of them waits accepted while a connection that is not being answered gives way:
/// a flood cannot use up the process's descriptors, nor lock out the clients that ask for something.
/// </summary>
internal sealed class CappedListenerFactory(IConnectionListenerFactory transport, ConnectionPlaces places) : IConnectionListenerFactory
{
    public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
        new Listener(await transport.BindAsync(endpoint, cancellationToken), places);

    private sealed class Listener(IConnectionListener inner, ConnectionPlaces places) : IConnectionListener
    {
        private readonly CancellationTokenSource unbound = new();

        public EndPoint EndPoint => inner.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            // Accepted first: only a connection that is there may make another give way.
            var connection = await inner.AcceptAsync(cancellationToken);
            if (connection == null)
                return null;

            using var either = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, unbound.Token);
            try
            {
                await places.Take(either.Token);
            }
            catch (OperationCanceledException)
            {
                // Stopped while all the places were taken: as the system's listener answers then.
                await connection.DisposeAsync();
                return null;
            }

            return places.Hold(connection);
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
}
