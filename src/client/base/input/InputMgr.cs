using VeltoBase.Event;

namespace VeltoBase.UAct;

/// <summary>Polls the input sources once a frame, and raises what they report on a click channel and a key channel.</summary>
public class InputMgr
{
    /// <summary>A flag that the scripts keep for their own listeners.</summary>
    public bool isEnable = true;

    /// <summary>The source that is told which keys to poll.</summary>
    public KeyInput? keyInput;

    private readonly List<IInputSource> m_sources = [];

    // A held key is raised every frame, so each code is boxed only once.
    private readonly Dictionary<int, object> m_boxedCodes = [];
    private protected EvtCtrl m_clickEvt = null!;
    private EvtCtrl m_keyEvt = null!;

    public virtual int maxEvtType => (int)InputEvtType.MaxNum;

    /// <summary>The pointer in screen pixels.</summary>
    public virtual Vector3 mousePosition => new(Input.MousePosition, 0);

    public virtual void Init()
    {
        m_clickEvt = UB.evtMgr.GetFreeEvtCtrl();
        m_keyEvt = UB.evtMgr.GetFreeEvtCtrl();
        UB.timerMgr.DoFrameLoop(1, OnUpdate);
    }

    public virtual void AddInputSource(IInputSource? source)
    {
        if (source != null && !m_sources.Contains(source))
        {
            m_sources.Add(source);
        }
    }

    public virtual T AddInputSource<T>() where T : IInputSource, new()
    {
        var source = new T();
        AddInputSource(source);
        return source;
    }

    public virtual void RemoveInputSource(IInputSource source) => m_sources.Remove(source);

    public virtual void OnUpdate(object? args, float delta)
    {
        // Listeners may add and remove sources during the poll.
        using var _ = ScratchList<IInputSource>.Borrow(out List<IInputSource> sources);
        sources.AddRange(m_sources);
        foreach (IInputSource source in sources)
        {
            if (m_sources.Contains(source))
            {
                source.UpdateCheck();
            }
        }
    }

    public virtual void OnClick(int typeNum, EvtCallback? func, object? attachParam = null) =>
        m_clickEvt.On(typeNum, func, attachParam);

    public virtual void OffClick(int typeNum, EvtCallback? func) => m_clickEvt.Off(typeNum, func);

    public virtual void EventClick(IClickSource? source, int typeNum, object? value = null)
    {
        if (source != null)
        {
            m_clickEvt.Event(typeNum, value);
        }
    }

    public virtual void OnKey(int typeNum, int code, EvtCallback? func, object? attachParam = null)
    {
        TryAddKeyCodeListen(code);
        m_keyEvt.On(CalcKeyEvtID(typeNum, code), func, attachParam);
    }

    public virtual void OffKey(int typeNum, int code, EvtCallback? func)
    {
        m_keyEvt.Off(CalcKeyEvtID(typeNum, code), func);
        TryRemoveCodeListen(code);
    }

    public virtual void EventKey(IKeySource? source, int typeNum, int code)
    {
        if (source != null)
        {
            m_keyEvt.Event(CalcKeyEvtID(typeNum, code), m_boxedCodes.GetValueOrDefault(code) ?? (m_boxedCodes[code] = code));
        }
    }

    public virtual int CalcKeyEvtID(int typeNum, int code) => typeNum + code * maxEvtType;

    public virtual bool HasKeyCodeEvt(int code) =>
        Enumerable.Range(0, maxEvtType).Any(type => m_keyEvt.HasEvt(CalcKeyEvtID(type, code)));

    public virtual void TryAddKeyCodeListen(int code) => keyInput?.AddKeyCodeListen(code);

    public virtual void TryRemoveCodeListen(int code)
    {
        if (!HasKeyCodeEvt(code))
        {
            keyInput?.RemoveCodeListen(code);
        }
    }
}
