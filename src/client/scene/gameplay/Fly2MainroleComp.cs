/*
 * Runs a pick-up's flight as a chain in which each stage starts the next: Start raises the object
 * with a tween, its completion sets a one-off timer, and OnPauseEnd starts Fly on every frame. Fly
 * ends by unregistering and recycling the whole scene object, not just this component. Removed
 * breaks the chain at whichever stage it has reached.
 */
using SceneBase.Components;
using VeltoBase.Tween;

namespace Game.Comp;

/// <summary>The flight of a pick-up: it rises, hangs, speeds to the main role, and is recycled there.</summary>
public class Fly2MainroleComp : Component
{
    /// <summary>
    /// The local height where the rise ends, not the distance climbed: from a height of 1 it climbs
    /// 2.
    /// </summary>
    private const float RiseHeight = 3;
    private const float RiseSeconds = 0.4f;
    private const float PauseSeconds = 0.2f;
    private const float StartSpeed = 10;
    private const float Acceleration = 5;

    private float _speed;
    private ValueTween? _rise;

    public Fly2MainroleComp() => compName = nameof(Fly2MainroleComp);

    public override void Removed()
    {
        // The rise goes on to its end, but nothing follows from it.
        _rise = null;
        // Either timer may be pending. Left alone, Fly would go on asking for OwnerObject, which
        // throws once there is no owner.
        GI.timerMgr.ClearUpdateTimer(OnPauseEnd);
        GI.timerMgr.ClearUpdateTimer(Fly);
    }

    public void Start()
    {
        var node = OwnerObject.Node;
        _rise?.Kill();
        var rise = _rise = ValueTween.Start(
            node.LocalPosition.Y, RiseHeight, RiseSeconds, y => node.LocalPosition = node.LocalPosition with { Y = y });
        rise.Ease = EEaseType.easeOutQuart;
        rise.Target = node;
        rise.Completed = () =>
        {
            // A tween that Start has since replaced, or that Removed has let go, no longer matches
            // and starts no pause.
            if (_rise == rise)
                GI.timerMgr.DoOnce(PauseSeconds, OnPauseEnd);
        };
    }

    private void OnPauseEnd(object? args, float delta)
    {
        _speed = StartSpeed;
        GI.timerMgr.DoFrameLoop(1, Fly);
    }

    private void Fly(object? args, float delta)
    {
        var so = OwnerObject;
        // If the role or the object is gone, the flight skips to the recycling below.
        if (GI.soMgr.mainRole?.transform is { IsAlive: true } role && so.transform.Exists())
        {
            if (Time.Delta <= 0)
                return;

            // Speed grows by 5 each second, so two seconds of flight bring it from 10 to 20.
            _speed += Time.Delta * Acceleration;
            so.SetForward(role.Position - so.position);
            var next = Maths.MoveTowards(so.position, role.Position, Time.Delta * _speed);
            so.position = next;
            // MoveTowards stops exactly on its goal when the step would reach it, so plain
            // inequality is enough to tell that the flight goes on.
            if (next != role.Position)
                return;
        }

        GI.soMgr.Unregister(so);
        GI.soMgr.RecycleObj(so);
    }
}
