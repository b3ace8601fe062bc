/*
 * Runs ClientSocket against a real loopback socket that the test controls through Peer. Begin
 * starts a connect and records its callbacks in events and bodies; nothing moves on until OnUpdate
 * is called, which PumpUntil does at every step. Connect waits for success, clears events and
 * returns the server's end, so later assertions see only what follows. Incoming frames carry a
 * four-byte length that counts itself, outgoing ones a two-byte length that does not.
 */
using System.Net.Sockets;
using Microsoft.Extensions.Time.Testing;
using NetC;

namespace Velto.Client.Tests;

public class ClientSocketTests : WorldFixture
{
    /// <summary>
    /// Stands still until a test advances it, and affects the client only in tests that assign it
    /// to Host.Clock.
    /// </summary>
    private readonly FakeTimeProvider clock = new();
    private readonly Peer peer = new();
    private readonly ClientSocket client = new();
    private readonly List<string> events = [];
    private readonly List<byte[]> bodies = [];
    /// <summary>
    /// Runs inside the client's receive callback, which lets a test throw, close or move the clock
    /// in the middle of an update.
    /// </summary>
    private Action? onBody;

    public override void Dispose()
    {
        client.Dispose();
        peer.Dispose();
        base.Dispose();
    }

    [Fact]
    public void FramesSplitAndJoinedAtRandomArriveWholeAndInOrder()
    {
        var server = Connect();
        var random = new Random(7);
        // Covers an empty body, one whose frame with its 4-byte head fills the buffer exactly, and
        // 400 random sizes below limits that cycle from 1 to 32,768.
        int[] sizes = [0, ClientSocket.MSG_BUFFER_SIZE - 4, .. Enumerable.Range(0, 400).Select(i => random.Next(1 << (i % 16)))];
        byte[][] sent = [.. sizes.Select(size => random.GetItems<byte>([0, 1, 255], size))];
        byte[] wire = [.. sent.SelectMany(Peer.Frame)];

        _ = Task.Run(() =>
        {
            for (int at = 0; at < wire.Length;)
            {
                // Sends pieces of 1 to 65,536 bytes, so heads and bodies are split and many frames
                // share one piece.
                at += server.Send(wire.AsSpan(at, Math.Min(1 + random.Next(1 << random.Next(17)), wire.Length - at)));
                Thread.Sleep(random.Next(2));
            }

            server.Close();
        });
        PumpUntilClosed();

        Assert.Equal(sent, bodies);
        Assert.Empty(events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FramesBeyondTheBudgetOutliveTheServer(bool reset)
    {
        var server = Connect();
        Host.Clock = clock;
        // Handling one frame uses up 31 ms of fake time, which exhausts the budget of an update;
        // the remaining frames have to wait for later ones.
        onBody = () => clock.Advance(TimeSpan.FromMilliseconds(31));
        // The two trailing zeros are half a head, so the stream ends inside a frame that must not
        // be delivered.
        server.Send([.. Enumerable.Range(0, 6).SelectMany(i => Peer.Frame((byte)i)), 0, 0]);
        // Lingering for 0 seconds makes Close reset the connection; with lingering off it ends in
        // the orderly way.
        server.LingerState = new LingerOption(reset, 0);
        server.Close();

        PumpUntil(() => bodies.Count > 0);
        Assert.Single(bodies);
        PumpUntilClosed();

        Assert.Equal([0, 1, 2, 3, 4, 5], bodies.Select(body => (int)body[0]));
        Assert.Equal(reset ? ["服务器断开连接"] : [], events);
        if (reset)
            ExpectError("reset");
    }

    /// <summary>
    /// 3 is less than the head itself, 131,073 is too long, and 0x80000004 would be negative as a
    /// signed number. The good frame before the head still arrives, the one behind it does not.
    /// </summary>
    [Theory]
    [InlineData(3u)]
    [InlineData(131_073u)]
    [InlineData(0x8000_0004u)]
    public void AMalformedHeadDisconnects(uint length)
    {
        Connect().Send([.. Peer.Frame(1), .. ByteAr_b.i2b(length), .. Peer.Frame(2)]);
        PumpUntilClosed();

        Assert.Single(bodies);
        Assert.Equal([$"网络出问题了\nMsgError Data {length}  0"], events);
        Assert.Contains($"MsgError Data msgLength = {length}", Logged());
    }

    [Fact]
    public void AFailingReceiverLosesNoFrameAndOneThatClosesGetsNoMore()
    {
        Connect().Send([.. Peer.Frame(1), .. Peer.Frame(2), .. Peer.Frame(3)]);
        onBody = () =>
        {
            // The first body throws, yet the second arrives; closing during the second keeps the
            // third back.
            if (bodies.Count == 1)
                throw new InvalidOperationException("broken receiver");
            client.Close(true);
        };
        PumpUntilClosed();

        Assert.Equal([[1], [2]], bodies);
        Assert.Empty(events);
        ExpectError("broken receiver");
    }

    [Fact]
    public async Task AGracefulCloseSendsAllThatWasQueued()
    {
        // Reading starts before anything is sent, so the server's side drains while the client
        // queues about 2.6 MB.
        var received = Peer.ReadToEnd(Connect());
        byte[] large = new Random(1).GetItems<byte>([1, 2, 3], 65_536);
        List<byte> expected = [0, 2, 7, 8, 0, 0];
        // The third argument decides the length: only 7 and 8 go out, behind the prefix 0, 2.
        Assert.True(client.Send("a", [7, 8, 9], 2));
        Assert.True(client.Send("b", null, 0));
        // 65,536 does not fit the two-byte prefix, and the next call claims more bytes than its
        // array has. Both are refused and logged, and the connection stays usable.
        Assert.False(client.Send("too long", large, 65_536));
        Assert.False(client.Send("too short", [1], 2));
        for (int i = 0; i < 40; i++)
        {
            Assert.True(client.Send("large", large, 65_535));
            expected.AddRange([255, 255, .. large[..^1]]);
            client.OnUpdate();
        }

        client.Close(false);
        // Closing gracefully refuses new messages at once, while those already queued still leave.
        Assert.False(client.Send("late", [1], 1));
        PumpUntilClosed();

        Assert.Equal(expected.ToArray(), await received);
        Assert.Empty(events);
        ExpectError("too long");
        ExpectError("too short");
    }

    [Fact]
    public void AFullSendQueueDisconnectsFromInsideSend()
    {
        Connect();
        var body = new byte[65_534];
        // With its prefix a message takes 65,536 bytes, so 128 of them make 8 MiB. No update runs
        // in between; the next Send overflows, raises the event itself and the remaining calls
        // return false.
        Assert.Equal(128, Enumerable.Range(0, 200).Count(_ => client.Send("", body, body.Length)));
        Assert.Equal(["发送缓冲区溢出"], events);
        Assert.False(client.IsConnected());
    }

    [Theory]
    [InlineData("empty", "ip为空")]
    [InlineData("bad name", "ip解析失败")]
    [InlineData("bad port", "port")]
    [InlineData("refused", "refused")]
    public void AFailedConnectIsReportedOnceFromThePump(string fault, string logged)
    {
        // The port number stays known after the listener is gone, so the connect meets a closed
        // port.
        if (fault == "refused")
            peer.Dispose();

        string ip = fault switch { "empty" => "", "bad name" => new string('x', 300), _ => "127.0.0.1" };
        Begin(ip, fault == "bad port" ? 70_000 : peer.Port);
        // Even faults that are known at once must not call back from inside Connect.
        Assert.Empty(events);
        PumpUntil(() => events.Count > 0);
        // One more update would reveal a second report.
        client.OnUpdate();

        Assert.Equal(["connected: False"], events);
        Assert.Contains(Logged(), line => line.Contains(logged));
        ClearLog();
    }

    [Fact]
    public void AnUnansweredConnectFailsOnceItsTimeOutHasPassedOnTheHostsClock()
    {
        Host.Clock = clock;
        peer.FallSilent();
        Begin("127.0.0.1", peer.Port, timeout: 2);
        clock.Advance(TimeSpan.FromSeconds(2));
        client.OnUpdate();
        // Exactly 2 seconds is still in time; a single tick more is too late.
        Assert.Empty(events);

        clock.Advance(TimeSpan.FromTicks(1));
        client.OnUpdate();
        client.OnUpdate();
        Assert.Equal(["connected: False"], events);
        Assert.Empty(Logged());
    }

    [Fact]
    public void CompletionsOfEarlierSocketsChangeNothing()
    {
        using var silent = new Peer();
        silent.FallSilent();
        for (byte round = 0; round < 30; round++)
        {
            // Each connect breaks off what is outstanding: first the last round's receive, then the unanswered connect.
            Begin("127.0.0.1", silent.Port);
            Connect().Send(Peer.Frame(round));
            // Bodies pile up over the rounds, so round 0 waits for one and round 29 for thirty.
            PumpUntil(() => bodies.Count > round);
            client.OnUpdate();
            Assert.True(client.SocketConnected());
            Assert.Empty(events);
        }
    }

    [Fact]
    public void AQuietConnectionAllocatesNothing()
    {
        Connect();
        Assert.Equal(0, AllocatedBy(client.OnUpdate));
    }

    private void Begin(string ip, int port, int timeout = 30) =>
        client.Connect(ip, port, timeout, connected => events.Add($"connected: {connected}"), events.Add, body =>
        {
            // The body is copied and stored before onBody runs, so a frame counts as received even
            // when the hook throws.
            bodies.Add(body.ToArray());
            onBody?.Invoke();
        });

    private Socket Connect()
    {
        // The name localhost also takes the connect through name resolution. The events list must
        // be empty on entry, as exactly one entry is expected.
        Begin("localhost", peer.Port);
        PumpUntil(() => events.Count > 0);
        Assert.Equal(["connected: True"], events);
        events.Clear();
        return peer.Accept();
    }

    private void PumpUntilClosed() => PumpUntil(() => !client.IsOpen);

    private void PumpUntil(Func<bool> condition) => StepUntil(() =>
    {
        client.OnUpdate();
        return condition();
    });
}
