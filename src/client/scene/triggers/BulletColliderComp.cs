namespace Game.Comp;

/// <summary>A projectile's hit volume, which reports a creature by its scene object's id, and the ground.</summary>
public class BulletColliderComp : Behaviour, ITriggerListener, IContactListener
{
    public const int GROUND_LAYER = (int)GameLayer.Ground;
    public const int CREATURE_LAYER = (int)GameLayer.Creature;

    private Action<int>? _hitCreatureCallback;
    private Action? _hitGroundCallback;

    /// <summary>Adds a sphere of radius <paramref name="r"/> round a local point; with a size, a box that is r wide.</summary>
    public void Init(float r, float x, float y, float z, float sizeY = 0, float sizeZ = 0) =>
        TriggerVolumes.Add(Owner, new Vector3(x, y, z), r, sizeY != 0 || sizeZ != 0 ? new Vector3(r, sizeY, sizeZ) : null);

    public void SetCallback(Action<int>? hitCreatureCallback, Action? hitGroundCallback) =>
        (_hitCreatureCallback, _hitGroundCallback) = (hitCreatureCallback, hitGroundCallback);

    public void Stop() => SetCallback(null, null);

    void ITriggerListener.OnTriggerEnter(Collider other) => Hit(other.Owner);

    void IContactListener.OnContact(Collider other) => Hit(other.Owner);

    private void Hit(EngineObject other)
    {
        if (other.Layer == GROUND_LAYER)
            _hitGroundCallback?.Invoke();
        else if (other.Layer == CREATURE_LAYER && GI.soMgr.GetObjByMainBody(other) is { } creature)
            _hitCreatureCallback?.Invoke(creature.id);
    }
}
