namespace Velto.Scripting;

/// <summary>An error raised by a script; the message ends with the script's traceback.</summary>
public sealed class LuaException(string message) : Exception(message)
{
    /// <summary>The message alone: the managed frames under a script error say nothing about it.</summary>
    public override string ToString() => Message;
}
