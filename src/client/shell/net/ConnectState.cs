namespace NetC;

/// <summary>How far a <see cref="ClientSocket"/> has got with its connection.</summary>
public enum ConnectState
{
    INVALID,
    CONNECTING,
    CONNECTED,
}

/// <summary>Tells a script whether its connect succeeded.</summary>
public delegate void OnConnect(bool isConnect);

/// <summary>Tells a script why its connection was lost.</summary>
public delegate void OnDisconnect(string ex);

/// <summary>Takes the body of an incoming frame, which is valid only during the call.</summary>
public delegate void OnReceiveMsg(ReadOnlySpan<byte> body);
