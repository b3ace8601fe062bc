namespace VeltoBase.UAct;

/// <summary>Something that the input service polls once a frame.</summary>
public interface IInputSource
{
    void UpdateCheck();
}

/// <summary>A source of events on the click channel.</summary>
public interface IClickSource : IInputSource
{
    void Event(InputEvtType type, object? value = null);
}

/// <summary>A source of events on the key channel.</summary>
public interface IKeySource : IInputSource
{
    void Event(InputEvtType type, int code);
}

/// <summary>The base of the input sources.</summary>
public class InputSource : IInputSource
{
    public virtual void UpdateCheck()
    {
    }
}

/// <summary>The base of the sources that report to the click channel.</summary>
public class ClickSource : InputSource, IClickSource
{
    public virtual void Event(InputEvtType type, object? value = null) => UB.inputMgr.EventClick(this, (int)type, value);
}

/// <summary>The base of the sources that report to the key channel.</summary>
public class KeySource : InputSource, IKeySource
{
    public virtual void Event(InputEvtType type, int code) => UB.inputMgr.EventKey(this, (int)type, code);
}
