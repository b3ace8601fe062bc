/// <summary>Destroys itself on its second update, so that its absence shows that a whole frame has passed.</summary>
public class CheckFrame : Behaviour
{
    private int updates;

    protected override void OnUpdate()
    {
        if (++updates == 2)
            Destroy();
    }
}
