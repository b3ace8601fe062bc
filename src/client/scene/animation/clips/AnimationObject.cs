using Game.Comp;
using SceneBase.SceneObjects;

namespace Game.Scene.Ani;

/// <summary>A model whose body plays clips. A request made before the body has loaded is played when it has.</summary>
public class AnimationObject : ModelObject
{
    /// <summary>Clip names by number, so that the scripts need not pass texts. Baked models share it.</summary>
    public static readonly string?[] ANI_INDEX_2_NAME = new string?[100];

    private ClipPlayer? m_Animation;
    private AnimationCulling m_cullType;

    static AnimationObject() => GameLoop.Stopped += static () => Array.Clear(ANI_INDEX_2_NAME);

    public AnimationObject() => classType = "AnimationObject";

    /// <summary>Null before <see cref="Init"/>, and once the component has been removed.</summary>
    public AnimationComp? animComp
    {
        get => field?.owner == this ? field : null;
        private set;
    }

    /// <summary>Hiding stops the body's clips, so showing restarts the current one.</summary>
    public override bool visible
    {
        get => base.visible;
        set
        {
            bool appears = value && !base.visible;
            base.visible = value;
            if (appears && ExsitAnimation(animName))
                CurQueuedAnimationState = GetAnimation()!.Enqueue(animName, 0, QueueMode.PlayNow);
        }
    }

    public AnimationCulling animCullType
    {
        get => m_cullType;
        set
        {
            m_cullType = value;
            GetAnimation()?.Culling = value;
        }
    }

    public bool lockAnimation
    {
        get => animComp?.lockAnimation ?? false;
        set => animComp?.lockAnimation = value;
    }

    public ClipState? CurQueuedAnimationState
    {
        get => animComp?.CurQueuedAnimationState;
        set => animComp?.CurQueuedAnimationState = value;
    }

    public string animName
    {
        get => animComp?.animName ?? "";
        set => animComp?.animName = value;
    }

    public string preAnimName => animComp?.preAnimName ?? "";

    public static void AddAniIndex2Name(int index, string? name) => ANI_INDEX_2_NAME[index] = name;

    public static string? GetAniNameByIndex(int index) => ANI_INDEX_2_NAME[index];

    public override void Init()
    {
        base.Init();
        InitAniComp();
    }

    public void InitAniComp() => animComp = AddComponent<AnimationComp>(nameof(AnimationComp));

    public override void SetAttachGameObject(EngineObject go)
    {
        m_Animation = go.GetComponentInChildren<ClipPlayer>(includeInactive: true);
        m_Animation?.Culling = m_cullType;
        base.SetAttachGameObject(go);
    }

    /// <summary>A body that is parked goes on to serve another object, and must hear no more from this one.</summary>
    public override void TryRemoveMainBody(bool byAttach)
    {
        base.TryRemoveMainBody(byAttach);
        if (!byAttach)
            m_Animation = null;
    }

    public ClipPlayer? GetAnimation() => m_Animation.OrNull();

    public void PlayAnimation(string? sName, float fFadeTime, WrapMode wrapMode, bool ClearPreAnim = false, float speed = 1) =>
        animComp?.PlayAnimation(sName, fFadeTime, wrapMode, ClearPreAnim, speed);

    public void PlayOnceAnimation(string? sName, float fFadeTime, bool ClearPreAnim = false, float speed = 1) =>
        PlayAnimation(sName, fFadeTime, WrapMode.Once, ClearPreAnim, speed);

    /// <param name="speed">Has no effect: a loop plays at speed 1.</param>
    public void PlayLoopAnimation(string? sName, float fFadeTime, bool ClearPreAnim = false, float speed = 1) =>
        PlayAnimation(sName, fFadeTime, WrapMode.Loop, ClearPreAnim);

    public void PlayBackAnimation(string? sName, float fFadeTime, WrapMode wrapMode, bool ClearPreAnim = false) =>
        animComp?.PlayBackAnimation(sName, fFadeTime, wrapMode, ClearPreAnim, 1);

    public void PlayOnceAnimationByIndex(int index, float fFadeTime, bool ClearPreAnim = false, float speed = 1) =>
        PlayOnceAnimation(ANI_INDEX_2_NAME[index], fFadeTime, ClearPreAnim, speed);

    public void PlayLoopAnimationByIndex(int index, float fFadeTime, bool ClearPreAnim = false, float speed = 1) =>
        PlayLoopAnimation(ANI_INDEX_2_NAME[index], fFadeTime, ClearPreAnim, speed);

    public void PauseAnimation(bool clearName)
    {
        if (clearName)
            animName = "";
        GetAnimation()?.Stop();
    }

    /// <summary>Plays the body's default clip, whichever was paused.</summary>
    public void ContinueAnimation() => GetAnimation()?.PlayDefault();

    public bool IsAnimationPlay() => GetAnimation()?.IsPlaying ?? false;

    public bool ExsitAnimation(string? anim) => GetAnimation()?.GetState(anim) is not null;

    public bool ExsitAnimationByIndex(int index) => ExsitAnimation(ANI_INDEX_2_NAME[index]);

    public float GetClipLength(string? clipName) => GetAnimation()?.GetState(clipName)?.Length ?? 0;

    public float GetClipLengthByIndex(int index) => GetClipLength(ANI_INDEX_2_NAME[index]);

    public void AddAniClip(AnimationClip clip, string clipName) => GetAnimation()?.AddClip(clip, clipName);

    public void RemoveAniClip(AnimationClip clip) => GetAnimation()?.RemoveClip(clip);
}
