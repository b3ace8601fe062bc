using Velto.Scripting;

namespace NetC;

/// <summary>The scripts' door to the game server: one live connection, and those that are still closing gracefully.</summary>
public class NetMgr
{
    private readonly List<ClientSocket> _socketWaitingForClose = [];
    private ClientSocket? _socket;

    public void Init()
    {
        GI.timerMgr.DoFrameLoop(1, OnUpdate);
        GameLoop.Stopped += CloseAll;
    }

    /// <summary>Drops the current connection and starts a new one. The time-out is in seconds.</summary>
    public void Connect(
        string? ip, int port, int timeout, OnConnect? onConnect, OnDisconnect? onDisconnect, LuaFunction? onReceiveMsg)
    {
        Close(true);
        _socket = new ClientSocket();
        _socket.Connect(ip, port, timeout, onConnect, onDisconnect, body => Deliver(onReceiveMsg, body));
    }

    public bool Send(string? msgId, byte[]? msgData, int length) => _socket?.Send(msgId, msgData, length) ?? false;

    /// <summary>Closes at once, or lets the connection send what is queued first.</summary>
    public void Close(bool forceClose)
    {
        if (_socket == null)
            return;

        _socket.Close(forceClose);
        if (!forceClose)
            _socketWaitingForClose.Add(_socket);

        _socket = null;
    }

    public bool IsConnected() => _socket?.IsConnected() ?? false;

    public bool SocketConnected() => _socket?.SocketConnected() ?? false;

    public void Release() => Close(true);

    private static void Deliver(LuaFunction? receiver, ReadOnlySpan<byte> body)
    {
        if (receiver == null)
            return;

        using var call = receiver.Begin();
        call.Stack.PushBytes(body);
        call.Invoke(results: 0);
    }

    private void OnUpdate(object? args, float delta)
    {
        _socket?.OnUpdate();
        for (int i = _socketWaitingForClose.Count - 1; i >= 0; i--)
        {
            ClientSocket closing = _socketWaitingForClose[i];
            closing.OnUpdate();
            if (!closing.IsOpen)
            {
                // One that was still connecting has not closed itself.
                closing.CloseSocket();
                _socketWaitingForClose.RemoveAt(i);
            }
        }
    }

    private void CloseAll()
    {
        GameLoop.Stopped -= CloseAll;
        Release();
        _socketWaitingForClose.ForEach(static closing => closing.CloseSocket());
        _socketWaitingForClose.Clear();
    }
}
