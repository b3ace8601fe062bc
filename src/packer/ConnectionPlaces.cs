using System.Collections.Concurrent;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Velto.Packer;

/// <summary>
/// The places of the connections that a server holds at once. A connection keeps its place while it is answered; one
/// that waits for a request keeps it only until another connection needs it, when the one that has waited longest
/// gives way, so that silent sockets cannot lock out clients that ask. One that never asked is cut at once; one that was
/// answered is closed gracefully, after its answer, so that no byte of an answer is lost.
/// </summary>
internal sealed class ConnectionPlaces(int cap)
{
    private readonly ConcurrentDictionary<string, Place> held = new(StringComparer.Ordinal);
    private int taken;
    private long turn;
    private int wanted;
    private TaskCompletionSource changed = NewSignal();

    /// <summary>Waits for a place, making way while none is free.</summary>
    public async Task Take(CancellationToken cancellationToken)
    {
        try
        {
            while (true)
            {
                // Taken before the count is read, so that a place given back meanwhile is not missed.
                var change = Volatile.Read(ref changed).Task;
                if (Interlocked.Increment(ref taken) <= cap)
                    return;
                Interlocked.Decrement(ref taken);
                // A full fence: an answer that ends after the search below must see it and say so.
                Interlocked.Exchange(ref wanted, 1);
                MakeWay();
                await change.WaitAsync(cancellationToken);
            }
        }
        finally
        {
            Volatile.Write(ref wanted, 0);
        }
    }

    /// <summary>The connection, in the place that was taken for it.</summary>
    public ConnectionContext Hold(ConnectionContext connection)
    {
        var place = new Place(connection, this, Interlocked.Increment(ref turn));
        held[connection.ConnectionId] = place;
        return place;
    }

    /// <summary>Marks the connection of a request as answered until its answer has been sent.</summary>
    public void Answering(HttpContext context)
    {
        if (!held.TryGetValue(context.Connection.Id, out var place) || !place.Begin())
            return;

        context.Response.OnCompleted(() =>
        {
            place.End(Interlocked.Increment(ref turn));
            if (Volatile.Read(ref wanted) == 1)
                Signal();
            return Task.CompletedTask;
        });
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    private void Signal() => Interlocked.Exchange(ref changed, NewSignal()).TrySetResult();

    /// <summary>Asks the connection that has waited longest for a request to give way.</summary>
    private void MakeWay()
    {
        Place? longest = null;
        foreach (var (_, place) in held)
        {
            if (place.IsWaiting && (longest == null || place.WaitingSince < longest.WaitingSince))
                longest = place;
        }

        longest?.GiveWay();
    }

    private void Left(Place place)
    {
        if (held.TryRemove(new KeyValuePair<string, Place>(place.ConnectionId, place)))
        {
            Interlocked.Decrement(ref taken);
            Signal();
        }
    }

    /// <summary>A connection that gives its place back when the server has done with it.</summary>
    private sealed class Place(ConnectionContext inner, ConnectionPlaces places, long since) : ConnectionContext
    {
        private const int Waiting = 0, Answering = 1, GivingWay = 2;

        private int state;
        private long waitingSince = since;
        private bool askedBefore;

        public bool IsWaiting => Volatile.Read(ref state) == Waiting;

        public long WaitingSince => Volatile.Read(ref waitingSince);

        public override string ConnectionId { get => inner.ConnectionId; set => inner.ConnectionId = value; }

        public override IFeatureCollection Features => inner.Features;

        public override IDictionary<object, object?> Items { get => inner.Items; set => inner.Items = value; }

        public override System.IO.Pipelines.IDuplexPipe Transport { get => inner.Transport; set => inner.Transport = value; }

        public override CancellationToken ConnectionClosed { get => inner.ConnectionClosed; set => inner.ConnectionClosed = value; }

        public override System.Net.EndPoint? LocalEndPoint { get => inner.LocalEndPoint; set => inner.LocalEndPoint = value; }

        public override System.Net.EndPoint? RemoteEndPoint { get => inner.RemoteEndPoint; set => inner.RemoteEndPoint = value; }

        /// <summary>False if the connection is already giving way.</summary>
        public bool Begin()
        {
            askedBefore = true;
            return Interlocked.CompareExchange(ref state, Answering, Waiting) == Waiting;
        }

        public void End(long turn)
        {
            Volatile.Write(ref waitingSince, turn);
            Interlocked.CompareExchange(ref state, Waiting, Answering);
        }

        public void GiveWay()
        {
            if (Interlocked.CompareExchange(ref state, GivingWay, Waiting) != Waiting)
                return;
            // Before a first request nothing can be lost; after an answer, the server closes once the answer is out,
            // and at once if no next request has begun.
            if (Features.Get<IConnectionLifetimeNotificationFeature>() is { } lifetime && Volatile.Read(ref askedBefore))
                lifetime.RequestClose();
            else
                Abort(new ConnectionAbortedException("Its place was needed by another connection."));
        }

        public override void Abort(ConnectionAbortedException abortReason) => inner.Abort(abortReason);

        public override async ValueTask DisposeAsync()
        {
            try
            {
                await inner.DisposeAsync();
            }
            finally
            {
                places.Left(this);
            }
        }
    }
}
