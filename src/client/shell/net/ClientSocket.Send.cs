using System.Buffers.Binary;
using System.Net.Sockets;

namespace NetC;

// Outgoing frames: a 2-byte big-endian body length, then the body.
public partial class ClientSocket
{
    private byte[] _sendBuffer = new byte[SEND_BUFFER_SIZE];
    private volatile int _sendSize;
    private volatile bool _isSending;

    /// <summary>Queues the first <paramref name="length"/> bytes as one frame for the next pump; false if it cannot.</summary>
    public bool Send(string? msgId, byte[]? msgData, int length)
    {
        if (_isClosing || _currentState == ConnectState.INVALID || !IsConnected())
            return false;

        int limit = Math.Min(msgData?.Length ?? 0, ushort.MaxValue);
        if (length < 0 || length > limit)
        {
            GI.LogError($"ClientSocket-Send-Error: message {msgId} has the length {length}; it must be from 0 to {limit}.");
            return false;
        }

        if (Enqueue(msgData.AsSpan(0, length)))
            return true;

        Disconnect("发送缓冲区溢出");
        return false;
    }

    public void PackMsgHead(byte[] output, int offset, int nLen) =>
        BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(offset), (ushort)nLen);

    /// <summary>Starts one send of everything queued, unless one is outstanding.</summary>
    public void Flush()
    {
        if (_isSending || _sendSize == 0 || _socket is not { Connected: true } socket)
            return;

        _isSending = true;
        try
        {
            socket.BeginSend(_sendBuffer, 0, _sendSize, SocketFlags.None, OnSendData, socket);
        }
        catch (SocketException error)
        {
            _isSending = false;
            GI.LogError(error.Message);
        }
    }

    private bool Enqueue(ReadOnlySpan<byte> body)
    {
        lock (_sendLock)
        {
            int size = _sendSize + HEADER_SIZE + body.Length;
            if (size > MAX_BUFFER_SIZE)
                return false;

            if (size > _sendBuffer.Length)
                Array.Resize(ref _sendBuffer, (int)BitOperations.RoundUpToPowerOf2((uint)size));

            PackMsgHead(_sendBuffer, _sendSize, body.Length);
            body.CopyTo(_sendBuffer.AsSpan(_sendSize + HEADER_SIZE));
            _sendSize = size;
            return true;
        }
    }

    private void OnSendData(IAsyncResult result)
    {
        var socket = (Socket)result.AsyncState!;
        int sent = EndTransfer(result, socket.EndSend, out Exception? failure);
        lock (_sendLock)
        {
            if (socket != _socket)
                return;

            if (failure != null)
            {
                GI.LogError(failure.Message);
                _isClosing = true;
            }
            else if (sent <= 0 || sent > _sendSize)
            {
                GI.Log(sent <= 0 ? $"发送数据出错: {sent}" : $"发送数据长度错误: {_sendSize - sent} {sent}");
                _isClosing = true;
            }
            else
            {
                _sendBuffer.AsSpan(sent, _sendSize - sent).CopyTo(_sendBuffer);
                _sendSize -= sent;
            }

            _isSending = false;
        }
    }

    private static int EndTransfer(IAsyncResult result, Func<IAsyncResult, int> end, out Exception? failure)
    {
        failure = null;
        try
        {
            return end(result);
        }
        catch (Exception error)
        {
            // Whatever escaped a pool thread would end the process.
            failure = error;
            return 0;
        }
    }
}
