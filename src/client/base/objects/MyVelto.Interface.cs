/// <summary>What <see cref="MyVelto.ProcessMaterial"/> does with each graphic.</summary>
public delegate void OnGameobjectProcess(Graphic graphic);

public static partial class MyVelto
{
    private const string DefaultGrayShader = "UI/Grey";

    private static Material? _grayMat;

    static MyVelto() => GameLoop.Stopped += () =>
    {
        _grayMat?.DestroyNow();
        _grayMat = null;
    };

    private static Canvas RootCanvas => UIRoot.Instance.rootCanvas;

    /// <summary>The point of the root canvas over a world point, as the active game camera sees it.</summary>
    public static Vector2 WorldToUIPos(Vector3 wPos) => WorldToUIPos(wPos, RootCanvas);

    public static Vector2 WorldToUIPos(Vector3 wPos, Canvas canvas) =>
        GI.curActiveCam.OrNull() is { } camera ? ScreenToUIPos(camera.WorldToScreen(wPos).XY(), canvas) : Vector2.Zero;

    public static Vector2 ScreenToUIPos(Vector2 wPos) => ScreenToUIPos(wPos, RootCanvas);

    public static Vector2 ScreenToUIPos(Vector2 wPos, Canvas canvas) => ScreenToUIPos(wPos, canvas.RectTransform, canvas.Camera);

    /// <summary>The local point of a rectangle under a screen point; zero when there is none.</summary>
    public static Vector2 ScreenToUIPos(Vector2 wPos, RectTransform rt, Camera? cam) =>
        rt.ScreenToLocal(wPos, cam, out var local) ? local : Vector2.Zero;

    public static bool CheckPosInRect(RectTransform rectTransform, Vector2 pos) =>
        rectTransform.ContainsScreenPoint(pos, RootCanvas.Camera);

    public static Vector3 ScreenPointToWorldPointInRectangle(
        RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        rect.ScreenToWorld(screenPoint, cam, out worldPoint);
        return worldPoint;
    }

    /// <summary>Gives an object a sorting order of its own.</summary>
    public static void CreateCanvas(EngineObject? go, int sortingOrder, bool addCanvasGroup)
    {
        if (!go.Exists())
            return;

        if (go.GetComponent<Canvas>() is not { } canvas)
        {
            canvas = go.AddComponent<Canvas>();
            go.AddComponent<GraphicRaycaster>();
            if (addCanvasGroup)
                go.GetOrAddComponent<CanvasGroup>();
        }

        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        canvas.ExtraChannels |= CanvasChannels.Uv1;
    }

    public static void SetSortOrder(EngineObject go, int sortingOrder)
    {
        go.GetOrAddComponent<UIDepth>().order = sortingOrder;
        go.GetComponent<Canvas>()?.SortingOrder = sortingOrder;
    }

    public static void CreateSelectable(EngineObject go) =>
        go.GetOrAddComponent<Selectable>().Transition = SelectionTransition.None;

    /// <summary>Replaces the built-in grey shader for whatever is greyed from now on.</summary>
    public static void SetGrayShader(Shader shader)
    {
        // The material stays the same object, so that graphics which are grey already can still be told and restored.
        if (_grayMat.Exists())
            _grayMat.Shader = shader;
        else
            _grayMat = new Material(shader);
    }

    public static void SetGray(EngineObject? go, bool gray, bool applyChildren) =>
        ProcessMaterial(go, applyChildren, gray ? MakeGray : RemoveGray);

    public static void SetGray(EngineComponent? component, bool gray, bool applyChildren) =>
        SetGray(component.OrNull()?.Owner, gray, applyChildren);

    /// <summary>Visits the object's own graphic, or all on and below it, inactive ones too.</summary>
    public static void ProcessMaterial(EngineObject? go, bool applyChildren, OnGameobjectProcess delegateFunc)
    {
        if (!go.Exists())
            return;

        using var scratch = ScratchList<Graphic>.Borrow(out var graphics);
        if (applyChildren)
            go.GetComponentsInChildren(graphics, includeInactive: true);
        else
            go.GetComponents(graphics);
        foreach (var graphic in graphics)
            delegateFunc(graphic);
    }

    public static EngineObject? GetCurrentSelectedGameObject() => EventSystem.Current?.Selected;

    /// <summary>Takes the options from a text in which "|" parts them. Null, and no change, for an empty text.</summary>
    public static Dropdown? SetDropdownOptions(Dropdown dropdown, string? options)
    {
        if (string.IsNullOrEmpty(options))
            return null;
        dropdown.Options = options.Split('|');
        return dropdown;
    }

    private static void MakeGray(Graphic graphic)
    {
        if (!_grayMat.Exists())
            SetGrayShader(Shader.Find(DefaultGrayShader)!);
        graphic.Material = _grayMat;
    }

    private static void RemoveGray(Graphic graphic)
    {
        if (graphic.Material == _grayMat)
            graphic.Material = null;
    }
}
