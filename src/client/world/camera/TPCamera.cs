/// <summary>The third-person camera rig: it follows a target, orbits it, and backs off in front of obstacles.</summary>
public partial class TPCamera : Behaviour
{
    private const string StateListName = "TPCameraListData";

    private static TPCamera? instance;

    public Transform? target;

    /// <summary>When set, the camera turns towards this instead of looking at the pivot.</summary>
    public Transform? lockTarget;
    public TPCameraListData? CameraStateList;

    /// <summary>The place in the list of the state that was last chosen.</summary>
    public int index;
    public Camera? mainCamera;

    /// <summary>The yaw, in degrees.</summary>
    public float mouseX = 45;

    /// <summary>The pitch, in degrees.</summary>
    public float mouseY = 45;
    public float distance = 12;
    public ECameraView cameraView = ECameraView.LockView;

    /// <summary>Shuts out <see cref="SetRotation"/>.</summary>
    public bool lockCamera = true;

    /// <summary>A flag that the scripts keep for themselves.</summary>
    public bool isShake;
    public bool isLerpCamera;

    /// <summary>The length of a smooth change of state, on a clock that runs at twice the game's speed.</summary>
    public float lerpTime = 2;

    /// <summary>
    /// Set it to glide to <see cref="smoothDistance"/> in <see cref="smoothTime"/> seconds; it then clears itself.
    /// </summary>
    public bool isSmoothDamp;
    public float smoothTime = 0.3f;
    public float smoothDistance = 10;

    private readonly TPCameraState mCurrentState = new("");

    /// <summary>A copy of the chosen state, towards which everything blends.</summary>
    private readonly TPCameraState mLerpState = new("lerp");
    private float mStartMouseX = 45;
    private float mStartMouseY = 45;
    private float mStartDistance = 12;
    private float mCurrentLerpTime;
    private float currentDiffTime;
    private float diffDistance;
    private float diffOrginDistance;

    static TPCamera() => GameLoop.Stopped += static () => (instance, IsOnJoystickGUI) = (null, false);

    public enum ECameraView
    {
        FreeView = 1,
        LockView = 2,
        LockFreeView = 3,
    }

    public static TPCamera? Instance
    {
        get
        {
            if (!instance.Exists())
            {
                instance = EngineObject.FindComponent<TPCamera>();
                instance?.KeepRig();
            }

            return instance;
        }
    }

    /// <summary>Shuts out <see cref="SetDistance"/> while a finger is on the joystick.</summary>
    public static bool IsOnJoystickGUI { get; set; }

    public ECameraView CameraView
    {
        get => cameraView;
        set
        {
            cameraView = value;
            isLerpCamera |= value == ECameraView.LockView;
        }
    }

    public bool isLockCamera
    {
        get => lockCamera;
        set
        {
            lockCamera = value;
            isLerpCamera |= value && cameraView == ECameraView.FreeView;
        }
    }

    public bool EnableCamera
    {
        set => mainCamera.OrNull()?.Enabled = value;
    }

    public TPCameraState CurrentCameraState => mCurrentState;

    /// <summary>A name that the scripts keep for themselves.</summary>
    public string? SceneDefaultCameraStateName { get; set; }

    /// <summary>Whether a state's angles count from the target's rotation.</summary>
    public bool RelativeAngle { get; set; }

    public void SetTarget(Transform? value) =>
        target = !value.Exists() ? null : (value.ChildCount > 0 ? value.GetChild(0).Find("pivot") : null) ?? value;

    public void SetCameraActive(bool active)
    {
        mainCamera.OrNull()?.Owner.SetActive(active);
        Owner.SetActive(active);
    }

    public TPCameraState? GetCameraState(string? stateName) =>
        CameraStateList?.tpCameraStates.Find(state => state.Name == stateName);

    public CameraLevelState? GetCameraLevelStateByName(string? name) =>
        CameraStateList?.cameraLevelStateList.Find(level => level is not null && level.cameraStateName == name);

    public string? GetCurCameraStateName() => CameraStateList?.tpCameraStates.ElementAtOrDefault(index)?.Name;

    /// <summary>Takes the framing of the named state, or else of the first. <paramref name="playAnim"/> has no effect.</summary>
    public void ChangeState(string? stateName, bool hasSmooth, bool playAnim)
    {
        if (CameraStateList?.tpCameraStates is not [var first, ..] states)
        {
            Log.Error($"The camera cannot change to \"{stateName}\": {StateListName} holds no state.");
            return;
        }

        var state = GetCameraState(stateName) is { } found && found != mCurrentState ? found : first;
        mLerpState.CopyState(state);
        mCurrentState.CopyState(state);
        if (hasSmooth)
        {
            (mStartMouseX, mStartMouseY, mStartDistance) = (mouseX, mouseY, distance);
            ResetLerpTime();
            StartLerp();
        }

        (mouseX, mouseY, distance) = (state.mouseX % 360, state.mouseY % 360, state.distance);
        if (RelativeAngle && target.Exists())
        {
            mLerpState.mouseX = mouseX = (state.mouseX + target.EulerAngles.Y) % 360;
            mLerpState.mouseY = mouseY = (state.mouseY + target.EulerAngles.X) % 360;
        }

        mainCamera.OrNull()?.FieldOfView = state.fieldOfView;
        index = states.IndexOf(state);
    }

    public void StartLerp() => isLerpCamera = true;

    public void StopLerp() => isLerpCamera = false;

    public void ResetLerpTime() => mCurrentLerpTime = 0;

    /// <summary>
    /// Advances the change from the last recorded start to the chosen state. The yaw may go the long way round.
    /// </summary>
    public void LerpCamera(float deltaTime)
    {
        mCurrentLerpTime += deltaTime;
        float t = mCurrentLerpTime / lerpTime;
        if (mCurrentLerpTime >= lerpTime)
            (isLerpCamera, mCurrentLerpTime, t) = (false, 0, 1);

        mouseX = Maths.Lerp(mStartMouseX, mLerpState.mouseX, t);
        mouseY = Maths.Lerp(mStartMouseY, mLerpState.mouseY, t);
        distance = Maths.Lerp(mStartDistance, mLerpState.distance, t);
    }

    /// <summary>One frame of the glide to <see cref="smoothDistance"/>.</summary>
    public void SmoothCamera()
    {
        if (currentDiffTime == 0)
            (diffOrginDistance, diffDistance) = (distance, smoothDistance - distance);

        distance = diffOrginDistance + diffDistance * Maths.InverseLerp(0, smoothTime, currentDiffTime);
        currentDiffTime += Time.Delta;
        if (currentDiffTime >= smoothTime)
            (isSmoothDamp, currentDiffTime, distance) = (false, 0, diffOrginDistance + diffDistance);
    }

    protected override void OnCreate()
    {
        CameraStateList = CameraStateList.OrNull() ?? BuiltIn.Load<TPCameraListData>(StateListName);
        if (CameraStateList is null)
        {
            Log.Error("TPCameraListData don't exist!!!");
            return;
        }

        mainCamera = Owner.GetComponentInChildren<Camera>();
        TargetLookAt = new EngineObject("targetLookAt").Transform;
        TargetLookAt.Position = Vector3.One;
        TargetLookAt.Owner.KeepAcrossScenes();
        KeepRig();
        ChangeState("Normal", false, false);
    }

    protected override void OnLateUpdate()
    {
        if (!TargetLookAt.Exists())
            return;

        if (isSmoothDamp)
            SmoothCamera();
        else
            currentDiffTime = 0;
        if (isLerpCamera)
            LerpCamera(2 * Time.Delta);
        CameraMovement(TargetLookAt);
    }

    protected override void OnDestroy() => TargetLookAt.OrNull()?.Owner.Destroy();

    private void KeepRig() => (Transform.Parent?.Owner ?? Owner).KeepAcrossScenes();

    /// <summary>One link in the scripts' chain of camera levels.</summary>
    [Serialized]
    public class CameraLevelState
    {
        public string cameraStateName = "";
        public string previousStateName = "";
        public string nextStateName = "";
        public bool isSmooth;
        public float smoothTime;
        public bool relativeAngle;
    }
}
