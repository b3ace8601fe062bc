/// <summary>Makes the character of the animator on its object look towards a target, whatever its height.</summary>
public class LookAt : Behaviour, IPoseListener
{
    private const float Distance = 2;

    /// <summary>The target.</summary>
    public Transform? head;

    /// <summary>Where the target last was, at the character's own height.</summary>
    public Vector3 lookAtPosition;

    public void SetHead(Transform? head) => this.head = head;

    void IPoseListener.OnPosed(Animator anim)
    {
        if (!Enabled || !head.Exists())
            return;

        var own = Transform.Position;
        lookAtPosition = head.Position with { Y = own.Y };
        anim.Gaze(own + (lookAtPosition - own).Normalized() * Distance + Vector3.UnitY, weight: 1, bodyWeight: 1, headWeight: 1);
    }
}
