/// <summary>Turns a fog on when it is enabled. The last of its kind to be disabled turns all fog off.</summary>
public class MatFogDataCom : Behaviour
{
    public MatFogData? MatFogData;

    /// <summary>Kept, because asking for the manager while the world ends would make a new one.</summary>
    private MatFogManager manager = null!;

    protected override void OnEnable()
    {
        manager = MatFogManager.inst;
        manager.MatFogNum++;
        MatFogData.OrNull()?.UpdateFogData();
    }

    protected override void OnDisable()
    {
        manager.MatFogNum = Math.Max(manager.MatFogNum - 1, 0);
        if (manager.MatFogNum == 0)
            MatFogData.SetKeywords(heightDistance: false, volume: false);
    }
}
