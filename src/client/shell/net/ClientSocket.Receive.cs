using System.Buffers.Binary;
using System.Net.Sockets;

namespace NetC;

// Incoming frames: a 4-byte big-endian length that counts itself, then the body.
public partial class ClientSocket
{
    private static readonly TimeSpan DeliveryBudget = TimeSpan.FromMilliseconds(30);

    private readonly byte[] _receiveBuffer = new byte[RECEIVE_BUFFER_SIZE];
    private readonly byte[] _msgBuffer = new byte[MSG_BUFFER_SIZE];
    private int _recvStartIndex;
    private volatile int _recvSize;
    private volatile bool _isReceiving;

    // The peer's last byte is in: it closed its side, or the connection broke.
    private volatile bool _receiveEnded;

    /// <summary>Asks for as many bytes as there is room for, unless a request is outstanding.</summary>
    public void DoRecvFromSocket()
    {
        if (_isReceiving || _receiveEnded || _recvSize == MSG_BUFFER_SIZE || _socket is not { } socket)
            return;

        // A peer that keeps talking must not hold up a graceful close. After a failed send, though, its last bytes still count.
        if (_isClosing && _sendSize == 0 && socket.Connected)
            return;

        _isReceiving = true;
        try
        {
            int room = Math.Min(RECEIVE_BUFFER_SIZE, MSG_BUFFER_SIZE - _recvSize);
            socket.BeginReceive(_receiveBuffer, 0, room, SocketFlags.None, OnReceiveData, socket);
        }
        catch (SocketException error)
        {
            EndReceiving(error);
            _isReceiving = false;
        }
    }

    /// <summary>Hands the next frame to the script; false if it is incomplete. The caller holds the receive lock.</summary>
    public bool Recv()
    {
        if (_recvSize < HEADER_SIZE_RECEIVE)
            return false;

        uint length = BinaryPrimitives.ReadUInt32BigEndian(_msgBuffer.AsSpan(_recvStartIndex));
        if (length is < HEADER_SIZE_RECEIVE or > MSG_BUFFER_SIZE)
        {
            GI.Log($"MsgError Data msgLength = {length}");
            Disconnect($"网络出问题了\nMsgError Data {length}  0");
            return false;
        }

        if (_recvSize < length)
            return false;

        // Consumed before the call, in which the script may close the connection.
        ReadOnlySpan<byte> body = _msgBuffer.AsSpan(_recvStartIndex, (int)length)[HEADER_SIZE_RECEIVE..];
        _recvStartIndex += (int)length;
        _recvSize -= (int)length;
        try
        {
            _receiveCallback?.Invoke(body);
        }
        catch (Exception error)
        {
            GI.LogError(error.Message);
        }

        return true;
    }

    /// <summary>False when the time ran out, and so frames may be left for the next pump.</summary>
    private bool DeliverFrames()
    {
        lock (_recvLock)
        {
            var clock = Time.Clock;
            long start = clock.GetTimestamp();
            bool delivered;
            do
            {
                delivered = Recv();
            }
            while (delivered && clock.GetElapsedTime(start) < DeliveryBudget);

            if (_recvStartIndex > 0)
            {
                _msgBuffer.AsSpan(_recvStartIndex, _recvSize).CopyTo(_msgBuffer);
                _recvStartIndex = 0;
            }

            return !delivered;
        }
    }

    private void OnReceiveData(IAsyncResult result)
    {
        var socket = (Socket)result.AsyncState!;
        int received = EndTransfer(result, socket.EndReceive, out Exception? failure);
        lock (_recvLock)
        {
            if (socket != _socket)
                return;

            if (received > 0)
            {
                _receiveBuffer.AsSpan(0, received).CopyTo(_msgBuffer.AsSpan(_recvStartIndex + _recvSize));
                _recvSize += received;
            }
            else
            {
                EndReceiving(failure);
            }

            _isReceiving = false;
        }
    }

    private void EndReceiving(Exception? failure)
    {
        if (failure is not (null or SocketException))
            GI.Log($"远程主机:   {_recvSize}");
        if (failure != null)
            GI.LogError(failure.Message);

        _receiveEnded = true;
        _isClosing = true;
    }
}
