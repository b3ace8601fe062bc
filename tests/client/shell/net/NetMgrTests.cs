/*
 * Drives GI.netMgr from Lua scripts, with Peer as the server. The Lua callbacks append what they
 * hear to the global heard, and receive echoes the body back; Hear steps until enough text is
 * there, compares it and empties it for the next check.
 */
using System.Net.Sockets;

namespace Velto.Client.Tests;

public class NetMgrTests : ClientFixture
{
    private readonly Peer peer = new();

    public NetMgrTests() => Lua($$"""
        net, heard = GI.netMgr, ""
        function receive(body)
            assert(body ~= "bad", "cannot parse")
            heard = heard .. "<" .. body .. ">"
            net:Send("echo", body, #body)
        end
        function connect(name)
            local function note(what) heard = heard .. name .. " " .. tostring(what) .. ";" end
            net:Connect("127.0.0.1", {{peer.Port}}, 30, note, note, receive)
        end
        """);

    public override void Dispose()
    {
        base.Dispose();
        peer.Dispose();
    }

    [Fact]
    public async Task AScriptTalksBytesAndReconnectsWhileItsLastWordsLeave()
    {
        // Without a connection, closing is harmless and sending returns false.
        Lua("net:Close(true) assert(not net:Send('', 'x', 1) and not net:IsConnected() and not net:SocketConnected())");
        Lua("connect('first')");
        Hear("first true;");
        var first = peer.Accept();
        var sentFirst = Peer.ReadToEnd(first);
        // The first body makes receive fail before it notes or echoes anything; a zero byte and an
        // empty body must still pass through Lua unharmed.
        first.Send([.. Peer.Frame([.. "bad"u8]), .. Peer.Frame(65, 0, 66), .. Peer.Frame()]);
        Hear("<A\0B><>");
        ExpectError("cannot parse");

        // Reconnects straight after a graceful close, while the first connection still has
        // messages to deliver.
        Lua("assert(net:Send('bye', NetC.NetMsgInterface.f2b(1), 4)) net:Close(false) connect('second')");
        Hear("second true;");
        StepUntil(() => sentFirst.IsCompleted);
        // Two echoes and the four bytes of the float 1, each behind its two-byte length.
        Assert.Equal([0, 3, 65, 0, 66, 0, 0, 0, 4, 0x3F, 0x80, 0, 0], await sentFirst);

        peer.Accept().Send(Peer.Frame(67));
        Hear("<C>");
    }

    [Fact]
    public void AScriptMayReconnectFromItsDisconnectCallback()
    {
        Lua($"net:Connect('127.0.0.1', {peer.Port}, 30, nil, function() connect('again') end, nil)");
        // A length of 0 is less than the head's own 4 bytes, so the client disconnects and runs
        // the callback that reconnects.
        peer.Accept().Send([0, 0, 0, 0]);
        Hear("again true;");
        Assert.True(Lua<bool>("return net:IsConnected()"));
    }

    [Fact]
    public void AConnectThatIsCalledOffLeavesNoConnectionOpen()
    {
        Lua("connect('brief') net:Close(false)");
        var server = peer.Accept();
        // The client sent nothing, so the socket can only become readable because the other end
        // closed.
        StepUntil(() => server.Poll(0, SelectMode.SelectRead));
    }

    private void Hear(string expected)
    {
        // Waits by length and not by content, so wrong text fails in the comparison with both
        // strings shown.
        StepUntil(() => Lua<string>("return heard").Length >= expected.Length);
        Assert.Equal(expected, Lua<string>("local all = heard heard = '' return all"));
    }
}
