/// <summary>Keeps a canvas, a sorting group or both at a target canvas's order plus an offset.</summary>
public class BindDepth : Behaviour
{
    public Canvas? target;
    public int offset;
    public SortingGroup? sortingGroup;
    public Canvas? canvas;

    protected override void OnLateUpdate()
    {
        if (!target.Exists())
            return;

        canvas.OrNull()?.SortingOrder = target.SortingOrder + offset;
        sortingGroup.OrNull()?.SortingOrder = target.SortingOrder + offset;
    }
}
