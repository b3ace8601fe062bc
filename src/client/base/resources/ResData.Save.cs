using VeltoBase.Res.Op;

namespace VeltoBase.Res;

public partial class ResData
{
    private ResWriteData? m_opSave;

    /// <summary>Whether a download may be kept in the data folder.</summary>
    public bool canBeSaved { get; set; } = true;

    /// <summary>Whether the running load is a download that will be kept.</summary>
    public virtual bool needSave => Scheduler.needSave(m_opLoad);

    public virtual bool isSaving => state == ResState.Saving;

    private bool IsSaveAhead => isSaving || (isLoading && needSave);

    /// <summary>Calls back when the download has been saved or has failed; at once when there is nothing to save.</summary>
    public virtual void AddSaveEndFunc(OnResLoadEnd? endFunc)
    {
        if (IsSaveAhead)
        {
            TryCreateSaveOp().AddEndFunc(endFunc);
        }
        else
        {
            endFunc?.Invoke(this);
        }
    }

    public virtual void RemoveSaveEndFunc(OnResLoadEnd? endFunc) => m_opSave?.RemoveEndFunc(endFunc);

    public virtual void AddSaveIngFunc(OnResLoading? ingFunc)
    {
        if (IsSaveAhead)
        {
            TryCreateSaveOp().AddIngFunc(ingFunc);
        }
    }

    public virtual void RemoveSaveIngFunc(OnResLoading? ingFunc) => m_opSave?.RemoveIngFunc(ingFunc);

    public virtual ResWriteData GetSaveData() => Scheduler.GetOpData<ResWriteData>(this);

    public virtual void CheckSaveSrc(ResWriteData request) => Scheduler.CheckSaveSrc(request);

    public virtual ResOp? GetSaver(ResWriteData request) => Scheduler.GetSaver(request);

    /// <summary>Ends the save. After a failed write the resource is merely loaded.</summary>
    public virtual void OnSaveEnd(bool suc = true)
    {
        state = suc ? ResState.Saved : ResState.LoadedSuccess;
        CheckClear();
        FinishSave();
    }

    protected virtual ResWriteData TryCreateSaveOp() => m_opSave ??= GetSaveData();

    protected virtual void CheckSave(byte[]? bytes)
    {
        if (bytes != null && state == ResState.LoadedSuccess && needSave)
        {
            state = ResState.Saving;
            ResWriteData request = TryCreateSaveOp();
            request.saveBytes = bytes;
            request.Start();
        }
    }

    protected virtual void InvokeSaveEndFuncs() => m_opSave?.InvokeEndFuncs();

    protected virtual void DiposeOdSave()
    {
        ResWriteData? request = m_opSave;
        m_opSave = null;
        request?.Dispose();
    }

    /// <summary>Answers those who wait for the save of a load that left nothing to save.</summary>
    private void EndUnstartedSave()
    {
        if (!isSaving)
        {
            FinishSave();
        }
    }

    private void FinishSave()
    {
        ResWriteData? request = m_opSave;
        InvokeSaveEndFuncs();
        if (m_opSave == request)
        {
            DiposeOdSave();
        }
    }
}
