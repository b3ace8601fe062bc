/// <summary>A preview tool: Space takes the main camera to the next preset pose, and B starts or stops a slow spin.</summary>
public class CameraRotate : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float rotateSpeed = 10;
    public List<Transform> cameraStateArray = [];

    private int m_CameraIndex;
    private bool m_CameraRotateEnable;

    public void SwitchCamera()
    {
        if (cameraStateArray.Count == 0 || Camera.Main is not { } camera)
            return;

        m_CameraIndex %= cameraStateArray.Count;
        var preset = cameraStateArray[m_CameraIndex++];
        camera.Transform.LocalPosition = preset.LocalPosition;
        camera.Transform.LocalRotation = preset.LocalRotation;
    }

    public void EnableCameraRotate() => m_CameraRotateEnable = !m_CameraRotateEnable;

    protected override void OnUpdate()
    {
        if (Input.WasKeyPressed(Key.Space))
            SwitchCamera();
        if (Input.WasKeyPressed(Key.B))
            EnableCameraRotate();
        if (m_CameraRotateEnable)
            Transform.Rotate(Vector3.UnitY * rotateSpeed * Time.Delta);
    }
}
