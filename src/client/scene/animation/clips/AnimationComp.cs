using Game.Scene.Ani;
using SceneBase.Components;
using VeltoBase.Event;

namespace Game.Comp;

/// <summary>Plays the clips of an <see cref="AnimationObject"/>, and announces them on its channel.</summary>
public class AnimationComp : FrameComponent
{
    private ClipState? m_CurAnimState;
    private ClipState? m_PreAnimState;

    /// <summary>The last request made without a body. It is played on every body that arrives.</summary>
    private Request? m_tryRequest;
    private bool m_bIsPlayback;
    private float m_AniSpeed = 1;

    public AnimationComp() => compName = nameof(AnimationComp);

    public string animName { get; set; } = "";

    public string preAnimName { get; private set; } = "";

    /// <summary>While set, requests to play are ignored.</summary>
    public bool lockAnimation { get; set; }

    public ClipState? CurQueuedAnimationState { get; set; }

    protected AnimationObject? m_AnimObject { get; private set; }

    private ClipPlayer? Player => m_AnimObject?.GetAnimation();

    public override void Added()
    {
        m_AnimObject = owner as AnimationObject;
        if (m_AnimObject is null)
        {
            GI.LogError($"{GetType().Name} works only on an AnimationObject, and not on a {owner?.GetType().Name}.");
            return;
        }

        base.Added();
        m_AnimObject.evtCtrl?.On(EvtEnum.CS_GB_MAIN_BODY_ATTACHED, OnMainBodyAttached);
        m_AnimObject.evtCtrl?.On(EvtEnum.CS_GB_ANIMATION_START, OnAnimationStart);
        m_AnimObject.evtCtrl?.On(EvtEnum.CS_GB_ANIMATION_END, OnAnimationEnd);
    }

    public override void Removed()
    {
        m_AnimObject?.evtCtrl?.Off(EvtEnum.CS_GB_MAIN_BODY_ATTACHED, OnMainBodyAttached);
        m_AnimObject?.evtCtrl?.Off(EvtEnum.CS_GB_ANIMATION_START, OnAnimationStart);
        m_AnimObject?.evtCtrl?.Off(EvtEnum.CS_GB_ANIMATION_END, OnAnimationEnd);
        (m_tryRequest, animName, preAnimName, lockAnimation) = (null, "", "", false);
        m_CurAnimState = m_PreAnimState = CurQueuedAnimationState = null;
        GI.timerMgr.ClearUpdateTimer(RePlayAnimation);
        m_AnimObject = null;
        base.Removed();
    }

    /// <summary>Announces the end on every frame on which the current clip is not playing.</summary>
    public override void Update()
    {
        if (m_CurAnimState is { IsPlaying: false } && Player is not null)
        {
            var wrapMode = m_PreAnimState?.WrapMode ?? WrapMode.Default;
            Raise(EvtEnum.CS_GB_ANIMATION_END, GBEventData.G(m_AnimObject, preAnimName, animName, wrapMode));
        }
    }

    public virtual void AnimationEnd(AnimationObject? animObj, string nowAnimName, string preAnimName, WrapMode preWrapMode) { }

    public virtual void AnimationStart(AnimationObject? animObj, string preAnimName, string nowAnimName) { }

    /// <param name="ClearPreAnim">Whether the clip starts from its beginning even if it is playing.</param>
    public void PlayAnimation(string? sName, float fFadeTime, WrapMode wrapMode, bool ClearPreAnim, float speed)
    {
        if (string.IsNullOrEmpty(sName) || lockAnimation)
            return;

        m_bIsPlayback = false;
        var request = new Request(sName, fFadeTime, wrapMode, ClearPreAnim, speed);
        if (Admit(request) is not var (player, state))
            return;

        bool isNew = sName != animName || m_CurAnimState is null;
        if (!isNew && !ClearPreAnim)
        {
            (state.WrapMode, state.Speed) = (wrapMode, speed);
            player.Play(sName);
            return;
        }

        string before = Begin(state, isNew);
        if (ClearPreAnim)
            CurQueuedAnimationState = player.Enqueue(sName, fFadeTime, QueueMode.PlayNow);
        else
            player.Play(sName, fFadeTime);
        if (isNew)
            state.Speed = speed;
        Settle(state, before, request);
    }

    /// <summary>Plays a clip backwards from its end, at the speed factor.</summary>
    public void PlayBackAnimation(string? sName, float fFadeTime, WrapMode wrapMode, bool ClearPreAnim, float speed)
    {
        if (string.IsNullOrEmpty(sName) || lockAnimation)
            return;

        bool isNew = !m_bIsPlayback || sName != animName || m_CurAnimState is null;
        m_bIsPlayback = true;
        var request = new Request(sName, fFadeTime, wrapMode, ClearPreAnim, speed);
        if (Admit(request) is not var (player, state))
            return;

        state.Speed = -m_AniSpeed;
        if (!isNew && !ClearPreAnim)
            return;

        string before = Begin(state, isNew);
        if (!isNew || state.Time == 0)
            state.Time = state.Length;
        player.Play(sName, fFadeTime);
        Settle(state, before, request with { ClearPreAnim = !isNew });
    }

    public void PlayLoopAnimation(string? sName, float fFadeTime, bool ClearPreAnim) =>
        m_AnimObject?.PlayLoopAnimation(sName, fFadeTime, ClearPreAnim);

    /// <summary>Gives every clip of the body this speed. A negative factor is ignored.</summary>
    public void SetPlayAnimationSpeed(float fSpeedFactor)
    {
        if (fSpeedFactor < 0)
            return;

        m_AniSpeed = fSpeedFactor;
        Player?.SetSpeedOfAll(fSpeedFactor);
    }

    public void ReSetPlayAnimationSpeed() => SetPlayAnimationSpeed(m_AniSpeed);

    public float GetPlayAnimationSpeed() => m_bIsPlayback ? -m_AniSpeed : m_AniSpeed;

    public void RePlayerAnimation()
    {
        if (m_tryRequest is not var (name, fadeTime, wrapMode, clearPreAnim, speed))
            return;

        if (m_bIsPlayback)
            PlayBackAnimation(name, fadeTime, wrapMode, clearPreAnim, speed);
        else
            PlayAnimation(name, fadeTime, wrapMode, clearPreAnim, speed);
    }

    private void RePlayAnimation(object? args, float delta)
    {
        RePlayerAnimation();
        ReSetPlayAnimationSpeed();

        // The factor has no sign, and would turn a reversed clip forward at its very end.
        m_CurAnimState?.Speed = GetPlayAnimationSpeed();
    }

    private void OnMainBodyAttached(object? value, object? attachParam)
    {
        // These were the last body's, and would read as ended for ever.
        m_CurAnimState = m_PreAnimState = CurQueuedAnimationState = null;
        GI.timerMgr.DoFrameNext(RePlayAnimation);
    }

    private void OnAnimationStart(object? value, object? attachParam)
    {
        if (value is AniEventData data)
            AnimationStart(data.animObj, data.preAnimName, data.nowAnimName);
    }

    private void OnAnimationEnd(object? value, object? attachParam)
    {
        if (value is AniEventData data)
            AnimationEnd(data.animObj, data.nowAnimName, data.preAnimName, data.preWrapMode);
    }

    /// <summary>What a request is to play on. Without a body it is remembered, and a missing clip is announced.</summary>
    private (ClipPlayer Player, ClipState State)? Admit(Request request)
    {
        if (Player is not { } player)
            m_tryRequest = request;
        else if (player.GetState(request.Name) is { } state)
            return (player, state);
        else
            Raise(EvtEnum.CS_GB_ANIMATION_CHIP_NULL, GBEventData.G(m_AnimObject, request.Name));
        return null;
    }

    /// <summary>Announces a clip's start, and answers the name of the one before.</summary>
    private string Begin(ClipState state, bool isNew)
    {
        string before = animName;
        if (isNew)
            preAnimName = before;
        (m_PreAnimState, m_CurAnimState) = (m_CurAnimState, state);
        Raise(EvtEnum.CS_GB_ANIMATION_START, GBEventData.G(m_AnimObject, before, state.Name, state.WrapMode));
        return before;
    }

    private void Settle(ClipState state, string before, Request request)
    {
        var (name, fadeTime, wrapMode, clearPreAnim, _) = request;
        if (wrapMode != WrapMode.Default)
            state.WrapMode = wrapMode;

        // A listener to the start may have recycled the object, or asked for a clip that this one has now replaced.
        if (m_AnimObject is null)
            return;

        (animName, m_CurAnimState) = (name, state);
        var queueMode = clearPreAnim ? QueueMode.PlayNow : QueueMode.CompleteOthers;
        var change = GBEventData.G(m_AnimObject, before, name, wrapMode, clearPreAnim, fadeTime, queueMode);
        Raise(EvtEnum.CS_GB_ANIMATION_CHANGE, change);
    }

    private void Raise(int id, GBEventDataBase data) => m_AnimObject?.evtCtrl?.Event(id, data);

    private readonly record struct Request(string Name, float FadeTime, WrapMode WrapMode, bool ClearPreAnim, float Speed);
}
