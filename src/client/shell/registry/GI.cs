/*
 * Holds the game's managers in static fields that scripts and client code reach directly. InstMgrs
 * must run before Init, which calls the managers without checking for null. When GameLoop reports
 * a stop, Reset empties the fields, so the next InstMgrs builds new managers.
 */
using Curve;
using Game.Lua;
using Game.Platform;
using Game.Res;
using Game.Scene;
using Game.Sound;
using Game.UAct;
using Game.WebView;
using NetC;
using SceneBase.Components;
using SceneBase.SceneObjects;
using VeltoBase;
using VeltoBase.Event;
using VeltoBase.Net;
using VeltoBase.ObjPool;
using VeltoBase.Timer;

/// <summary>The registry of the game's managers, and the scripts' door to them.</summary>
public static class GI
{
    public static TimerMgr timerMgr = null!;
    public static EvtMgr evtMgr = null!;
    public static GResMgr resMgr = null!;
    public static HttpMgr httpMgr = null!;
    public static GInputMgr inputMgr = null!;
    public static GUtil util = null!;
    public static ObjTypePool<RecyclableObj> objPool = null!;
    public static SceneObjectMgr soMgr = null!;
    public static SceneMgr sceneMgr = null!;
    public static CompSystemMgr compSystemMgr = null!;
    public static NetMgr netMgr = null!;
    public static SoundMgr soundMgr = null!;
    /// <summary>
    /// InstMgrs does not assign this itself, yet Init needs it set once TryCreatePlatformMgr has
    /// run.
    /// </summary>
    public static PlatformMgr platformMgr = null!;
    public static LuaMgr luaMgr = null!;
    public static CurveMgr curveMgr = null!;
    /// <summary>
    /// Taken once, at the end of Init; nothing here follows a later change of the main camera.
    /// </summary>
    public static Camera? curActiveCam;

    static GI() => GameLoop.Stopped += Reset;

    public static WebViewMgr webViewMgr => WebViewMgr.instance;

    /// <summary>Creates the managers that are still missing.</summary>
    public static void InstMgrs()
    {
        PlatformMgr.TryCreatePlatformMgr();
        // These three are handed to UB before UB.InstMgrs runs. On a repeated call "??=" keeps the
        // existing object, and both classes share it.
        UB.resMgr = resMgr ??= new GResMgr();
        UB.inputMgr = inputMgr ??= new GInputMgr();
        UB.ubUtil = util ??= new GUtil();
        UB.InstMgrs();

        // Copied from UB, so this has to come after UB.InstMgrs.
        timerMgr = UB.timerMgr;
        evtMgr = UB.evtMgr;
        httpMgr = UB.httpMgr;
        objPool = UB.objPool;

        soMgr ??= new SceneObjectMgr();
        compSystemMgr ??= new CompSystemMgr();
        netMgr ??= new NetMgr();
        sceneMgr ??= new SceneMgr();
        soundMgr ??= new SoundMgr();
        luaMgr ??= new LuaMgr();
        curveMgr ??= new CurveMgr();
    }

    public static void Init()
    {
        UB.Init();
        platformMgr.Init();
        soMgr.Init();
        compSystemMgr.Init();
        netMgr.Init();
        sceneMgr.Init();
        soundMgr.Init();
        luaMgr.Init();
        curveMgr.Init();
        curActiveCam = Camera.Main;
    }

    /// <summary>
    /// The full name is needed because inside this class "Log" means this method.
    /// </summary>
    public static void Log(string? msg) => Velto.Engine.Log.Info(msg ?? "null");

    public static void LogWarn(string? msg) => Velto.Engine.Log.Warning(msg ?? "null");

    public static void LogError(string? msg) => Velto.Engine.Log.Error(msg ?? "null");

    public static void ClearObjPools() => objPool.ClearPools();

    private static void Reset()
    {
        // Has to come before the loop, which drops the reference; "?." covers a stop before
        // InstMgrs has run.
        luaMgr?.lua.Dispose();
        // GetFields returns public fields only, so a new public manager field is cleared without
        // further work, but a private one would keep its value.
        foreach (var field in typeof(GI).GetFields())
            field.SetValue(null, null);
    }
}
