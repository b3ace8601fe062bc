namespace VeltoBase.Res.Op;

/// <summary>The request to write a handle's download into the data folder.</summary>
public class ResWriteData : ResOpData
{
    public virtual byte[]? saveBytes { get; set; }

    public override void OnOpEnd(object? o) => resData?.OnSaveEnd(op is { isError: false });

    public override void ResetData()
    {
        saveBytes = null;
        base.ResetData();
    }

    protected override ResOp? GetOp()
    {
        resData!.CheckSaveSrc(this);
        return resData.GetSaver(this);
    }
}
