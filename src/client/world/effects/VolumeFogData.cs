/// <summary>A ball of fog.</summary>
[Serialized]
public class VolumeFogData
{
    public Vector3 PositionWS;
    public float Radius = 1;
    public Color FogColor = Color.White;

    /// <summary>From 0, thinning from the centre on, to 2, full up to the edge.</summary>
    public float Curve;
}
