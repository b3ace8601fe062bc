/// <summary>Lifts an element onto the pop layer and keeps it under the mouse. Putting it back is up to the caller.</summary>
public class UIMouseDragController
{
    private const string m_DragPanelName = "DragPanel";

    private EngineObject? m_DragPanel;
    private EngineObject? m_Object;

    /// <summary>The element's parent before the drag.</summary>
    public Transform? m_ObjectParent { get; private set; }

    /// <summary>The element's sibling index before the drag.</summary>
    public int m_ObjectIndex { get; private set; }

    public void Init()
    {
        if (m_DragPanel.Exists() || UIRoot.Instance.OrNull()?.popRoot.OrNull() is not { } layer)
            return;
        m_DragPanel = MyVelto.CreateNewObject(m_DragPanelName, layer);
        m_DragPanel.AddComponent<RectTransform>().SetOffsets(Vector2.Zero, Vector2.One);
    }

    /// <summary>Starts dragging an element.</summary>
    public void SetData(EngineObject? element)
    {
        Clear();
        m_Object = element;
        if (!element.Exists())
            return;
        if (!m_DragPanel.Exists())
            throw new InvalidOperationException("The drag controller has no panel: call Init before SetData.");
        m_ObjectParent = element.Transform.Parent;
        m_ObjectIndex = element.Transform.SiblingIndex;
        element.Transform.SetParent(m_DragPanel.Transform);
        UpdatePos();
    }

    /// <summary>Call in every frame of a drag.</summary>
    public void Update() => UpdatePos();

    /// <summary>Lets go of the element, which stays under the drag panel.</summary>
    public void Clear()
    {
        if (m_Object.Exists() && m_ObjectParent.Exists())
            m_Object = null;
    }

    /// <summary>Destroys the drag panel, with any element that was not put back.</summary>
    public void Release()
    {
        Clear();
        m_DragPanel.OrNull()?.Destroy();
        m_DragPanel = null;
    }

    /// <summary><see cref="Clear"/>, in the shape of an event listener.</summary>
    public void OnLeftMouseUp(object? value, object? param) => Clear();

    /// <summary>Does nothing: the scripts drive the controller.</summary>
    public void AddNotify()
    {
    }

    /// <inheritdoc cref="AddNotify"/>
    public void RemoveNotify()
    {
    }

    private void UpdatePos() =>
        m_Object.OrNull()?.Transform.LocalPosition = new Vector3(MyVelto.ScreenToUIPos(Input.MousePosition), 0);
}
