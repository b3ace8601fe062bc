/*
 * Passes animation requests on to the GPUAnimationCustomPlayer found in the model's body.
 * SetAttachGameObject looks the player up, links the two objects to each other and hands over the
 * mesh level. The play methods all end in PlayAnimation, and the ByIndex variants first turn the
 * index into a name. While animComp is null, requests do nothing and queries answer with an empty
 * name, false or 0.
 */
using SceneBase.SceneObjects;

namespace Game.Scene.VertexAni;

/// <summary>A model whose body plays baked clips, which do not fade. Requests made before it has loaded are ignored.</summary>
public class AnimationObject : ModelObject
{
    public AnimationObject() => classType = "VertexAniObj";

    public GPUAnimationCustomPlayer? animComp
    {
        get => field.OrNull();
        set;
    }

    public override int meshLevel
    {
        get => base.meshLevel;
        set
        {
            // Stored first, because RefreshMeshLevel reads the property back. Without a body the
            // level is only kept, and SetAttachGameObject applies it later.
            base.meshLevel = value;
            RefreshMeshLevel();
        }
    }

    public string animName => animComp?.animName ?? "";

    public override void SetAttachGameObject(EngineObject go)
    {
        animComp = go.GetComponentInChildren<GPUAnimationCustomPlayer>(includeInactive: true);
        animComp?.animObject = this;
        RefreshMeshLevel();
        base.SetAttachGameObject(go);
    }

    /// <summary>A body that is parked goes on to serve another object, and must hear no more from this one.</summary>
    public override void TryRemoveMainBody(bool byAttach)
    {
        base.TryRemoveMainBody(byAttach);
        if (!byAttach)
            animComp = null;
    }

    public void RefreshMeshLevel() => animComp?.meshLevel = meshLevel;

    /// <summary>
    /// fFadeTime goes no further than this. If the clip is already current and ClearPreAnim is
    /// false, the player still takes the new speed and wrap mode but does not restart.
    /// </summary>
    public void PlayAnimation(string? sName, float fFadeTime, WrapMode wrapMode, bool ClearPreAnim = false, float speed = 1) =>
        animComp?.PlayAnimation(sName ?? "", wrapMode, ClearPreAnim, speed);

    public void PlayOnceAnimation(string? name, float fFadeTime, bool ClearPreAnim = false, float speed = 1) =>
        PlayAnimation(name, fFadeTime, WrapMode.Once, ClearPreAnim, speed);

    public void PlayLoopAnimation(string? name, float fFadeTime, bool ClearPreAnim = false, float speed = 1) =>
        PlayAnimation(name, fFadeTime, WrapMode.Loop, ClearPreAnim, speed);

    public void PlayOnceAnimationByIndex(int index, float fFadeTime, bool ClearPreAnim = false, float speed = 1) =>
        PlayOnceAnimation(NameAt(index), fFadeTime, ClearPreAnim, speed);

    public void PlayLoopAnimationByIndex(int index, float fFadeTime, bool ClearPreAnim = false, float speed = 1) =>
        PlayLoopAnimation(NameAt(index), fFadeTime, ClearPreAnim, speed);

    public void PauseAnimation() => animComp?.Stop();

    public void ContinueAnimation() => animComp?.Continue();

    /// <summary>
    /// An empty name is refused before the clips are searched.
    /// </summary>
    public bool ExsitAnimation(string? name) => !string.IsNullOrEmpty(name) && animComp?.GetClip(name) is not null;

    public bool ExsitAnimationByIndex(int index) => ExsitAnimation(NameAt(index));

    public float GetClipLength(string? name) => animComp?.GetClipLength(name) ?? 0;

    public float GetClipLengthByIndex(int index) => GetClipLength(NameAt(index));

    /// <summary>
    /// The index is resolved by the class of the same name in the Ani namespace, hence the
    /// qualified name.
    /// </summary>
    private static string? NameAt(int index) => Ani.AnimationObject.GetAniNameByIndex(index);
}
