using VeltoBase.ObjPool;

namespace VeltoBase.Tween;

/// <summary>One moving property of a tween's target.</summary>
public abstract class TwProDataBase : RecyclableObj
{
    public TweenObjData? tObjData { get; private set; }

    public bool hasOriginalValue { get; protected set; }

    /// <summary>Binds the record to a target and, for a record that works by name, to the property of that name.</summary>
    public virtual void Init(TweenObjData objData, string? pro) => tObjData = objData;

    /// <summary>Takes the target's present value as the one to start from.</summary>
    public abstract void SetOriginalValue();

    public abstract void Start();

    /// <summary>Writes the value that lies the fraction <paramref name="p"/> of the way.</summary>
    public abstract void Update(float p);

    public abstract void OnEnd();

    /// <summary>Swaps the two ends.</summary>
    public abstract void RevertValue();

    public override void ResetData()
    {
        tObjData = null;
        hasOriginalValue = false;
    }
}
