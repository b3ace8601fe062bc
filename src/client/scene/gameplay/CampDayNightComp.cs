/// <summary>Sets how far the light of a camp reaches, on the shared materials of the mesh renderers below it.</summary>
public class CampDayNightComp : Behaviour
{
    public float range
    {
        get;
        set
        {
            field = value;
            foreach (var renderer in Owner.GetComponentsInChildren<MeshRenderer>())
                renderer.Material.OrNull()?.SetFloat("_LightRange", value);
        }
    }
}
