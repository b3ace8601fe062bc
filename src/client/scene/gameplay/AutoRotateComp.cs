/// <summary>Spins its object about its own up axis.</summary>
public class AutoRotateComp : Behaviour
{
    /// <summary>In degrees a second.</summary>
    public float speed = 360;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0, speed * Time.Delta, 0));
}
