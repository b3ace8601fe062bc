/// <summary>Counts the enabled fog components, across scenes.</summary>
public class MatFogManager : Behaviour
{
    private static MatFogManager? _instance;

    public static MatFogManager inst
    {
        get
        {
            if (!_instance.Exists())
            {
                _instance = new EngineObject("MatFogManager").AddComponent<MatFogManager>();
                _instance.Owner.KeepAcrossScenes();
            }

            return _instance;
        }
    }

    /// <summary>
    /// Raised by MatFogDataCom on enabling and lowered on disabling, not below zero. Reaching zero
    /// there switches the fog keywords off.
    /// </summary>
    public int MatFogNum { get; set; }

    protected override void OnDestroy()
    {
        // Only the current instance clears the field, so destroying another one leaves the
        // reference intact.
        if (_instance == this)
            _instance = null;
    }
}
