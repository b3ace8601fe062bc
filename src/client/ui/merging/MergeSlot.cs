/// <summary>Keeps the material and the texture coordinates of one graphic in step with its canvas's merged material.</summary>
internal sealed class MergeSlot(Graphic graphic, bool isImage)
{
    private DCCanvas? mDcCanvas;

    /// <summary>The slot that the mesh was built for.</summary>
    private int mTexId = -1;

    /// <summary>The merged material, or null while the graphic is drawn by itself.</summary>
    public Material? Material
    {
        get
        {
            int slot = Find();
            if (slot != mTexId)
                graphic.SetVerticesDirty();
            return slot < 0 ? null : mDcCanvas!.GetImageTextMat();
        }
    }

    /// <summary>Writes the slot into the texture coordinates of a mesh that has just been built.</summary>
    public void Mark(VertexList vertices)
    {
        mTexId = Find();
        if (mTexId < 0)
            return;

        var shift = new Vector2(isImage ? DCUtil.IMAGE_UV_OFFSET_X : 0, DCUtil.TEX_STYLE_UV_OFFSET_Y * mTexId);
        foreach (ref var vertex in vertices.Vertices)
            vertex.Uv += shift;
    }

    private int Find()
    {
        mDcCanvas = graphic.Canvas?.GetComponent<DCCanvas>();
        if (mDcCanvas is null || graphic.CustomMaterial is not null)
            return -1;
        return isImage ? mDcCanvas.GetImageTexId(graphic.MainTexture) : mDcCanvas.GetFontTexId(graphic.MainTexture);
    }
}
