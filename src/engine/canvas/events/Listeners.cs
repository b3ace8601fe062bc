namespace Velto.Engine;

// An event goes to the enabled listeners of one object: the nearest, from the graphic under the pointer upwards, that has any.

/// <summary>Hears the pointer enter and leave its object or anything below it.</summary>
public interface IHoverListener
{
    void OnPointerEnter(PointerEvent pointer);

    void OnPointerExit(PointerEvent pointer);
}

/// <summary>Hears a button go down over it, and come up again wherever the pointer then is.</summary>
public interface IPressListener
{
    void OnPointerDown(PointerEvent pointer);

    void OnPointerUp(PointerEvent pointer);
}

/// <summary>Hears a press and release over it, unless another object took the press over as a drag.</summary>
public interface IClickListener
{
    void OnPointerClick(PointerEvent pointer);
}

/// <summary>Hears a press that moves further than <see cref="EventSystem.DragThreshold"/>.</summary>
public interface IDragListener
{
    /// <summary>A button went down that may become a drag.</summary>
    void OnGrab(PointerEvent pointer)
    {
    }

    void OnBeginDrag(PointerEvent pointer)
    {
    }

    void OnDrag(PointerEvent pointer)
    {
    }

    void OnEndDrag(PointerEvent pointer)
    {
    }
}

/// <summary>Hears the wheel turn over it.</summary>
public interface IScrollListener
{
    void OnScroll(PointerEvent pointer);
}

/// <summary>Hears its object become, stay and stop being the selected one.</summary>
public interface ISelectionListener
{
    void OnSelect(InterfaceEvent data);

    /// <summary>Runs every frame while the object is selected.</summary>
    void OnUpdateSelected(InterfaceEvent data)
    {
    }

    void OnDeselect(InterfaceEvent data)
    {
    }
}

/// <summary>Hears the Enter key while its object is selected.</summary>
public interface ISubmitListener
{
    void OnSubmit(InterfaceEvent data);
}
