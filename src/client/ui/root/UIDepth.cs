/// <summary>Gives its object a canvas with a sorting order of its own.</summary>
public class UIDepth : Behaviour
{
    public int order;

    public void SetOrder()
    {
        var canvas = Owner.GetOrAddComponent<Canvas>();
        Owner.GetOrAddComponent<GraphicRaycaster>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
    }

    public void ChangeOrder(int value)
    {
        order += value;
        SetOrder();
    }

    protected override void OnFirstFrame() => SetOrder();
}
