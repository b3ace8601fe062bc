/// <summary>Gives a sorting order to its object's canvas, or to the renderers on and below its object.</summary>
public class VGUIDepth : Behaviour
{
    public int order;
    public bool isUI = true;

    public void SetDepth()
    {
        if (!isUI)
        {
            Owner.GetComponentsInChildren<Renderer>().ForEach(renderer => renderer.SortingOrder = order);
            return;
        }

        if (GetComponent<Canvas>() is not { } canvas)
        {
            canvas = Owner.AddComponent<Canvas>();
            canvas.ExtraChannels = CanvasChannels.Uv1;
        }

        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
    }

    protected override void OnFirstFrame() => SetDepth();
}
