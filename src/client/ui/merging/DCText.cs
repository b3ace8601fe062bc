/// <summary>A text that is drawn with the material of its canvas's <see cref="DCCanvas"/>, if that holds its font.</summary>
public class DCText : Text, IParentListener
{
    private readonly MergeSlot slot;

    public DCText() => slot = new MergeSlot(this, isImage: false);

    public override Material? Material => slot.Material ?? base.Material;

    public override Texture? DrawTexture => IsStartDc() ? null : MainTexture;

    public bool IsStartDc() => slot.Material is not null;

    public override void SetMaterialDirty() => SetVerticesDirty();

    void IParentListener.OnParentChanged() => SetVerticesDirty();

    protected override void BuildMesh(VertexList vertices)
    {
        base.BuildMesh(vertices);
        slot.Mark(vertices);
    }
}
