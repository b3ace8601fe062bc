/// <summary>A test character that runs by the keys or the stick, under a follow camera that it sets up itself.</summary>
[Requires(typeof(CharacterController))]
public class PersonController : Behaviour
{
    private const float KeyPace = 0.3f;
    private const float StickPace = 2;
    private const float SpeedStep = 5;

    public OnScreenJoystick? joystick;
    public float speed = 2;
    public bool isDead;

    private CharacterController m_CharacterController = null!;
    private (bool Vertical, bool Horizontal) wasHeld;

    /// <summary>The speed at which it sinks to the ground.</summary>
    [Serialized]
    public float gravity { get; set; } = 5;

    /// <summary>The local place of the point that the camera follows.</summary>
    [Serialized]
    public Vector3 piovtPosition { get; set; } = new(0, -4, 0);

    /// <summary>
    /// Searched for again on each use until one is found; without one the character moves but plays
    /// nothing.
    /// </summary>
    private FightAnimator? Animator => field ??= Owner.GetComponentInChildren<FightAnimator>();

    /// <summary>
    /// The flag stops OnUpdate, the stick and Rest, so none of them replaces the death state with
    /// run or idle afterwards.
    /// </summary>
    public void Death()
    {
        isDead = true;
        Animator?.PlayAnim("death", "death");
    }

    /// <summary>Faces a point, taking the direction to it as relative to the main camera.</summary>
    public void CoverLookAt(Vector3 target) =>
        Transform.EulerAngles = new Vector3(0, GUtil.YawRelativeTo(Camera.Main, target - Transform.Position), 0);

    protected override void OnCreate()
    {
        var pivot = Transform.Find("pivot") ?? new EngineObject("pivot").Transform;
        // Parented before it is placed, because piovtPosition is relative to the character.
        pivot.SetParent(Transform, keepWorldPlacement: false);
        pivot.LocalPosition = piovtPosition;

        var rig = EngineObject.Find("Main Camera");
        if (rig is null)
        {
            rig = new EngineObject("Main Camera");
            rig.AddComponent<Camera>().RendersDepthTexture = true;
        }

        // Set on a found camera as well as on a new one, since CoverLookAt measures its directions
        // from Camera.Main.
        rig.Tag = Camera.MainTag;
        var m_TPCamera = rig.GetOrAddComponent<TPCamera>();
        (m_TPCamera.target, m_TPCamera.Enabled) = (pivot, true);

        m_CharacterController = GetComponent<CharacterController>()!;
        m_CharacterController.Radius = 0.00001f;
    }

    /// <summary>
    /// Paired with OnDisable, so that a disabled character ignores the stick and enabling it again
    /// does not leave two subscriptions.
    /// </summary>
    protected override void OnEnable()
    {
        joystick?.Moved.AddListener(OnStickMoved);
        joystick?.MoveEnded.AddListener(Rest);
    }

    protected override void OnDisable()
    {
        joystick?.Moved.RemoveListener(OnStickMoved);
        joystick?.MoveEnded.RemoveListener(Rest);
    }

    protected override void OnUpdate()
    {
        if (isDead)
            return;

        // Sinks at a constant speed, without acceleration: at 5 units a second, a frame of 0.02
        // seconds lowers it by 0.1.
        m_CharacterController.Move(-Vector3.UnitY * Time.Delta * gravity);
        var held = (Vertical: Input.IsAxisHeld("Vertical"), Horizontal: Input.IsAxisHeld("Horizontal"));
        if (held.Vertical || held.Horizontal)
            Run(new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")), KeyPace);
        // Rests only on the frame in which an axis is let go. Resting on every frame without keys
        // would overwrite the run state that the stick asks for.
        if ((wasHeld.Vertical && !held.Vertical) || (wasHeld.Horizontal && !held.Horizontal))
            Rest();
        wasHeld = held;

        if (Input.WasKeyPressed(Key.KeypadPlus))
            speed += SpeedStep;
        // The guard keeps the speed above 0: from 2, one plus gives 7 and one minus gives 2 again,
        // and a further minus is ignored.
        if (Input.WasKeyPressed(Key.KeypadMinus) && speed > SpeedStep)
            speed -= SpeedStep;
        TurnCamera();
    }

    private static void TurnCamera()
    {
        // Looks at the latest touch only. Without touches this is false, so a held mouse button is
        // enough to turn the camera.
        bool fingerRests = Input.TouchCount > 0 && Input.GetTouch(Input.TouchCount - 1).Phase != TouchPhase.Moved;
        if ((Input.IsButtonHeld(0) || Input.IsButtonHeld(1)) && !fingerRests)
            TPCamera.Instance?.SetRotation(new Vector2(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y")));
    }

    private void OnStickMoved(Vector2 stick)
    {
        // A centred stick has no direction to face, so it must not reach Run.
        if (!isDead && stick != Vector2.Zero)
            Run(stick, StickPace);
    }

    /// <summary>
    /// Turns first, then moves along the new forward direction, so the order matters. The input
    /// gives only the direction, and its strength does not change the pace: at speed 2, keys move
    /// it 0.6 units a second, while the stick's pace factor gives 4.
    /// </summary>
    private void Run(Vector2 input, float pace)
    {
        CoverLookAt(Transform.Position + new Vector3(input.X, 0, input.Y));
        m_CharacterController.Move(Transform.Forward * Time.Delta * speed * pace);
        Animator?.PlayDAnim("run");
    }

    private void Rest()
    {
        if (!isDead)
            Animator?.PlayAnim("idle", "idle");
    }
}
