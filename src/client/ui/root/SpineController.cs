/// <summary>Lets scripts play the animations of the skeletal graphic on its object.</summary>
public class SpineController : Behaviour
{
    private SkeletalGraphic skeletonGraphic => field ??= GetComponent<SkeletalGraphic>()
        ?? throw new InvalidOperationException($"The SpineController on \"{Name}\" needs a SkeletalGraphic on the same object.");

    public void Play(string name, bool isLoop) => skeletonGraphic.Play(name, isLoop);

    /// <summary>In seconds; 0 for an animation that the skeleton lacks.</summary>
    public float GetClipTime(string name) => skeletonGraphic.Skeleton?.FindClip(name)?.Duration ?? 0;
}
