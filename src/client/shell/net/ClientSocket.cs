using System.Net;
using System.Net.Sockets;

namespace NetC;

/// <summary>One TCP connection that carries length-framed messages, and reports to scripts from its per-frame pump.</summary>
/// <remarks>
/// Completions run on pool threads. Each checks under a lock that its socket is still the current one, and closing takes both
/// locks after dropping the socket, so a late completion changes nothing. Where both locks are held, the receive lock is first.
/// </remarks>
public partial class ClientSocket : IDisposable
{
    public const int HEADER_SIZE = 2;
    public const int HEADER_SIZE_RECEIVE = 4;
    public const int SEND_BUFFER_SIZE = 32_768;
    public const int RECEIVE_BUFFER_SIZE = 65_536;
    public const int MSG_BUFFER_SIZE = 131_072;
    public const int MAX_BUFFER_SIZE = 8_388_608;

    private readonly Lock _sendLock = new();
    private readonly Lock _recvLock = new();

    private volatile Socket? _socket;
    private ConnectState _currentState;
    private volatile bool _isClosing;
    private volatile bool _isConnecting;
    private volatile bool _connectFinish;
    private long _startConnectTick;
    private int _connectTimeout;

    private OnReceiveMsg? _receiveCallback;
    private OnConnect? _connectCallback;
    private OnDisconnect? _disconnectCallback;

    /// <summary>True until the pump has ended the connection, which waits for the last frames of a peer that has gone.</summary>
    internal bool IsOpen => _currentState == ConnectState.CONNECTED;

    /// <summary>Starts connecting; a later pump reports the outcome. The time-out is in seconds.</summary>
    public void Connect(
        string? ip, int port, int timeout, OnConnect? onConnect, OnDisconnect? onDisconnect, OnReceiveMsg? onReceiveMsg)
    {
        CloseSocket();
        _connectCallback = onConnect;
        _disconnectCallback = onDisconnect;
        _receiveCallback = onReceiveMsg;
        _connectTimeout = timeout;
        if (Resolve(ip, port) is not { } address || !BeginConnect(address, port))
            FinishConnect();
    }

    public bool IsConnected() => _socket is { Connected: true };

    /// <summary>In a debug build, also notices a peer that has closed its side before the pump does.</summary>
    public bool SocketConnected()
    {
        if (_socket is not { Connected: true } socket)
            return false;

        // An outstanding receive notices the close itself, and could take the bytes between the poll and the count.
        return !Application.IsDebugBuild
            || _isReceiving
            || (!_receiveEnded && !(socket.Poll(1000, SelectMode.SelectRead) && socket.Available == 0));
    }

    /// <summary>Closes at once, or after the pump has sent what is queued.</summary>
    public void Close(bool forceClose)
    {
        if (forceClose)
        {
            CloseSocket();
        }
        else
        {
            _isClosing = true;
        }
    }

    public virtual void Dispose() => CloseSocket();

    /// <summary>Closes without a callback. Forgetting the script's functions is what releases them.</summary>
    public void CloseSocket()
    {
        Socket? socket = _socket;
        _socket = null;
        if (socket != null)
            Shut(socket);

        lock (_sendLock)
        {
            _sendSize = 0;
            _isSending = false;
        }

        lock (_recvLock)
        {
            _recvSize = 0;
            _recvStartIndex = 0;
            _isReceiving = false;
            _receiveEnded = false;
        }

        _currentState = ConnectState.INVALID;
        _isClosing = false;
        _isConnecting = false;
        _connectFinish = false;
        _receiveCallback = null;
        _connectCallback = null;
        _disconnectCallback = null;
    }

    /// <summary>The pump: reports the connect's outcome, sends what is queued and delivers what has arrived.</summary>
    public void OnUpdate()
    {
        if (_isConnecting && Time.Clock.GetElapsedTime(_startConnectTick) > TimeSpan.FromSeconds(_connectTimeout))
        {
            FailConnect();
            return;
        }

        if (_connectFinish)
        {
            _connectFinish = false;
            if (!IsConnected())
            {
                FailConnect();
                return;
            }

            // Only now, so that no message can reach the script before the news of the connection.
            _currentState = ConnectState.CONNECTED;
            _connectCallback?.Invoke(true);
        }

        if (!IsOpen)
            return;

        try
        {
            Exchange();
        }
        catch (Exception error)
        {
            GI.LogError(error.ToString());
            Disconnect(error.Message);
        }
    }

    public void OnConnectLost(string ex)
    {
        _currentState = ConnectState.INVALID;
        _disconnectCallback?.Invoke(ex);
    }

    private static IPAddress? Resolve(string? ip, int port)
    {
        if (string.IsNullOrEmpty(ip))
        {
            GI.Log("ip为空");
            return null;
        }

        if (IPAddress.TryParse(ip, out IPAddress? literal))
            return literal;

        try
        {
            IPAddress[] addresses = Dns.GetHostAddresses(ip);
            if (addresses.Length == 0)
            {
                GI.Log($"域名异常: ip = {ip}");
                return null;
            }

            return Array.Find(addresses, static address => address.AddressFamily == AddressFamily.InterNetwork) ?? addresses[0];
        }
        catch (Exception error) when (error is SocketException or ArgumentException)
        {
            GI.Log($"ip解析失败 {ip} {port}");
            GI.LogError(error.Message);
            return null;
        }
    }

    private static void Shut(Socket socket)
    {
        try
        {
            if (socket.Connected)
                socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException error)
        {
            GI.LogError(error.Message);
        }

        socket.Close();
    }

    private bool BeginConnect(IPAddress address, int port)
    {
        try
        {
            var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
            _socket = socket;
            socket.NoDelay = true;
            socket.SendBufferSize = SEND_BUFFER_SIZE;
            socket.ReceiveBufferSize = MSG_BUFFER_SIZE;
            _isConnecting = true;
            _startConnectTick = Time.Clock.GetTimestamp();
            _currentState = ConnectState.CONNECTING;
            socket.BeginConnect(address, port, OnConnected, socket);
            return true;
        }
        catch (Exception error) when (error is SocketException or ArgumentException)
        {
            GI.LogError(error.Message);
            return false;
        }
    }

    private void OnConnected(IAsyncResult result)
    {
        var socket = (Socket)result.AsyncState!;
        lock (_recvLock)
        {
            try
            {
                socket.EndConnect(result);
            }
            catch (Exception error) when (error is SocketException or ObjectDisposedException)
            {
                if (socket == _socket)
                    GI.LogError(error.Message);
            }

            if (socket == _socket)
                FinishConnect();
        }
    }

    private void FinishConnect()
    {
        _isConnecting = false;
        _connectFinish = true;
    }

    private void FailConnect()
    {
        OnConnect? callback = _connectCallback;
        CloseSocket();
        callback?.Invoke(false);
    }

    private void Exchange()
    {
        Flush();
        DoRecvFromSocket();

        // Read before delivering: a completion may bring the last bytes and end the connection right afterwards.
        bool receiveEnded = _receiveEnded;
        bool closing = _isClosing;
        if (!DeliverFrames() || !IsOpen)
            return;

        if (!IsConnected())
        {
            if (receiveEnded)
                Disconnect("服务器断开连接");
        }
        else if (closing && _sendSize == 0)
            CloseSocket();
    }

    private void Disconnect(string reason)
    {
        if (_currentState == ConnectState.INVALID)
            return;

        Socket? lost = _socket;
        try
        {
            OnConnectLost(reason);
        }
        finally
        {
            // The callback may have connected anew.
            if (_socket == lost)
                CloseSocket();
        }
    }
}
