using VeltoBase.Res;

/// <summary>Sits on a panel's root: loads the images and fonts that its template lists, and holds them while it lives.</summary>
public class UILoader : Behaviour
{
    public int id;
    public List<LoadItemRawImage>? rawImages;
    public List<LoadItemImage>? images;
    public List<LoadItemText>? texts;

    private readonly HeldResources dependsResDatas = new();

    /// <summary>Keeps a resource loaded for as long as this panel lives.</summary>
    public void AddDepend(ResData? depend)
    {
        if (IsAlive)
            dependsResDatas.Add(depend);
    }

    protected override void OnCreate()
    {
        foreach (var item in (LoadItemBase[])[.. rawImages ?? [], .. images ?? [], .. texts ?? []])
            AddDepend(item.DoLoad());
    }

    // A panel holds its bundle even if it is never shown.
    protected override void Release()
    {
        base.Release();
        (rawImages, images, texts) = (null, null, null);
        dependsResDatas.Release();
    }
}
