using VeltoBase.Event;
using VeltoBase.Net;
using VeltoBase.ObjPool;
using VeltoBase.Res;
using VeltoBase.Timer;
using VeltoBase.Tween;
using VeltoBase.UAct;
using VeltoBase.Util;

namespace VeltoBase;

/// <summary>
/// The facade of the framework's services. The game may install its own subclasses before <see cref="InstMgrs"/>.
/// </summary>
public static class UB
{
    private const int IdleObjectsPerType = 128;

    public static UBUtil ubUtil = null!;
    public static EvtMgr evtMgr = null!;
    public static ResMgr resMgr = null!;
    public static HttpMgr httpMgr = null!;
    public static TweenMgr tweenMgr = null!;
    public static InputMgr inputMgr = null!;
    public static ObjTypePool<RecyclableObj> objPool = null!;

    static UB() => GameLoop.Stopped += Reset;

    /// <summary>The timer service. A tool has no start-up to start it, so there it is started on demand.</summary>
    public static TimerMgr timerMgr
    {
        get
        {
            if (!ubUtil.isGameEnv)
            {
                TimerMgr.TryCreateTimerMgr();
                TimerMgr.instance.StartUpdate();
            }

            return TimerMgr.instance;
        }
    }

    /// <summary>Creates the services that are still missing.</summary>
    public static void InstMgrs()
    {
        TimerMgr.TryCreateTimerMgr();
        ubUtil ??= new UBUtil();
        evtMgr ??= new EvtMgr();
        resMgr ??= new ResMgr();
        httpMgr ??= new HttpMgr();
        tweenMgr ??= new TweenMgr();
        inputMgr ??= new InputMgr();
        objPool ??= new ObjTypePool<RecyclableObj>(IdleObjectsPerType);
    }

    public static void Init()
    {
        ubUtil.Init();
        timerMgr.Init();
        evtMgr.Init();
        resMgr.Init();
        inputMgr.Init();
    }

    public static void Log(string str) => Velto.Engine.Log.Info(str);

    public static void LogWarn(string str) => Velto.Engine.Log.Warning(str);

    public static void LogError(string error) => Velto.Engine.Log.Error(error);

    private static void Reset()
    {
        ubUtil = null!;
        evtMgr = null!;
        resMgr = null!;
        httpMgr = null!;
        tweenMgr = null!;
        inputMgr = null!;
        objPool = null!;
    }
}
