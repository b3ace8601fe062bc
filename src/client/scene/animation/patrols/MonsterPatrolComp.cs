/// <summary>Sends a baked monster on an endless round: a stroll from its start, a run to its end point, and a run back.</summary>
public class MonsterPatrolComp : Behaviour
{
    private const float FirstStandTime = 0.65f;
    private const float SecondStandTime = 1;
    private const float EndStandTime = 2;

    public string animNameWalk = "";
    public string animNameRun = "";
    public string animNameStand = "";
    public EngineObject? startPos;
    public EngineObject? endPos;

    /// <summary>How far away the two random points of the stroll lie.</summary>
    public float radius = 2;
    public float walkSpeed = 2;
    public float runSpeed = 4;

    /// <summary>The least and the most seconds of the first walk.</summary>
    public float walkForwardTime1 = 1;
    public float walkForwardTime2 = 2;

    private GPUAnimationCustomPlayer? animation;

    /// <summary>The seconds since the round began, and those at which the present phase ends.</summary>
    private float t;
    /// <summary>
    /// Counted from the start of the round, not of the phase. It starts at 0, so the first update
    /// already leaves None and enters WalkForward.
    /// </summary>
    private float phaseEnd;
    private Vector3 randomPos2;
    private Vector3 velocity;

    /// <summary>
    /// The order is the route: OnUpdate steps through it with an increment, so a new phase belongs
    /// where it should happen, and RunBack must stay last.
    /// </summary>
    public enum MonsterState
    {
        None,
        WalkForward,
        WalkRandom1,
        WalkRandom1Stand,
        WalkRandom2,
        WalkRandom2Stand,
        RunForward,
        Stand,
        RunBack,
    }

    public MonsterState state { get; private set; }

    protected override void OnFirstFrame()
    {
        animation = GetComponent<GPUAnimationCustomPlayer>();
        if (startPos.Exists() && endPos.Exists())
        {
            Transform.Position = startPos.Transform.Position;
            return;
        }

        Log.Error($"The patrol of \"{Name}\" needs a startPos and an endPos.");
        Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (!startPos.Exists() || !endPos.Exists())
            return;

        t += Time.Delta;
        if (t >= phaseEnd)
        {
            // Wraps the round and keeps the overshoot. With t at 20.1 and phaseEnd at 20, t
            // becomes 0.1 and phaseEnd 0, and the increment below then enters WalkForward.
            if (state == MonsterState.RunBack)
                (state, t, phaseEnd) = (MonsterState.None, t - phaseEnd, 0);
            // Adding each length to the previous end, rather than to t, keeps a late frame from
            // lengthening the round.
            phaseEnd += Enter(++state, startPos.Transform.Position, endPos.Transform.Position);
        }

        Transform.Position += velocity * Time.Delta;
    }

    /// <summary>Begins a phase, and answers its seconds.</summary>
    private float Enter(MonsterState phase, Vector3 start, Vector3 end)
    {
        var here = Transform.Position;
        switch (phase)
        {
            case MonsterState.WalkForward:
                // The time that Go returns is dropped: the monster only heads for the end point,
                // and the random time decides how far it gets, 2 to 4 units with the default
                // values.
                Go(animNameWalk, start, end, walkSpeed);
                return Rng.Range(walkForwardTime1, walkForwardTime2);
            case MonsterState.WalkRandom1:
                var (sin, cos) = MathF.SinCos(Rng.RangeInt(0, 360) * Maths.DegreesToRadians);
                // Fixed now, while the monster still stands at the stroll's centre. The two points
                // lie at right angles from there, so with a radius of 2 the second leg is about
                // 2.83 units long, or 1.41 seconds at speed 2.
                randomPos2 = here + new Vector3(-sin, 0, cos) * radius;
                return Go(animNameWalk, here, here + new Vector3(cos, 0, sin) * radius, walkSpeed);
            case MonsterState.WalkRandom1Stand:
                return Stand(FirstStandTime);
            case MonsterState.WalkRandom2:
                return Go(animNameWalk, here, randomPos2, walkSpeed);
            case MonsterState.WalkRandom2Stand:
                return Stand(SecondStandTime);
            case MonsterState.RunForward:
                return Go(animNameRun, here, end, runSpeed);
            case MonsterState.Stand:
                return Stand(EndStandTime);
            default:
                // RunBack measures from the end point and not from where the monster stands, so
                // its direction and length do not depend on how exactly the run forward stopped.
                return Go(animNameRun, end, start, runSpeed);
        }
    }

    private float Go(string clip, Vector3 from, Vector3 to, float speed)
    {
        animation?.PlayAnimation(clip, WrapMode.Default);
        velocity = (to - from).Normalized() * speed;
        // The target is taken at the monster's own height, so that it turns without tilting.
        Transform.LookAt(to with { Y = Transform.Position.Y });
        // The speed must be above 0, since the phase lasts until this quotient has passed. Nothing
        // snaps the monster to its target; only the elapsed time ends the movement.
        return Vector3.Distance(from, to) / speed;
    }

    private float Stand(float seconds)
    {
        animation?.PlayAnimation(animNameStand, WrapMode.Default);
        velocity = Vector3.Zero;
        return seconds;
    }
}
