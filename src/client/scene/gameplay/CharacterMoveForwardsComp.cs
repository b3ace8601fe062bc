/*
 * Moves a scene object through its CharacterController on a frame timer of the component's own.
 * Added finds or adds the controller and then lets the base class start the timer; MoveForward and
 * Stop only switch the flag that Update reads. Speed is set separately, and nothing moves while it
 * is 0 or less.
 */
using SceneBase.Components;
using VeltoBase.Timer;

namespace Game.Comp;

/// <summary>
/// Pushes its owner in a fixed direction through a character controller, so that it slides along what it meets.
/// </summary>
public class CharacterMoveForwardsComp : FrameComponent
{
    private CharacterController? _cc;

    public CharacterMoveForwardsComp() => (compName, priority) = (nameof(CharacterMoveForwardsComp), TimerSlots.Movers.Priority);

    /// <summary>In units a second.</summary>
    public float speed { get; set; }

    public bool isRun { get; set; }

    public Vector3 forward { get; set; }

    public float radius
    {
        get;
        set
        {
            field = value;
            _cc.OrNull()?.Radius = value;
        }
    }

    public override void Added()
    {
        // Taken before the base call, which may start the timer whose updates use it.
        _cc = OwnerObject.GetAddUComp<CharacterController>();
        base.Added();
    }

    public override void Removed()
    {
        _cc = null;
        base.Removed();
    }

    public override void ResetData()
    {
        (speed, isRun, forward) = (0, false, Vector3.Zero);
        base.ResetData();
    }

    /// <summary>
    /// Normalised, so that speed alone sets the pace: (3, 0, 4) becomes (0.6, 0, 0.8), and at speed
    /// 10 a frame of 0.02 seconds moves 0.2 units.
    /// </summary>
    public void MoveForward(Vector3 forward) => (this.forward, isRun) = (forward.Normalized(), true);

    /// <summary>
    /// The timer, direction and speed all stay; only the flag holds the owner still.
    /// </summary>
    public void Stop() => isRun = false;

    public override void Update()
    {
        if (isRun && speed > 0)
            _cc.OrNull()?.Move(forward * Time.Delta * speed);
    }
}
