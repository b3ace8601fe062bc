/// <summary>The settings of the global fog: one by height and distance, and one ball.</summary>
public class MatFogData : DataAsset
{
    public const string GlobalHeightDistanceKW = "USEGLOBAL_HEIGHT_DISTANCE_FOG";
    public const string GlobalVolumeFogKW = "USEGLOBAL_VOLUME_FOG";

    private static readonly PropertyId FogColorID = "FogColorInput";
    private static readonly PropertyId HeightFogID = "HeightFogInput";
    private static readonly PropertyId DistanceFogID = "DistanceFogInput";
    private static readonly PropertyId VolumeFogPositionID = "VolumeFogPosition";
    private static readonly PropertyId VolumeFogColorID = "VolumeFogColor";

    public bool UseHeightDistanceFog = true;
    public Color FogColor = Color.Red;
    public float FogHeightStart = 0.5f;
    public float FogHeightFallOff = 1;
    public float FogHeightEnd = 1;
    public float FogDistanceStart = 0.2f;
    public float FogDistanceFallOff = 1;
    public float FogDistanceEnd = 100;
    public bool UseVolumeFog;
    public VolumeFogData VolumeFog = new();

    /// <summary>Makes these the settings of all shaders.</summary>
    public void UpdateFogData()
    {
        var globals = Shader.Globals;
        // A fog that is off leaves its earlier values in the globals; its keyword, set at the end,
        // is what marks it as off.
        if (UseHeightDistanceFog)
        {
            globals.SetColor(FogColorID, FogColor);
            globals.SetVector(HeightFogID, new Vector4(FogHeightStart, FogHeightFallOff, FogHeightEnd, 1));
            globals.SetVector(DistanceFogID, new Vector4(FogDistanceStart, FogDistanceFallOff, FogDistanceEnd, 1));
        }

        if (UseVolumeFog)
        {
            // The ball fits in one vector: its centre in x, y and z, its radius in w.
            globals.SetVector(VolumeFogPositionID, new Vector4(VolumeFog.PositionWS, VolumeFog.Radius));
            // The colour's own alpha is dropped for half the curve value, so a Curve of 1 gives an
            // alpha of 0.5.
            globals.SetColor(VolumeFogColorID, VolumeFog.FogColor with { A = VolumeFog.Curve * 0.5f });
        }

        // Both keywords are set on every call, so a fog that another asset had switched on goes
        // off if this one does not use it.
        SetKeywords(UseHeightDistanceFog, UseVolumeFog);
    }

    /// <summary>
    /// Leaves the asset's flags as they are, so a later UpdateFogData brings the same fogs back.
    /// </summary>
    public void DisableGlobalKW() => SetKeywords(heightDistance: false, volume: false);

    /// <summary>
    /// Static, so that MatFogDataCom can switch the fog off without having an asset assigned.
    /// </summary>
    internal static void SetKeywords(bool heightDistance, bool volume)
    {
        Shader.SetGlobalKeyword(GlobalHeightDistanceKW, heightDistance);
        Shader.SetGlobalKeyword(GlobalVolumeFogKW, volume);
    }
}
