/*
 * Hands out preallocated event payloads, so that raising an event allocates no new one. The
 * argument list picks the overload of G, which overwrites every field of its payload and returns
 * that same instance. A second call of one overload therefore changes what the holder of the first
 * result sees, even when it comes from a listener during the first raise. When the game loop
 * stops, the handler calls each overload with blank values, so a new payload kind needs its own
 * call there.
 */
namespace Game.Scene.Ani;

/// <summary>The one shared payload of each kind. Every raise refills it, so a listener copies what it keeps.</summary>
public static class GBEventData
{
    public static readonly AniEventData aniEventData = new();
    public static readonly AniIsNullEventData aniIsNullEventData = new();
    public static readonly AniChangeEventData aniChangeEventData = new();
    public static readonly ActionEvent actionEventData = new();
    public static readonly ActionChangeEvent actionChangeEvent = new();
    public static readonly GpuAniEventData gpuAniEventData = new();

    // A world that ends leaves the payloads as they were made, holding none of its objects.
    static GBEventData() => GameLoop.Stopped += static () =>
    {
        G(null, "", "", default);
        // The cast chooses the overload: a bare null would fit both the AnimationObject and the
        // string version, and the call would not compile.
        G((AnimationObject?)null, "");
        G(null, "", "", default, false, 0, default);
        G(0);
        G(0, 0);
        G("", "");
    };

    public static AniEventData G(AnimationObject? animObj, string preAnimName, string nowAnimName, WrapMode preWrapMode)
    {
        var data = aniEventData;
        (data.animObj, data.preAnimName, data.nowAnimName, data.preWrapMode) = (animObj, preAnimName, nowAnimName, preWrapMode);
        return data;
    }

    public static AniIsNullEventData G(AnimationObject? animObj, string playAnimName)
    {
        (aniIsNullEventData.animObj, aniIsNullEventData.playAnimName) = (animObj, playAnimName);
        return aniIsNullEventData;
    }

    public static AniChangeEventData G(
        AnimationObject? animObj, string preAnimName, string nowAnimName, WrapMode wrapMode, bool bClearPreAnim,
        float fFadeTime, QueueMode queueMode)
    {
        var data = aniChangeEventData;
        (data.animObj, data.preAnimName, data.nowAnimName) = (animObj, preAnimName, nowAnimName);
        (data.wrapMode, data.bClearPreAnim, data.fFadeTime, data.queueMode) = (wrapMode, bClearPreAnim, fFadeTime, queueMode);
        return data;
    }

    public static ActionEvent G(int actionType)
    {
        actionEventData.actionType = actionType;
        return actionEventData;
    }

    public static ActionChangeEvent G(int preActionType, int curActionType)
    {
        (actionChangeEvent.preActionType, actionChangeEvent.curActionType) = (preActionType, curActionType);
        return actionChangeEvent;
    }

    /// <summary>
    /// Differs from the clip-is-null overload only in the type of the first argument, so a string
    /// there selects this payload and an AnimationObject the other.
    /// </summary>
    public static GpuAniEventData G(string preAnimName, string nowAnimName)
    {
        (gpuAniEventData.preAnimName, gpuAniEventData.nowAnimName) = (preAnimName, nowAnimName);
        return gpuAniEventData;
    }
}
