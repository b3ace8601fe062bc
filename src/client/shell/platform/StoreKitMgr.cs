/// <summary>The store's review prompt, which this platform does not have; scripts may still ask for it.</summary>
public sealed class StoreKitMgr : Behaviour
{
    public static StoreKitMgr Instance => field = field.OrNull() ?? Create();

    public void GoToComment() { }

    private static StoreKitMgr Create()
    {
        var owner = new EngineObject("VeltoStoreKitMgr");
        owner.KeepAcrossScenes();
        return owner.AddComponent<StoreKitMgr>();
    }
}
