/// <summary>One named framing of the follow camera. Angles are degrees.</summary>
[Serialized]
public class TPCameraState(string name)
{
    public string Name = name;

    /// <summary>The weights of the pivot's axes in the direction from the pivot to the camera.</summary>
    public float forward = -1;
    public float right = 0.35f;

    /// <summary>The yaw.</summary>
    public float mouseX = 45;

    /// <summary>The pitch.</summary>
    public float mouseY = 60;
    public float distance = 10;
    public float fieldOfView = 45;
    public float maxDistance = 15;
    public float minDistance = 4;

    /// <summary>Of the pivot, above the target.</summary>
    public float height = 1.5f;

    // The stepped zoom of the locked view: its limits of yaw and pitch, and the band of distances in which it turns them.
    public Vector2 startZoomAngle = new(80, 45);
    public Vector2 endZoomAngle = new(75, 13);
    public float zoomAngleAateX = 1.55f;
    public float zoomAngleAateY = 0.25f;
    public float startZoomDistance = 10;
    public float endZoomDistance = 6;
    public float zoomDistanceAate = 0.2f;

    /// <summary>The half-locked view rotates only nearer than this.</summary>
    public float rotatableDistance = 5;
    public Vector2 mouseXLimit = new(0, 360);
    public Vector2 mouseYLimit = new(0, 90);

    private TPCameraState() : this("")
    {
    }
}
