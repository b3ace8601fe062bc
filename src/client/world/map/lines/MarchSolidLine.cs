/// <summary>A straight route: one stretched quad, whose texture scrolls towards the end.</summary>
public class MarchSolidLine : MarchLine
{
    private static readonly PropertyId shaderPorpID_MarchLine_uvXScaleOffset = "MarchLine_uvXScaleOffset";
    private static readonly PropertyId shaderPorpID_LineSpeed = "_USpeed";

    private Transform? root;
    private Vector3 start;
    private Vector3 end;
    private float speed = 1;

    /// <param name="speed">Repeats of the texture a second; one repeat is two map units long.</param>
    public void SetData(int lineType, Vector3 start, Vector3 end, float speed) =>
        (this.lineType, this.start, this.end, this.speed) = (lineType, start, end, speed);

    public override void Show()
    {
        if (CreateIfMissing("SolidLine") is { } created)
        {
            root = created.Transform;
            created.Name = $"SolidLine{MarchLineMgr.m_SolidLineCache.GetValueOrDefault(lineType)?.Count ?? 0}";
            renderer!.Material?.Instancing = true;
        }

        renderer!.Enabled = true;
        Draw();
    }

    public void UpdateLineStart(Vector3 start)
    {
        this.start = start;
        Draw();
    }

    public void Recovery()
    {
        Hide();
        MarchLineMgr.RecoverySolidLine(this);
    }

    private void Draw()
    {
        if (!root.Exists())
            return;

        float length = Vector3.Distance(start, end);
        root.Position = ((start + end) / 2) with { Z = 0 };
        root.LocalEulerAngles = new Vector3(0, 0, AngleOf(end - start));
        root.LocalScale = new Vector3(length, 1, 1);

        // The offset ends the pattern on a whole repeat, so that it holds still while the start moves up.
        float repeats = length / 2;
        mpb.SetVector(shaderPorpID_MarchLine_uvXScaleOffset, new Vector4(repeats, MathF.Ceiling(repeats) - repeats, 0, 0));
        mpb.SetFloat(shaderPorpID_LineSpeed, speed);
        renderer!.SetProperties(mpb);
    }
}
