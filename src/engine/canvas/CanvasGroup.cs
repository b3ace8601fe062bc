namespace Velto.Engine;

/// <summary>Fades everything on and below its object, and can take it out of interaction.</summary>
public sealed class CanvasGroup : Behaviour
{
    [Serialized]
    public float Alpha
    {
        get;
        set
        {
            if (field == value)
                return;
            field = Maths.Clamp01(value);
            Canvas.Invalidate(Transform);
        }
    } = 1;

    [Serialized]
    public bool Interactable
    {
        get;
        set
        {
            field = value;
            RefreshControls();
        }
    } = true;

    /// <summary>When false, the pointer passes through the graphics of the group.</summary>
    [Serialized]
    public bool TakesPointer { get; set; } = true;

    protected override void OnEnable() => Switched();

    protected override void OnDisable() => Switched();

    internal static CanvasGroup? On(Transform node) =>
        node.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group ? group : null;

    internal static bool AllowsInteraction(Transform? node) =>
        node is null || (On(node) is not { Interactable: false } && AllowsInteraction(node.Parent));

    /// <summary>The product of the groups on and above a node.</summary>
    internal static float AlphaAt(Transform? node) => node is null ? 1 : (On(node)?.Alpha ?? 1) * AlphaAt(node.Parent);

    private void Switched()
    {
        Canvas.Invalidate(Transform);
        if (!Interactable)
            RefreshControls();
    }

    private void RefreshControls()
    {
        using var scratch = ScratchList<Selectable>.Borrow(out var controls);
        Owner.GetComponentsInChildren(controls);
        foreach (var control in controls)
            control.RefreshState();
    }
}
