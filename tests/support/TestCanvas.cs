namespace Velto.Testing;

/// <summary>A canvas over the whole screen, one unit to the pixel, that takes the pointer.</summary>
public static class TestCanvas
{
    public static Canvas Create()
    {
        var canvas = new EngineObject("Canvas").AddComponent<Canvas>();
        canvas.Owner.AddComponent<GraphicRaycaster>();
        canvas.Owner.AddComponent<EventSystem>();
        return canvas;
    }

    /// <summary>Adds a component in a rectangle at the middle of the canvas.</summary>
    public static T Add<T>(Canvas canvas, Vector2 size) where T : InterfaceBehaviour
    {
        var holder = new EngineObject(typeof(T).Name);
        holder.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var added = holder.AddComponent<T>();
        added.RectTransform.SizeDelta = size;
        return added;
    }
}
