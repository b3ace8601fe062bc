/*
 * Turns the stand, move, attack and death requests into fixed clip names with one shared fade
 * time, looping the first two and playing the others once; while m_AnimObject is null a request
 * does nothing.
 */
namespace Game.Comp;

/// <summary>The four clips that every creature has.</summary>
public class CreatureAniComp : AnimationComp
{
    private const float FadeTime = 0.3f;

    public CreatureAniComp() => compName = nameof(CreatureAniComp);

    public virtual void PlayStandAnimation() => m_AnimObject?.PlayLoopAnimation("stand1", FadeTime);

    public virtual void PlayMoveAnimation() => m_AnimObject?.PlayLoopAnimation("run", FadeTime);

    public virtual void PlayAttackAnimation() => m_AnimObject?.PlayOnceAnimation("attack", FadeTime);

    public virtual void PlayDeathAnimation() => m_AnimObject?.PlayOnceAnimation("death", FadeTime);
}
