/// <summary>Spins its object at constant speeds, in degrees a second about the world's axes.</summary>
public class Rotate : Behaviour
{
    public int rotateXSpeed;
    public int rotateYSpeed = 100;
    public int rotateZSpeed;

    private Vector3 angle;

    protected override void OnFirstFrame() => angle = Transform.EulerAngles;

    protected override void OnUpdate() =>
        Transform.EulerAngles = angle += new Vector3(rotateXSpeed, rotateYSpeed, rotateZSpeed) * Time.Delta;
}
