/*
 * Runs the whole start-up inside OnCreate: managers, application notifications, script packs, the
 * start-up report, then Lua. Afterwards only the static handlers do work, forwarding each
 * notification through GI.evtMgr until OnDestroy detaches them.
 */
using Game.Lua;
using Game.ThinkData;
using VeltoBase.Event;

/// <summary>Builds the managers and boots the scripts, then passes the application's notifications on as events.</summary>
public sealed class GameStart : Behaviour
{
    protected override void OnCreate()
    {
        // Everything below reaches its manager through GI, so these calls must stay first.
        GI.InstMgrs();
        GI.Init();
        GI.timerMgr.StartUpdate();

        Application.FocusChanged += OnFocus;
        Application.PauseChanged += OnPause;
        Application.Quitting += OnQuit;

        ThinkDataMgr.Instance.EventStartUpTime();
        List<string> failed = PreloadScripts();
        string failure = failed.Count > 0 ? $"These script packs did not load: {string.Join(", ", failed)}" : "";
        if (failed.Count > 0)
            GI.LogError(failure);
        // A failed pack is logged and reported here but does not stop the start: DoLuaInit runs
        // either way.
        ThinkDataMgr.Instance.EventStartUp(StartUpStep.Step_9, failed.Count == 0, failure);

        GI.luaMgr.DoLuaInit();
    }

    protected override void OnDestroy()
    {
        Application.FocusChanged -= OnFocus;
        Application.PauseChanged -= OnPause;
        Application.Quitting -= OnQuit;
    }

    /// <summary>Unpacks the scripts into the folder table, and returns the packs that did not load.</summary>
    private static List<string> PreloadScripts()
    {
        // Index 0 selects the plain folders, and any other index those ending in "_b";
        // "lua/Binding" has no variant.
        string variant = GI.luaMgr.abTestIndex == 0 ? "" : "_b";
        string[] folders = ["lua/Binding", .. LuaMgr.VariantFolders.Select(folder => $"lua/{folder}{variant}")];
        foreach (string folder in folders)
            GI.resMgr.PreLoadFolder(folder, true, null);

        List<string> packs = [.. folders.Select(folder => folder + ".bytes")];
        packs.ForEach(GI.resMgr.UnPreLoad);
        // Failure is read from the folder table after unpacking, so this must follow the UnPreLoad
        // calls.
        return packs.FindAll(pack => !GI.resMgr.folderCtrl.HasUnpacked(pack));
    }

    private static void OnFocus(bool focus) => GI.evtMgr.Event(EvtEnum.ON_GAME_FOCUS, focus);

    private static void OnPause(bool pause) => GI.evtMgr.Event(EvtEnum.ON_GAME_PAUSE, pause);

    private static void OnQuit() => GI.evtMgr.Event(EvtEnum.ON_GAME_QUIT);
}
