using System.Net;
using System.Net.Sockets;
using NetC;

namespace Velto.Client.Tests;

/// <summary>A game server on the loopback address, which the test plays by hand.</summary>
internal sealed class Peer : IDisposable
{
    private readonly Socket listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly List<Socket> accepted = [];

    public Peer()
    {
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(1);
        Port = ((IPEndPoint)listener.LocalEndPoint!).Port;
    }

    public int Port { get; }

    public static byte[] Frame(params byte[] body) => [.. ByteAr_b.i2b(body.Length + 4), .. body];

    /// <summary>Everything that the client sends until it closes.</summary>
    public static Task<byte[]> ReadToEnd(Socket connection) => Task.Run(() =>
    {
        var all = new MemoryStream();
        new NetworkStream(connection).CopyTo(all);
        return all.ToArray();
    });

    public Socket Accept()
    {
        var connection = listener.Accept();
        connection.NoDelay = true;
        accepted.Add(connection);
        return connection;
    }

    /// <summary>Fills the listener's queue, after which a connect gets no answer at all.</summary>
    public void FallSilent()
    {
        for (int i = 0; i < 2; i++)
        {
            accepted.Add(new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp));
            accepted[^1].Connect(IPAddress.Loopback, Port);
        }
    }

    public void Dispose()
    {
        accepted.ForEach(connection => connection.Dispose());
        listener.Dispose();
    }
}
