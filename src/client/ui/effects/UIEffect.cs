/// <summary>Sits on the root of an interface effect, and lists the depth binders within it.</summary>
public class UIEffect : Behaviour
{
    public List<BindDepth> depthComps = [];
}
