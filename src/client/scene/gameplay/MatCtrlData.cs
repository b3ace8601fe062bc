using VeltoBase.ObjPool;

namespace Game.Comp;

/// <summary>One named extra material on one renderer.</summary>
public class MatCtrlData : RecyclableObj
{
    public Renderer? renderer;
    public string name = "";
    public Material? mat;

    /// <summary>Whether it comes before the renderer's own materials, rather than after them.</summary>
    public bool bFront;

    public override void ResetData()
    {
        (renderer, name, mat, bFront) = (null, "", null, false);
        base.ResetData();
    }
}
