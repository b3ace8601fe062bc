namespace VeltoBase.ObjPool;

/// <summary>An object that can wait in a pool for its next use.</summary>
public interface IRecyclable
{
    /// <summary>Called when the object goes back to a pool.</summary>
    void ResetData();

    /// <summary>Called when a pool drops the object for good.</summary>
    void GiveUp();
}
